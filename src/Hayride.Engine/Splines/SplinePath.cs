using System.Numerics;
using System.Runtime.InteropServices;
using Hayride.Engine.Mathx;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Splines;

/// <summary>
/// A path through control points in world space, as a uniform cubic B-spline with mirrored end
/// points: each stretch between two control points is shaped by them and their neighbours, and
/// a missing neighbour at an end is the mirror image of the next point through the end point,
/// so the curve starts exactly at the first control point and ends exactly at the last one.
/// Sampling by percent is by arc length: percent 0.5 is half the curve's length.
/// </summary>
public sealed class SplinePath : Component
{
    const int StepsPerSegment = 16;
    // The curve reads only the positions; the other attributes of a point are kept only for a
    // path that has any (a farm's thousands of paths are plain points: 12 bytes each, not 60).
    Vector3[] _positions = Array.Empty<Vector3>();
    PathPoint[]? _attributed;
    float[] _cumulative = Array.Empty<float>(); // arc length at each table step
    float _length;

    /// <summary>Number of control points.</summary>
    public int PointCount => _positions.Length;

    /// <summary>Total arc length in world units.</summary>
    public float Length => _length;

    /// <summary>Control point i in world space.</summary>
    public PathPoint GetPoint(int index) => _attributed is { } full ? full[index] : new PathPoint(_positions[index]);

    /// <summary>The control points, in order (a copy).</summary>
    public PathPoint[] Points
    {
        get
        {
            if (_attributed is { } full) return (PathPoint[])full.Clone();
            var points = new PathPoint[_positions.Length];
            for (int i = 0; i < points.Length; i++) points[i] = new PathPoint(_positions[i]);
            return points;
        }
    }

    /// <summary>Replaces the control points (world space) and rebuilds the length table.</summary>
    public void SetPoints(IReadOnlyList<PathPoint> points)
    {
        if (points is List<PathPoint> list) SetPoints(CollectionsMarshal.AsSpan(list));
        else if (points is PathPoint[] array) SetPoints(array.AsSpan());
        else
        {
            var copy = new PathPoint[points.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = points[i];
            SetPoints(copy.AsSpan());
        }
    }

    void SetPoints(ReadOnlySpan<PathPoint> points)
    {
        int n = points.Length;
        _positions = new Vector3[n];
        _attributed = null;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            _positions[i] = p.Position;
            // A point made from its position alone is told again by its position.
            if (_attributed is null && p != new PathPoint(p.Position)) _attributed = points.ToArray();
        }
        BuildTable();
    }

    /// <summary>The position and facing at a percent (0..1, clamped) of the path's length.</summary>
    public PathSample Evaluate(double percent)
    {
        if (_positions.Length == 0) return new PathSample(Transform.Position, Quaternion.Identity, 0);
        if (_positions.Length == 1) return new PathSample(_positions[0], Quaternion.Identity, percent);
        double p = Math.Clamp(percent, 0.0, 1.0);
        float u = ParameterAt((float)(p * _length));
        // The ends are the end points themselves, not a float rounding of the blend that equals them.
        var pos = u <= 0 ? _positions[0] : u >= _positions.Length - 1 ? _positions[^1] : PointAt(u);
        var tangent = TangentAt(u);
        if (tangent.LengthSquared() < 1e-10f)
        {
            // A cusp: face along the chord around it instead.
            tangent = PointAt(MathF.Min(u + 0.01f, _positions.Length - 1)) - PointAt(MathF.Max(u - 0.01f, 0));
        }
        return new PathSample(pos, Quat.LookRotation(tangent, Vector3.UnitY), percent);
    }

    /// <summary>The position at a percent of the path's length.</summary>
    public Vector3 EvaluatePosition(double percent) => Evaluate(percent).Position;

    /// <summary>The percent of the path at a distance along it from its start.</summary>
    public double Travel(float distance) => _length <= 0 ? 1.0 : Math.Clamp(distance / _length, 0.0, 1.0);

    void BuildTable()
    {
        int segs = Math.Max(0, _positions.Length - 1);
        _cumulative = new float[segs * StepsPerSegment + 1];
        _length = 0;
        if (segs == 0) return;
        // Stretch by stretch with its four control points read once: step k of the table lies
        // at u = k / 16, that is at t = j / 16 of stretch k / 16 (exact in floats), and the last
        // step at t = 1 of the last stretch, so every point is the one PointAt(u) gives.
        var prev = PointAt(0);
        int k = 1;
        for (int seg = 0; seg < segs; seg++)
        {
            Vector3 p0 = Control(seg - 1), p1 = Control(seg), p2 = Control(seg + 1), p3 = Control(seg + 2);
            for (int j = seg == 0 ? 1 : 0; j <= StepsPerSegment; j++)
            {
                if (j == StepsPerSegment && seg < segs - 1) break; // the next stretch's t = 0
                var cur = Blend(p0, p1, p2, p3, j / (float)StepsPerSegment);
                _length += Vector3.Distance(prev, cur);
                _cumulative[k++] = _length;
                prev = cur;
            }
        }
    }

    // Curve parameter u in [0, n-1] at an arc length.
    float ParameterAt(float distance)
    {
        if (distance <= 0) return 0;
        if (distance >= _length) return _positions.Length - 1;
        int lo = 0, hi = _cumulative.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_cumulative[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = _cumulative[hi] - _cumulative[lo];
        float f = span > 0 ? (distance - _cumulative[lo]) / span : 0;
        return (lo + f) / StepsPerSegment;
    }

    Vector3 Control(int i)
    {
        int n = _positions.Length;
        if (i < 0) return 2 * _positions[0] - _positions[1];
        if (i >= n) return 2 * _positions[n - 1] - _positions[n - 2];
        return _positions[i];
    }

    void Segment(float u, out int seg, out float t)
    {
        int last = _positions.Length - 2;
        seg = Math.Clamp((int)MathF.Floor(u), 0, last);
        t = Math.Clamp(u - seg, 0f, 1f);
    }

    Vector3 PointAt(float u)
    {
        Segment(u, out int i, out float t);
        return Blend(Control(i - 1), Control(i), Control(i + 1), Control(i + 2), t);
    }

    static Vector3 Blend(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t, it = 1 - t;
        float b0 = it * it * it / 6f;
        float b1 = (3 * t3 - 6 * t2 + 4) / 6f;
        float b2 = (-3 * t3 + 3 * t2 + 3 * t + 1) / 6f;
        float b3 = t3 / 6f;
        return p0 * b0 + p1 * b1 + p2 * b2 + p3 * b3;
    }

    Vector3 TangentAt(float u)
    {
        Segment(u, out int i, out float t);
        Vector3 p0 = Control(i - 1), p1 = Control(i), p2 = Control(i + 1), p3 = Control(i + 2);
        float t2 = t * t;
        float d0 = -(1 - t) * (1 - t) / 2f;
        float d1 = (3 * t2 - 4 * t) / 2f;
        float d2 = (-3 * t2 + 2 * t + 1) / 2f;
        float d3 = t2 / 2f;
        return p0 * d0 + p1 * d1 + p2 * d2 + p3 * d3;
    }
}
