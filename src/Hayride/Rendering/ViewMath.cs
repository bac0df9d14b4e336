using System.Numerics;
using EngineCamera = Hayride.Engine.Rendering.Camera;

namespace Hayride.Rendering;

/// <summary>
/// The engine camera's view and projection as OpenGL wants them: the same left-handed view the
/// engine projects with (so a point lands where the game's own world-to-viewport says), with
/// depth mapped to -1..1. Matrices here use System.Numerics' row-vector convention.
/// </summary>
internal static class ViewMath
{
    /// <summary>The view matrix of a camera.</summary>
    public static Matrix4x4 View(EngineCamera camera) => camera.ViewMatrix;

    /// <summary>A left-handed perspective projection with OpenGL's clip depth.</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        float ys = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        float xs = ys / aspect;
        return new Matrix4x4(
            xs, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>The six planes of a view-projection's frustum, normals pointing inside.</summary>
    public static void FrustumPlanes(Matrix4x4 viewProjection, Span<Vector4> planes)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 0) planes[i] /= len;
        }
    }

    /// <summary>Whether a sphere touches the frustum.</summary>
    public static bool SphereVisible(ReadOnlySpan<Vector4> planes, Vector3 center, float radius)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return true;
    }
}
