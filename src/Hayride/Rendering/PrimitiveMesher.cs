using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Rendering;

/// <summary>
/// Low-poly unit primitives (a unit box, an upright cylinder and cone of diameter 1 and height 1,
/// a sphere of diameter 1, all centred on the origin) and the placing of a model part's copy into a mesh.
/// </summary>
internal static class PrimitiveMesher
{
    const int RoundSegments = 12;
    const int SphereRings = 6;

    static readonly Vector3[] Box = BuildBox();
    static readonly Vector3[] Cylinder = BuildCylinder(RoundSegments);
    static readonly Vector3[] Cone = BuildCone(RoundSegments);
    static readonly Vector3[] Sphere = BuildSphere(RoundSegments, SphereRings);

    /// <summary>The unit triangles of a kind, three points per triangle, wound outward (right-hand rule).</summary>
    public static ReadOnlySpan<Vector3> Triangles(Primitive kind) => kind switch
    {
        Primitive.Box => Box,
        Primitive.Cylinder => Cylinder,
        Primitive.Cone => Cone,
        _ => Sphere,
    };

    /// <summary>The part's placement in its model: scale to size, rotate, move to the centre.</summary>
    public static Matrix4x4 PartMatrix(ModelPart part)
        => Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Center);

    /// <summary>
    /// Adds a part's triangles, placed by the part matrix and then the given transform. Mirroring
    /// transforms keep the faces wound outward; the normals are the faces' own.
    /// </summary>
    public static void AddPart(MeshData mesh, ModelPart part, Matrix4x4 transform, Color color)
    {
        var m = PartMatrix(part) * transform;
        bool mirrored = m.GetDeterminant() < 0;
        var tris = Triangles(part.Kind);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = Vector3.Transform(tris[i], m);
            var b = Vector3.Transform(tris[i + 1], m);
            var c = Vector3.Transform(tris[i + 2], m);
            if (mirrored) (b, c) = (c, b);
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-12f) continue; // a part flattened to nothing
            n /= len;
            // Drawn through a left-handed view, the outward face must be stored the other way round
            // to read as counter-clockwise on screen.
            mesh.AddTriangle(a, c, b, n, color);
        }
    }

    static Vector3[] BuildBox()
    {
        var t = new List<Vector3>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // u × v = n, so the quad below winds outward.
            var c = n * 0.5f;
            var p0 = c - u * 0.5f - v * 0.5f;
            var p1 = c + u * 0.5f - v * 0.5f;
            var p2 = c + u * 0.5f + v * 0.5f;
            var p3 = c - u * 0.5f + v * 0.5f;
            t.AddRange(new[] { p0, p1, p2, p0, p2, p3 });
        }
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return t.ToArray();
    }

    static Vector3 Ring(int i, int n, float y, float r)
    {
        float a = i * MathF.Tau / n;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    static Vector3[] BuildCylinder(int n)
    {
        var t = new List<Vector3>();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < n; i++)
        {
            var b0 = Ring(i, n, -0.5f, 0.5f);
            var b1 = Ring(i + 1, n, -0.5f, 0.5f);
            var t0 = Ring(i, n, 0.5f, 0.5f);
            var t1 = Ring(i + 1, n, 0.5f, 0.5f);
            t.AddRange(new[] { b0, t1, b1, b0, t0, t1 });
            t.AddRange(new[] { top, t1, t0 });
            t.AddRange(new[] { bottom, b0, b1 });
        }
        return t.ToArray();
    }

    static Vector3[] BuildCone(int n)
    {
        var t = new List<Vector3>();
        var apex = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < n; i++)
        {
            var b0 = Ring(i, n, -0.5f, 0.5f);
            var b1 = Ring(i + 1, n, -0.5f, 0.5f);
            t.AddRange(new[] { b0, apex, b1 });
            t.AddRange(new[] { bottom, b0, b1 });
        }
        return t.ToArray();
    }

    static Vector3[] BuildSphere(int segments, int rings)
    {
        var t = new List<Vector3>();
        Vector3 P(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings;
            float y = MathF.Cos(phi) * 0.5f;
            float r = MathF.Sin(phi) * 0.5f;
            return Ring(seg, segments, y, r);
        }
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = P(ring, s);
                var b = P(ring, s + 1);
                var c = P(ring + 1, s);
                var d = P(ring + 1, s + 1);
                if (ring > 0) t.AddRange(new[] { a, b, c });
                if (ring < rings - 1) t.AddRange(new[] { b, d, c });
            }
        }
        return t.ToArray();
    }
}
