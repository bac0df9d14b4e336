using System.Numerics;
using Hayride.Engine.Mathx;
using Hayride.Engine.Tests.Support;
using Xunit;

namespace Hayride.Engine.Tests.Mathx;

public class QuatTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // euler degrees, vector, turned vector
        { new(0, 0, 0), Vector3.UnitZ, Vector3.UnitZ },
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },    // yaw right turns forward to +x
        { new(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },   // pitch 90 points the nose down
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },    // roll turns +x to +y
        { new(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },  // pitch first, yaw last: still down
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },   // roll first, yaw last
        { new(90, 90, 0), Vector3.UnitX, -Vector3.UnitZ },  // yaw last moves the untouched +x
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_turns_about_z_then_x_then_y(Vector3 euler, Vector3 v, Vector3 expected)
        => Approx.Equal(expected, Vector3.Transform(v, Quat.Euler(euler)));

    public static TheoryData<Vector3> Directions => new()
    {
        Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitZ, new(1, 0, 1), new(-2, 1, 0.5f), Vector3.UnitY, -Vector3.UnitY,
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void LookRotation_points_plus_z_along_the_direction_with_up_kept_up(Vector3 forward)
    {
        var q = Quat.LookRotation(forward);
        Approx.Equal(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q));
        var up = Vector3.Transform(Vector3.UnitY, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        Assert.Equal(0, Vector3.Dot(up, Vector3.Normalize(forward)), 4);
        if (MathF.Abs(Vector3.Normalize(forward).Y) > 0.999f) return; // straight up or down: any roll will do
        Assert.Equal(0, right.Y, 4);  // no roll
        Assert.True(up.Y > 0);        // not upside down
        Approx.Equal(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)), right); // +x to the right of the way ahead
    }

    [Fact]
    public void LookRotation_of_the_axes_matches_the_yaws()
    {
        Approx.SameRotation(Quaternion.Identity, Quat.LookRotation(Vector3.UnitZ));
        Approx.SameRotation(Quat.Euler(0, 90, 0), Quat.LookRotation(Vector3.UnitX));
        Approx.SameRotation(Quat.Euler(0, -90, 0), Quat.LookRotation(-Vector3.UnitX));
        Approx.SameRotation(Quat.Euler(0, 180, 0), Quat.LookRotation(-Vector3.UnitZ));
        Approx.SameRotation(Quaternion.Identity, Quat.LookRotation(Vector3.Zero));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-120f)]
    [InlineData(179f)]
    public void Yaw_reads_back_the_yaw_of_Euler(float yaw)
        => Assert.Equal(yaw, Quat.Yaw(Quat.Euler(0, yaw, 0)), 3);
}
