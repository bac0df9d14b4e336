using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Rendering;

/// <summary>
/// Flat-shaded triangles on the managed side, ready to upload: three vertices per triangle,
/// each with the face normal and a colour.
/// </summary>
internal sealed class MeshData
{
    float[] _positions = new float[3 * 96];
    float[] _normals = new float[3 * 96];
    byte[] _colors = new byte[4 * 96];

    /// <summary>Vertices written so far.</summary>
    public int VertexCount { get; private set; }

    public ReadOnlySpan<float> Positions => _positions.AsSpan(0, VertexCount * 3);
    public ReadOnlySpan<float> Normals => _normals.AsSpan(0, VertexCount * 3);
    public ReadOnlySpan<byte> Colors => _colors.AsSpan(0, VertexCount * 4);

    /// <summary>The smallest box holding every vertex.</summary>
    public Vector3 Min { get; private set; } = new(float.MaxValue);

    /// <summary>The largest corner of the box holding every vertex.</summary>
    public Vector3 Max { get; private set; } = new(float.MinValue);

    public void Clear()
    {
        VertexCount = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    /// <summary>Adds one triangle in the order given, with one normal and one colour.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        Reserve(VertexCount + 3);
        byte r = ToByte(color.R), g = ToByte(color.G), bl = ToByte(color.B), al = ToByte(color.A);
        Put(a, normal, r, g, bl, al);
        Put(b, normal, r, g, bl, al);
        Put(c, normal, r, g, bl, al);
    }

    /// <summary>The vertex at an index (for tests and bounds).</summary>
    public Vector3 Position(int i) => new(_positions[i * 3], _positions[i * 3 + 1], _positions[i * 3 + 2]);

    /// <summary>The normal at an index.</summary>
    public Vector3 Normal(int i) => new(_normals[i * 3], _normals[i * 3 + 1], _normals[i * 3 + 2]);

    void Put(Vector3 p, Vector3 n, byte r, byte g, byte b, byte a)
    {
        int i = VertexCount++;
        _positions[i * 3] = p.X; _positions[i * 3 + 1] = p.Y; _positions[i * 3 + 2] = p.Z;
        _normals[i * 3] = n.X; _normals[i * 3 + 1] = n.Y; _normals[i * 3 + 2] = n.Z;
        _colors[i * 4] = r; _colors[i * 4 + 1] = g; _colors[i * 4 + 2] = b; _colors[i * 4 + 3] = a;
        Min = Vector3.Min(Min, p);
        Max = Vector3.Max(Max, p);
    }

    void Reserve(int vertices)
    {
        if (vertices * 3 <= _positions.Length) return;
        int cap = Math.Max(vertices, _positions.Length / 3 * 2);
        Array.Resize(ref _positions, cap * 3);
        Array.Resize(ref _normals, cap * 3);
        Array.Resize(ref _colors, cap * 4);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
