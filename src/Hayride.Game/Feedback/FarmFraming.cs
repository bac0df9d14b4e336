using System.Numerics;

namespace Hayride.Game.Feedback;

/// <summary>
/// Where the camera rig rests for a farm and how far its follow may go. The camera keeps its
/// angle; only its place changes. A farm that fits the free part of the view (below the title
/// and bar, above the bottom margin) at a legible size is framed whole and centred there, and
/// the rig stands still. A bigger one is shown at the legible limit, and the follow keeps the
/// lead at the free area's centre, held within the farm's bounds so no backdrop shows where
/// farm could be.
/// </summary>
public static class FarmFraming
{
    /// <summary>The result: the rest position and the follow's limits and offsets.</summary>
    public readonly record struct Frame(Vector3 Rest, float MinX, float MaxX, float MinZ, float MaxZ, float LeadToRigX, float LeadToRigZ, bool Fits)
    {
        /// <summary>Where the rig stands while it follows a lead at <paramref name="lead"/>.</summary>
        public Vector3 Follow(Vector3 lead) => new(
            Math.Clamp(lead.X + LeadToRigX, MinX, MaxX),
            Rest.Y,
            Math.Clamp(lead.Z + LeadToRigZ, MinZ, MaxZ));
    }

    /// <summary>The part of the view (0..1 from the bottom-left) that the interface leaves free.</summary>
    public readonly record struct FreeArea(float Left, float Right, float Bottom, float Top)
    {
        /// <summary>The middle, up the view.</summary>
        public float MidY => (Bottom + Top) * 0.5f;
        /// <summary>The middle, across the view.</summary>
        public float MidX => (Left + Right) * 0.5f;
    }

    /// <summary>The view as the camera sees it: its fixed angle, field of view and aspect.</summary>
    public readonly record struct Lens(Quaternion Rotation, float FieldOfView, float Aspect)
    {
        /// <summary>Viewport x, y (0..1 from the bottom-left) and depth of a world point seen from <paramref name="eye"/>.</summary>
        public Vector3 Project(Vector3 eye, Vector3 point)
        {
            var right = Vector3.Transform(Vector3.UnitX, Rotation);
            var up = Vector3.Transform(Vector3.UnitY, Rotation);
            var fwd = Vector3.Transform(Vector3.UnitZ, Rotation);
            var v = point - eye;
            float z = Vector3.Dot(v, fwd);
            float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            float zz = MathF.Max(z, 1e-4f);
            return new Vector3(0.5f + 0.5f * Vector3.Dot(v, right) / zz / (t * Aspect), 0.5f + 0.5f * Vector3.Dot(v, up) / zz / t, z);
        }

        /// <summary>The camera's forward.</summary>
        public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

        /// <summary>The distance at which the view spans <paramref name="width"/> world units across its centre.</summary>
        public float DistanceForWidth(float width) => width * 0.5f / (MathF.Tan(FieldOfView * MathF.PI / 360f) * Aspect);
    }

    /// <summary>
    /// Frames the ground rectangle from <paramref name="min"/> to <paramref name="max"/> (x, z),
    /// counted <paramref name="height"/> up so what stands on the far row stays in view too; a
    /// farm is never seen from further than <paramref name="maxDistance"/>.
    /// </summary>
    public static Frame Compute(Vector2 min, Vector2 max, float height, Lens lens, FreeArea area, float maxDistance)
    {
        var fwd = lens.Forward;
        float cx = (min.X + max.X) * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? 0f : height, (i & 4) == 0 ? min.Y : max.Y);

        // Smallest distance at which the whole farm fits, centred.
        float lo = 1f, hi = maxDistance;
        Vector3 best = Eye(cx, CentreZ(corners, lens, fwd, cx, hi, area), hi, fwd);
        bool fits = Fit(corners, lens, best, area);
        if (fits)
        {
            for (int k = 0; k < 40; k++)
            {
                float d = (lo + hi) * 0.5f;
                var eye = Eye(cx, CentreZ(corners, lens, fwd, cx, d, area), d, fwd);
                if (Fit(corners, lens, eye, area)) { hi = d; best = eye; }
                else lo = d;
            }
            return new Frame(best, best.X, best.X, best.Z, best.Z, best.X, best.Z, true);
        }

        // Too big: the legible limit, following the lead within the farm's bounds.
        float dist = maxDistance;
        var centred = Eye(cx, CentreZ(corners, lens, fwd, cx, dist, area), dist, fwd);
        float leadToRigZ = LeadZ(lens, fwd, dist, area);
        float minZ = SolveZ(lens, fwd, dist, cx, new Vector3(cx, 0f, min.Y), area.Bottom);
        float maxZ = SolveZ(lens, fwd, dist, cx, new Vector3(cx, height, max.Y), area.Top);
        if (minZ > maxZ) minZ = maxZ = centred.Z;
        float minX = cx, maxX = cx;
        if (!FitsAcross(corners, lens, centred, area))
        {
            // Wider than the view: the near edge is the widest part, hold it at the sides.
            float halfSpan = (max.X - min.X) * 0.5f;
            float free = (area.Right - area.Left) * 0.5f;
            var probe = lens.Project(centred, new Vector3(cx + 1f, 0f, min.Y));
            float perUnit = MathF.Max(probe.X - lens.Project(centred, new Vector3(cx, 0f, min.Y)).X, 1e-4f);
            float slack = MathF.Max(0f, halfSpan - free / perUnit);
            minX = cx - slack;
            maxX = cx + slack;
        }
        return new Frame(new Vector3(cx, centred.Y, centred.Z), minX, maxX, minZ, maxZ, 0f, leadToRigZ, false);
    }

    static Vector3 Eye(float x, float targetZ, float distance, Vector3 fwd) => new Vector3(x, 0f, targetZ) - fwd * distance;

    // The ground target whose farm sits centred up the free area: moving the target ahead moves the farm down.
    static float CentreZ(ReadOnlySpan<Vector3> corners, Lens lens, Vector3 fwd, float x, float distance, FreeArea area)
    {
        float lo = -400f, hi = 400f;
        for (int k = 0; k < 50; k++)
        {
            float mid = (lo + hi) * 0.5f;
            var eye = Eye(x, mid, distance, fwd);
            Extent(corners, lens, eye, out _, out _, out float bottom, out float top);
            if ((bottom + top) * 0.5f > area.MidY) lo = mid;
            else hi = mid;
        }
        return (lo + hi) * 0.5f;
    }

    // The rig's z that puts a point at a given height of the view.
    static float SolveZ(Lens lens, Vector3 fwd, float distance, float x, Vector3 point, float viewY)
    {
        float lo = -400f, hi = 400f;
        for (int k = 0; k < 50; k++)
        {
            float mid = (lo + hi) * 0.5f;
            if (lens.Project(Eye(x, mid, distance, fwd), point).Y > viewY) lo = mid;
            else hi = mid;
        }
        return Eye(x, (lo + hi) * 0.5f, distance, fwd).Z;
    }

    static float LeadZ(Lens lens, Vector3 fwd, float distance, FreeArea area)
        => SolveZ(lens, fwd, distance, 0f, Vector3.Zero, area.MidY);

    static bool Fit(ReadOnlySpan<Vector3> corners, Lens lens, Vector3 eye, FreeArea area)
    {
        Extent(corners, lens, eye, out float left, out float right, out float bottom, out float top);
        return left >= area.Left && right <= area.Right && bottom >= area.Bottom && top <= area.Top;
    }

    static bool FitsAcross(ReadOnlySpan<Vector3> corners, Lens lens, Vector3 eye, FreeArea area)
    {
        Extent(corners, lens, eye, out float left, out float right, out _, out _);
        return left >= area.Left && right <= area.Right;
    }

    static void Extent(ReadOnlySpan<Vector3> corners, Lens lens, Vector3 eye, out float left, out float right, out float bottom, out float top)
    {
        left = bottom = float.MaxValue;
        right = top = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var v = lens.Project(eye, corners[i]);
            if (v.Z <= 0.1f) { left = bottom = float.MinValue; right = top = float.MaxValue; return; }
            left = MathF.Min(left, v.X);
            right = MathF.Max(right, v.X);
            bottom = MathF.Min(bottom, v.Y);
            top = MathF.Max(top, v.Y);
        }
    }
}
