/*
 * Pins LevelCreationUtils.GetBezierPosition down with exact sample points and with slopes measured
 * at both ends. Both tests take the same two transforms from Ends; since the end is turned by 90
 * degrees, a curve that ignored its rotation or swapped the ends would miss the expected numbers.
 */
using System.Numerics;
using Hayride.Engine.Mathx;
using Hayride.Engine.Scenes;
using Hayride.Game.Level;
using Xunit;

namespace Hayride.Game.Tests.Level;

public class BezierTests
{
    static (Transform Begin, Transform End) Ends()
    {
        var scene = new Scene();
        scene.MakeActive();
        var begin = scene.CreateObject("Begin").Transform;
        var end = scene.CreateObject("End").Transform;
        begin.Position = new Vector3(0, 0, 0);                 // faces +z
        end.Position = new Vector3(4, 0, 4);
        end.Rotation = Quat.Euler(0, 90, 0);                   // faces +x
        return (begin, end);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 4f, 0f, 4f)]
    // (1−t)³·P0 + 3(1−t)²t·P1 + 3(1−t)t²·P2 + t³·P3 with P1 = (0,0,1), P2 = (3,0,4): at t = ½ the weights are ⅛ ⅜ ⅜ ⅛
    [InlineData(0.5f, 1.625f, 0f, 2.375f)]
    [InlineData(0.25f, 0.484375f, 0f, 1.046875f)]
    public void The_curve_leaves_the_begin_along_its_forward_and_meets_the_end_along_its_forward(float t, float x, float y, float z)
    {
        var (begin, end) = Ends();
        var p = LevelCreationUtils.GetBezierPosition(begin, end, t);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void Its_tangents_at_the_ends_are_the_forward_vectors()
    {
        var (begin, end) = Ends();
        // The differences are one-sided so that t stays within 0 to 1. Over the first step the
        // curve moves about 3h along +z and 9h² along +x, so the normalised direction is off by
        // about 3h = 0.003, inside the 0.01 tolerance.
        const float h = 1e-3f;
        var start = (LevelCreationUtils.GetBezierPosition(begin, end, h) - LevelCreationUtils.GetBezierPosition(begin, end, 0f)) / h;
        var finish = (LevelCreationUtils.GetBezierPosition(begin, end, 1f) - LevelCreationUtils.GetBezierPosition(begin, end, 1f - h)) / h;
        Assert.True(Vector3.Distance(Vector3.Normalize(start), begin.Forward) < 1e-2f);
        Assert.True(Vector3.Distance(Vector3.Normalize(finish), end.Forward) < 1e-2f);
    }
}
