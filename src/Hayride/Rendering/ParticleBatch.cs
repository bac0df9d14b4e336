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
    GpuMesh? _mesh;
    static readonly IReadOnlyList<Vector3[]> Faces = PrimitiveMesher.Faces(Primitive.Box);

    // Made with the first frame that has particles: the menu a game opens on has none, and the
    // start is not kept waiting for a megabyte of buffers. Only the indices matter up front:
    // every frame rewrites the vertices it draws, so the rest start as zeros and nothing is
    // built or kept for them on this side.
    GpuMesh Mesh => _mesh ??= GpuMesh.UploadIndexed(LayoutIndices(Capacity), CubeVertices * Capacity, dynamic: true);

    /// <summary>The vertices one cube takes.</summary>
    internal static int CubeVertices { get; } = OneCube().VertexCount;

    /// <summary>
    /// The indices of <paramref name="cubes"/> cubes one after the other, as adding them would
    /// write: one cube's pattern, each copy moved on by a cube's vertices.
    /// </summary>
    internal static ushort[] LayoutIndices(int cubes)
    {
        var one = OneCube();
        var pattern = one.Indices;
        var indices = new ushort[pattern.Length * cubes];
        for (int c = 0; c < cubes; c++)
        {
            int first = c * one.VertexCount, at = c * pattern.Length;
            for (int i = 0; i < pattern.Length; i++) indices[at + i] = (ushort)(first + pattern[i]);
        }
        return indices;
    }

    static MeshData OneCube()
    {
        var cube = new MeshData();
        Add(cube, Matrix4x4.Identity, Color.White);
        return cube;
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

    /// <summary>Whether the batch's buffers are on the card (they go there with the first cubes drawn).</summary>
    public bool IsUploaded => _mesh is not null;

    /// <summary>The frame's cubes on the card, ready to draw at the identity.</summary>
    public GpuMesh Upload()
    {
        var mesh = Mesh;
        mesh.Rewrite(_frame);
        return mesh;
    }

    static void Add(MeshData mesh, Matrix4x4 m, Color color) => Add(mesh, m, Matrix4x4.Identity, color);

    internal static void Add(MeshData mesh, Matrix4x4 m, Matrix4x4 rotation, Color color)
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

    public void Dispose()
    {
        _mesh?.Dispose();
        _mesh = null;
    }
}
