using System.Numerics;
using System.Runtime.CompilerServices;
using Hayride.Engine.Rendering;

namespace Hayride.Rendering;

/// <summary>
/// Low-poly unit primitives (a unit box, an upright cylinder and cone of diameter 1 and height 1,
/// a sphere of diameter 1, all centred on the origin) as convex faces, and the placing of a model
/// part's copy into a mesh.
/// </summary>
internal static class PrimitiveMesher
{
    const int RoundSegments = 12;
    const int SphereRings = 6;

    static readonly Vector3[][] Box = BuildBox();
    static readonly Vector3[][] Cylinder = BuildCylinder(RoundSegments);
    static readonly Vector3[][] Cone = BuildCone(RoundSegments);
    static readonly Vector3[][] Sphere = BuildSphere(RoundSegments, SphereRings);

    [ThreadStatic] static Vector3[]? _scratch;

    /// <summary>The unit faces of a kind, corners wound outward (right-hand rule).</summary>
    public static IReadOnlyList<Vector3[]> Faces(Primitive kind) => kind switch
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
    /// Adds a part's faces, placed by the part matrix and then the given transform. Mirroring
    /// transforms keep the faces wound outward; the normals are the faces' own. With
    /// <paramref name="skipDownward"/>, faces looking straight down are left out (the camera is
    /// always above the ground, so they are never seen).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // the static merge's inner loop: see StaticBatch.Warm
    public static void AddPart(MeshData mesh, ModelPart part, Matrix4x4 transform, Color color, bool skipDownward = false)
    {
        var m = PartMatrix(part) * transform;
        bool mirrored = m.GetDeterminant() < 0;
        var faces = Faces(part.Kind);
        var scratch = _scratch;
        for (int f = 0; f < faces.Count; f++)
        {
            var face = faces[f];
            int n = face.Length;
            var pts = scratch is not null && scratch.Length >= n ? scratch : (_scratch = scratch = new Vector3[Math.Max(n, 16)]);
            for (int i = 0; i < n; i++) pts[mirrored ? n - 1 - i : i] = Vector3.Transform(face[i], m);
            var normal = Vector3.Cross(pts[1] - pts[0], pts[2] - pts[0]);
            float len = normal.Length();
            if (len < 1e-12f) continue; // a part flattened to nothing
            normal /= len;
            if (skipDownward && normal.Y < -0.95f) continue;
            mesh.AddFace(pts.AsSpan(0, n), normal, color);
        }
    }

    static Vector3[][] BuildBox()
    {
        var t = new List<Vector3[]>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // u × v = n, so the quad winds outward.
            var c = n * 0.5f;
            t.Add(new[] { c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f });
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

    // A ring seen from above runs clockwise in x-z with this parametrisation (x = cos, z = sin).
    static Vector3[] Cap(int n, float y, bool up)
    {
        var cap = new Vector3[n];
        for (int i = 0; i < n; i++) cap[i] = Ring(up ? n - i : i, n, y, 0.5f);
        return cap;
    }

    static Vector3[][] BuildCylinder(int n)
    {
        var t = new List<Vector3[]>();
        for (int i = 0; i < n; i++)
            t.Add(new[] { Ring(i, n, -0.5f, 0.5f), Ring(i, n, 0.5f, 0.5f), Ring(i + 1, n, 0.5f, 0.5f), Ring(i + 1, n, -0.5f, 0.5f) });
        t.Add(Cap(n, 0.5f, up: true));
        t.Add(Cap(n, -0.5f, up: false));
        return t.ToArray();
    }

    static Vector3[][] BuildCone(int n)
    {
        var t = new List<Vector3[]>();
        var apex = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < n; i++) t.Add(new[] { Ring(i, n, -0.5f, 0.5f), apex, Ring(i + 1, n, -0.5f, 0.5f) });
        t.Add(Cap(n, -0.5f, up: false));
        return t.ToArray();
    }

    static Vector3[][] BuildSphere(int segments, int rings)
    {
        var t = new List<Vector3[]>();
        Vector3 P(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings;
            return Ring(seg, segments, MathF.Cos(phi) * 0.5f, MathF.Sin(phi) * 0.5f);
        }
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = P(ring, s);
                var b = P(ring, s + 1);
                var c = P(ring + 1, s);
                var d = P(ring + 1, s + 1);
                if (ring == 0) t.Add(new[] { b, d, c });
                else if (ring == rings - 1) t.Add(new[] { a, b, c });
                else t.Add(new[] { a, b, d, c });
            }
        }
        return t.ToArray();
    }
}
