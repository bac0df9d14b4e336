using System.Numerics;
using System.Runtime.CompilerServices;
using Hayride.Engine.Rendering;

namespace Hayride.Rendering;

/// <summary>
/// Flat-shaded faces on the managed side, ready to upload: each face has its own vertices (so
/// its normal is its own) shared by the triangles of that face through 16-bit indices.
/// </summary>
internal sealed class MeshData
{
    /// <summary>The most vertices one mesh may hold with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    float[] _positions = new float[3 * 64];
    float[] _normals = new float[3 * 64];
    byte[] _colors = new byte[4 * 64];
    ushort[] _indices = new ushort[96];

    // The bounding sphere, once asked for, until the next change.
    Vector3 _sphereCenter;
    float _sphereRadius = -1;

    /// <summary>Vertices written so far.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Indices written so far (three per triangle).</summary>
    public int IndexCount { get; private set; }

    /// <summary>The vertices the buffers hold before they grow.</summary>
    public int Capacity => _positions.Length / 3;

    public ReadOnlySpan<float> Positions => _positions.AsSpan(0, VertexCount * 3);
    public ReadOnlySpan<float> Normals => _normals.AsSpan(0, VertexCount * 3);
    public ReadOnlySpan<byte> Colors => _colors.AsSpan(0, VertexCount * 4);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>The smallest corner of the box holding every vertex.</summary>
    public Vector3 Min { get; private set; } = new(float.MaxValue);

    /// <summary>The largest corner of the box holding every vertex.</summary>
    public Vector3 Max { get; private set; } = new(float.MinValue);

    public void Clear()
    {
        _sphereRadius = -1;
        VertexCount = 0;
        IndexCount = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    /// <summary>
    /// Adds a convex planar face, its corners in the order given, as a fan of triangles wound
    /// the opposite way (what a left-handed view needs to see the face's front).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // the static merge's inner loop: see StaticBatch.Warm
    public void AddFace(ReadOnlySpan<Vector3> corners, Vector3 normal, Color color)
    {
        int n = corners.Length;
        if (n < 3) return;
        if (VertexCount + n > MaxVertices) throw new InvalidOperationException($"A mesh holds at most {MaxVertices} vertices.");
        Reserve(VertexCount + n, IndexCount + (n - 2) * 3);
        _sphereRadius = -1;
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        int first = VertexCount;
        // Written through spans sized once per face, the box kept in locals: the static merge
        // writes a farm's hundreds of thousands of vertices here.
        var positions = _positions.AsSpan(first * 3, n * 3);
        var normals = _normals.AsSpan(first * 3, n * 3);
        var colors = _colors.AsSpan(first * 4, n * 4);
        var min = Min;
        var max = Max;
        for (int i = 0; i < n; i++)
        {
            var p = corners[i];
            positions[i * 3] = p.X; positions[i * 3 + 1] = p.Y; positions[i * 3 + 2] = p.Z;
            normals[i * 3] = normal.X; normals[i * 3 + 1] = normal.Y; normals[i * 3 + 2] = normal.Z;
            colors[i * 4] = r; colors[i * 4 + 1] = g; colors[i * 4 + 2] = b; colors[i * 4 + 3] = a;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Min = min;
        Max = max;
        VertexCount = first + n;
        var indices = _indices.AsSpan(IndexCount, (n - 2) * 3);
        for (int i = 1; i < n - 1; i++)
        {
            int k = (i - 1) * 3;
            indices[k] = (ushort)first;
            indices[k + 1] = (ushort)(first + i + 1);
            indices[k + 2] = (ushort)(first + i);
        }
        IndexCount += (n - 2) * 3;
    }

    /// <summary>
    /// A sphere holding every vertex: centred on the box's middle, as far out as the farthest
    /// vertex. Kept until the next change, so a worker can work it out ahead of the upload.
    /// </summary>
    public (Vector3 Center, float Radius) Sphere()
    {
        if (_sphereRadius < 0)
        {
            var center = (Min + Max) * 0.5f;
            float r2 = 0;
            for (int i = 0; i < VertexCount; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(center, Position(i)));
            _sphereCenter = center;
            _sphereRadius = MathF.Sqrt(r2);
        }
        return (_sphereCenter, _sphereRadius);
    }

    /// <summary>The vertex at an index.</summary>
    public Vector3 Position(int i) => new(_positions[i * 3], _positions[i * 3 + 1], _positions[i * 3 + 2]);

    /// <summary>The normal at an index.</summary>
    public Vector3 Normal(int i) => new(_normals[i * 3], _normals[i * 3 + 1], _normals[i * 3 + 2]);

    /// <summary>Makes room for at least this many vertices and indices, so writing them grows nothing.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (vertices * 3 > _positions.Length)
        {
            int cap = Math.Max(vertices, _positions.Length / 3 * 2);
            Array.Resize(ref _positions, cap * 3);
            Array.Resize(ref _normals, cap * 3);
            Array.Resize(ref _colors, cap * 4);
        }
        if (indices > _indices.Length) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
