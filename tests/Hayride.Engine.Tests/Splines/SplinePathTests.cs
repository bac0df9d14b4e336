/*
 * Checks the curve a SplinePath draws from its control points, its length and the position and
 * facing it gives for a percent. The curve is a uniform cubic B-spline that meets its first and
 * last points but rounds off the inner ones, and percent runs along its length, not its parameter.
 * The shared roads go through the general rules; the other tests use small shapes whose results
 * can be worked out by hand. One test rebuilds the length calculation itself and demands the same
 * float.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;
using Hayride.Engine.Tests.Support;
using Xunit;

namespace Hayride.Engine.Tests.Splines;

public class SplinePathTests
{
    readonly Scene _scene = new();

    SplinePath Path(params Vector3[] points)
    {
        var path = _scene.CreateObject("path").AddComponent<SplinePath>();
        path.SetPoints(points.Select(p => new PathPoint(p)).ToList());
        return path;
    }

    /// <summary>
    /// A single stretch, one corner, an evenly spaced road with two turns, and one with fractional
    /// coordinates where rounding would show.
    /// </summary>
    public static TheoryData<Vector3[]> Roads => new()
    {
        new Vector3[] { new(0, 0, 0), new(0, 0, 2) },
        new Vector3[] { new(0.1f, 0, 0.3f), new(2.7f, 0, 0.3f), new(2.7f, 0, 2.9f) },
        new Vector3[] { new(-6, 0, 4), new(-4, 0, 4), new(-2, 0, 4), new(-2, 0, 2), new(-2, 0, 0), new(0, 0, 0) },
        new Vector3[] { new(1.3f, 0.2f, -7.1f), new(3.9f, 0, -7.1f), new(3.9f, 0, -4.5f), new(1.3f, 0, -4.5f), new(1.3f, 0, -1.9f) },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void The_curve_starts_and_ends_exactly_at_the_first_and_last_control_points(Vector3[] points)
    {
        var path = Path(points);
        Assert.Equal(points[0], path.EvaluatePosition(0));
        Assert.Equal(points[^1], path.EvaluatePosition(1));
        // Percents outside 0 to 1 are held at the nearer end.
        Assert.Equal(points[^1], path.EvaluatePosition(1.5));
        Assert.Equal(points[0], path.EvaluatePosition(-0.2));
    }

    [Theory]
    [MemberData(nameof(Roads))]
    public void Equal_steps_of_percent_cover_equal_lengths_moving_ever_forward(Vector3[] points)
    {
        var path = Path(points);
        const int n = 200;
        float step = path.Length / n;
        var prev = path.EvaluatePosition(0);
        float walked = 0;
        for (int i = 1; i <= n; i++)
        {
            var cur = path.EvaluatePosition(i / (double)n);
            float d = Vector3.Distance(prev, cur);
            // The tenth of slack allows for straight distances across bends and for positions read
            // between entries of the length table.
            Assert.InRange(d, step * 0.9f, step * 1.1f);
            walked += d;
            prev = cur;
        }
        Assert.Equal(path.Length, walked, path.Length * 0.01f);
    }

    // The length table is what every position along a road comes from, so replays depend on it
    // to the last bit: it is the sum of 16 chords per stretch of the curve, each end of a chord
    // evaluated on its own, as written out here.
    [Theory]
    [MemberData(nameof(Roads))]
    public void The_length_is_the_sum_of_sixteen_chords_a_stretch_to_the_last_bit(Vector3[] points)
    {
        int n = points.Length;
        // Beyond each end stands a mirrored point, 2 P0 - P1 at the start. It makes the curve meet
        // the end: (2 P0 - P1 + 4 P0 + P1) / 6 = P0.
        Vector3 Control(int i) => i < 0 ? 2 * points[0] - points[1] : i >= n ? 2 * points[n - 1] - points[n - 2] : points[i];
        Vector3 At(float u)
        {
            // The last parameter, n - 1, has no stretch of its own, so it is held to stretch n - 2
            // and evaluated there with t = 1.
            int i = Math.Clamp((int)MathF.Floor(u), 0, n - 2);
            float t = Math.Clamp(u - i, 0f, 1f);
            float t2 = t * t, t3 = t2 * t, it = 1 - t;
            // The order of these operations matters as well as their value: regrouping the terms
            // could round differently and break the exact comparison.
            return Control(i - 1) * (it * it * it / 6f) + Control(i) * ((3 * t3 - 6 * t2 + 4) / 6f)
                   + Control(i + 1) * ((-3 * t3 + 3 * t2 + 3 * t + 1) / 6f) + Control(i + 2) * (t3 / 6f);
        }
        float length = 0;
        var prev = At(0);
        // Three points make two stretches and so 32 chords. Dividing k by 16 is exact in a float,
        // so the parameter adds no rounding.
        for (int k = 1; k <= (n - 1) * 16; k++)
        {
            var cur = At(k / 16f);
            length += Vector3.Distance(prev, cur);
            prev = cur;
        }
        // Compared without tolerance on purpose. Summing the chords in another order or in double
        // precision could change the last bit.
        Assert.Equal(length, Path(points).Length);
    }

    [Fact]
    public void Two_points_give_a_straight_road_and_its_length()
    {
        var path = Path(new(0, 0, 0), new(4, 0, 0));
        Assert.Equal(4f, path.Length, 3);
        // With mirrored end points the controls lie evenly at x -4, 0, 4 and 8, so the curve is
        // straight and a quarter of 4 units is x 1.
        Approx.Equal(new Vector3(1, 0, 0), path.EvaluatePosition(0.25));
        Approx.Equal(new Vector3(3, 0, 0), path.EvaluatePosition(0.75));
    }

    [Fact]
    public void A_corner_is_rounded_off_passing_near_but_not_through_the_inner_point()
    {
        var corner = new Vector3(2, 0, 0);
        var path = Path(new(0, 0, 0), corner, new(2, 0, 2));
        float nearest = float.MaxValue;
        // The curve passes ((0 + 8 + 2) / 6, 0, 2 / 6), about (1.67, 0, 0.33), which is about 0.47
        // from the corner.
        for (int i = 0; i <= 1000; i++) nearest = MathF.Min(nearest, Vector3.Distance(corner, path.EvaluatePosition(i / 1000.0)));

        // The uniform B-spline passes (P0 + 4 P1 + P2) / 6 away from the corner: a third of the way in.
        Assert.InRange(nearest, 0.3f, 0.5f);
        // The straight lines through the points measure 2 + 2 = 4, and cutting the corner must be
        // shorter.
        Assert.True(path.Length < 4f);
    }

    [Fact]
    public void The_sample_faces_along_the_direction_of_travel()
    {
        var path = Path(new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(2, 0, 4));
        // The rotation turns +z into the direction of travel, which at either end is that of the
        // first or last stretch.
        Approx.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, path.Evaluate(0).Rotation));
        Approx.Equal(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, path.Evaluate(1).Rotation));
        Approx.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, path.Evaluate(0.5).Rotation));
    }

    [Fact]
    public void Control_points_are_kept_in_order_and_compare_exactly()
    {
        var path = Path(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1));
        Assert.Equal(3, path.PointCount);
        Assert.Equal(new PathPoint(new Vector3(1, 0, 0)), path.GetPoint(1));
        // A difference of a millionth already counts as another point, so equality has no
        // tolerance.
        Assert.NotEqual(new PathPoint(new Vector3(1, 0, 1e-6f)), path.GetPoint(1));
        Assert.NotEqual(path.GetPoint(1) with { Size = 2 }, path.GetPoint(1));
    }

    [Fact]
    public void A_point_with_attributes_of_its_own_keeps_them_and_the_curve_is_the_same_as_through_plain_points()
    {
        var plain = Path(new(0, 0, 0), new(2, 0, 0), new(2, 0, 2));
        var given = new[]
        {
            new PathPoint(new Vector3(0, 0, 0)),
            new PathPoint(new Vector3(2, 0, 0)) with { Size = 2, Color = Rendering.Color.Black, Tangent = new Vector3(3, 0, 0) },
            new PathPoint(new Vector3(2, 0, 2)),
        };
        var path = _scene.CreateObject("path").AddComponent<SplinePath>();
        path.SetPoints(given);
        Assert.Equal(given, path.Points);
        Assert.Equal(given[1], path.GetPoint(1));
        // Exact equality shows that size, colour and tangent do not enter the curve at all.
        Assert.Equal(plain.Length, path.Length);
        Assert.Equal(plain.Evaluate(0.3).Position, path.Evaluate(0.3).Position);

        // What is handed out is a copy: the path does not change through it.
        path.Points[0] = given[2];
        Assert.Equal(given[0], path.GetPoint(0));
        Assert.Equal(new[] { new PathPoint(new Vector3(0, 0, 0)), new PathPoint(new Vector3(2, 0, 0)), new PathPoint(new Vector3(2, 0, 2)) }, plain.Points);
    }

    [Fact]
    public void Repeated_control_points_still_give_a_path_that_faces_somewhere()
    {
        // At the doubled start the mirrored point and the first two controls coincide, so the
        // curve has no direction there. Normalizing a zero vector would give NaN, which the loop
        // looks for.
        var path = Path(new(0, 0, 0), new(0, 0, 0), new(0, 0, 2), new(0, 0, 2));
        for (int i = 0; i <= 20; i++)
        {
            var s = path.Evaluate(i / 20.0);
            Assert.False(float.IsNaN(s.Position.X) || float.IsNaN(s.Rotation.W));
        }
        Approx.Equal(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, path.Evaluate(0.5).Rotation));
    }
}
