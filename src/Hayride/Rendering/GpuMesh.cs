using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hayride.Rendering;

/// <summary>A baked mesh on the GPU, with the bounding sphere of its model-space vertices.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // Raylib draws a mesh indexed when its index pointer is set, and reads the indices only when
    // uploading them: after the upload every mesh points here instead of at a copy of its own.
    static readonly ushort* Indexed = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));

    Mesh _mesh;
    bool _loaded;
    readonly int _capacityVertices, _capacityIndices;

    GpuMesh(Mesh mesh, Vector3 center, float radius)
    {
        _mesh = mesh;
        _capacityVertices = mesh.VertexCount;
        _capacityIndices = mesh.TriangleCount * 3;
        _loaded = true;
        Center = center;
        Radius = radius;
    }

    public Mesh Mesh => _mesh;
    public Vector3 Center { get; }
    public float Radius { get; }
    public int VertexCount => _mesh.VertexCount;

    /// <summary>Whether the mesh is still on the card.</summary>
    public bool IsLoaded => _loaded;

    /// <summary>Uploads the data; null for an empty mesh. A dynamic mesh is rewritten by <see cref="Rewrite"/>.</summary>
    public static GpuMesh? Upload(MeshData data, bool dynamic = false)
    {
        int n = data.VertexCount;
        if (n == 0) return null;
        int indices = data.IndexCount;
        var mesh = new Mesh { VertexCount = n, TriangleCount = indices / 3 };
        // Everything goes to the card straight from the managed buffers, with no copy kept here
        // (nothing reads them back; a rewrite goes to the card's buffers): a 64 × 64 farm's merge
        // was copying and keeping 23 MB of them.
        fixed (float* positions = data.Positions)
        fixed (float* normals = data.Normals)
        fixed (byte* colors = data.Colors)
        fixed (ushort* triangles = data.Indices)
        {
            mesh.Vertices = positions;
            mesh.Normals = normals;
            mesh.Colors = colors;
            mesh.Indices = triangles;
            Raylib.UploadMesh(ref mesh, dynamic);
        }
        Uploaded(ref mesh);

        var (center, radius) = data.Sphere();
        return new GpuMesh(mesh, center, radius);
    }

    // Once on the card the mesh keeps no buffer of this side's: only the shared index pointer
    // that tells Raylib to draw it indexed.
    static void Uploaded(ref Mesh mesh)
    {
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.Indices = Indexed;
    }

    /// <summary>
    /// A dynamic mesh of <paramref name="vertices"/> zeroed vertices over the given indices, for
    /// <see cref="Rewrite"/> to fill: the zeros are read from untouched pages, not made here.
    /// </summary>
    public static GpuMesh UploadIndexed(ReadOnlySpan<ushort> indices, int vertices, bool dynamic)
    {
        var mesh = new Mesh { VertexCount = vertices, TriangleCount = indices.Length / 3 };
        // One zeroed block serves as the positions, the normals and the colours.
        void* zeros = NativeMemory.AllocZeroed((nuint)vertices * 3 * sizeof(float));
        try
        {
            fixed (ushort* triangles = indices)
            {
                mesh.Vertices = (float*)zeros;
                mesh.Normals = (float*)zeros;
                mesh.Colors = (byte*)zeros;
                mesh.Indices = triangles;
                Raylib.UploadMesh(ref mesh, dynamic);
            }
        }
        finally
        {
            NativeMemory.Free(zeros);
        }
        Uploaded(ref mesh);
        return new GpuMesh(mesh, Vector3.Zero, 0);
    }

    /// <summary>
    /// Replaces the first vertices of a dynamic mesh and draws only as many triangles as the data
    /// holds; its faces must be laid out as the first ones uploaded, so the indices still fit.
    /// </summary>
    public void Rewrite(MeshData data)
    {
        int n = data.VertexCount, capacity = _capacityVertices;
        if (n > capacity || data.IndexCount > _capacityIndices) throw new InvalidOperationException("More vertices than the mesh was made for.");
        if (n > 0)
        {
            fixed (float* p = data.Positions) Raylib.UpdateMeshBuffer(_mesh, 0, p, n * 3 * sizeof(float), 0);
            fixed (float* p = data.Normals) Raylib.UpdateMeshBuffer(_mesh, 2, p, n * 3 * sizeof(float), 0);
            fixed (byte* p = data.Colors) Raylib.UpdateMeshBuffer(_mesh, 3, p, n * 4, 0);
        }
        _mesh.VertexCount = n;
        _mesh.TriangleCount = data.IndexCount / 3;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        // The shared index pointer is not the mesh's to free.
        _mesh.Indices = null;
        Raylib.UnloadMesh(_mesh);
    }
}
