using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Rendering;

/// <summary>
/// The frame's particles as one mesh: each a small cube placed, turned and coloured on the
/// processor, so a burst of confetti is one draw instead of one per cube. Every cube has the
/// same faces, so the indices are uploaded once and only the vertices change.
/// </summary>
internal sealed class ParticleBatch : IDisposable
{
    /// <summary>The most cubes one frame's batch holds; further ones are drawn one by one.</summary>
    public const int Capacity = 1024;

    readonly MeshData _frame = new();
    readonly GpuMesh _mesh;
    static readonly IReadOnlyList<Vector3[]> Faces = PrimitiveMesher.Faces(Primitive.Box);

    public ParticleBatch()
    {
        // The faces of every cube in order: the index pattern the frame's cubes then fill.
        var layout = new MeshData();
        for (int i = 0; i < Capacity; i++) Add(layout, Matrix4x4.Identity, Color.White);
        _mesh = GpuMesh.Upload(layout, dynamic: true)!;
    }

    /// <summary>Cubes added this frame.</summary>
    public int Count { get; private set; }

    public bool IsFull => Count == Capacity;

    public void Clear()
    {
        _frame.Clear();
        Count = 0;
    }

    /// <summary>A unit cube scaled by <paramref name="size"/>, turned by <paramref name="rotation"/>, at <paramref name="position"/>.</summary>
    public void Add(float size, Matrix4x4 rotation, Vector3 position, Color color)
    {
        Add(_frame, Matrix4x4.CreateScale(size) * rotation * Matrix4x4.CreateTranslation(position), rotation, color);
        Count++;
    }

    /// <summary>The frame's cubes on the card, ready to draw at the identity.</summary>
    public GpuMesh Upload()
    {
        _mesh.Rewrite(_frame);
        return _mesh;
    }

    static void Add(MeshData mesh, Matrix4x4 m, Color color) => Add(mesh, m, Matrix4x4.Identity, color);

    static void Add(MeshData mesh, Matrix4x4 m, Matrix4x4 rotation, Color color)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int f = 0; f < Faces.Count; f++)
        {
            var face = Faces[f];
            for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(face[i], m);
            // The face's own outward normal, turned: a cube's face centre is half its normal.
            var normal = Vector3.Normalize(Vector3.TransformNormal((face[0] + face[2]), rotation));
            mesh.AddFace(corners, normal, color);
        }
    }

    public void Dispose() => _mesh.Dispose();
}
