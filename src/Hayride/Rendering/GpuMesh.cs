using System.Numerics;
using Raylib_cs;

namespace Hayride.Rendering;

/// <summary>A baked mesh on the GPU, with the bounding sphere of its model-space vertices.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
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
        // Raylib frees these with its own allocator when the mesh is unloaded.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices * sizeof(ushort)));
        data.Positions.CopyTo(new Span<float>(mesh.Vertices, n * 3));
        data.Normals.CopyTo(new Span<float>(mesh.Normals, n * 3));
        data.Colors.CopyTo(new Span<byte>(mesh.Colors, n * 4));
        data.Indices.CopyTo(new Span<ushort>(mesh.Indices, indices));
        Raylib.UploadMesh(ref mesh, dynamic);

        var center = (data.Min + data.Max) * 0.5f;
        float r2 = 0;
        for (int i = 0; i < n; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(center, data.Position(i)));
        return new GpuMesh(mesh, center, MathF.Sqrt(r2));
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
        Raylib.UnloadMesh(_mesh);
    }
}
