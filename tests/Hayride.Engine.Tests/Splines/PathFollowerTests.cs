/*
 * Drives a PathFollower along spline roads by stepping the scene, and checks its position, facing,
 * percent and arrival callback. The constructor sets up one follower at 2 units a second and
 * collects the percent reported at each arrival. Road builds a path from bare points and Step runs
 * frames of fixed length, so the distance covered is 0.1 units a frame. Setting a road or
 * restarting places the object at once, without waiting for a step.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;
using Hayride.Engine.Tests.Support;
using Xunit;

namespace Hayride.Engine.Tests.Splines;

public class PathFollowerTests
{
    readonly Scene _scene = new();
    readonly PathFollower _follower;
    readonly List<double> _arrivals = new();

    public PathFollowerTests()
    {
        _scene.MakeActive();
        _follower = _scene.CreateObject("lead").AddComponent<PathFollower>();
        _follower.FollowSpeed = 2;
        _follower.OnEndReached.Register(_arrivals.Add);
    }

    SplinePath Road(params Vector3[] points)
    {
        var path = _scene.CreateObject("road").AddComponent<SplinePath>();
        path.SetPoints(points.Select(p => new PathPoint(p)).ToList());
        return path;
    }

    void Step(int frames)
    {
        // A frame of 0.05 s stays below the clock's longest frame of 0.1 s, so no time is cut off.
        for (int i = 0; i < frames; i++) _scene.Step(0.05f);
    }

    [Fact]
    public void It_moves_at_its_speed_and_faces_along_the_road()
    {
        _follower.Spline = Road(new(0, 0, 0), new(10, 0, 0));
        Step(10); // 0.5 s at 2 units a second
        Approx.Equal(new Vector3(1, 0, 0), _follower.Transform.Position, 1e-3f);
        Approx.Equal(Vector3.UnitX, _follower.Transform.Forward);
        Assert.Equal(0.1, _follower.Percent, 3);
    }

    [Fact]
    public void It_stops_at_the_end_and_tells_the_arrival_once()
    {
        _follower.Spline = Road(new(0, 0, 0), new(2, 0, 0), new(2, 0, 2));
        // 60 frames would carry it 6 units, while the road is shorter than 4. Many frames thus
        // follow the arrival, and none may report it again.
        Step(60);

        Assert.Equal(new[] { 1.0 }, _arrivals);
        Assert.Equal(new Vector3(2, 0, 2), _follower.Transform.Position);
        Assert.Equal(1.0, _follower.Percent);
    }

    [Fact]
    public void A_restart_and_a_new_road_give_a_new_arrival()
    {
        _follower.Spline = Road(new(0, 0, 0), new(1, 0, 0));
        Step(20);
        var next = Road(new(1, 0, 0), new(1, 0, 1));
        // Restart comes before the new road because setting a road keeps the percent: still at 1,
        // the follower would be put at the end of next.
        _follower.Restart();
        _follower.Spline = next;
        Assert.Equal(new Vector3(1, 0, 0), _follower.Transform.Position);
        Step(20);

        Assert.Equal(new[] { 1.0, 1.0 }, _arrivals);
        Assert.Equal(new Vector3(1, 0, 1), _follower.Transform.Position);
    }

    [Fact]
    public void Setting_a_road_keeps_the_percent_and_puts_the_object_there()
    {
        _follower.Spline = Road(new(0, 0, 0), new(10, 0, 0));
        Step(25); // percent 0.25
        // A quarter of the 20 unit road is 5, counted from z 5, which gives z 10.
        _follower.Spline = Road(new(0, 0, 5), new(0, 0, 25));

        Assert.Equal(0.25, _follower.Percent, 3);
        Approx.Equal(new Vector3(0, 0, 10), _follower.Transform.Position, 1e-2f);
        Approx.Equal(Vector3.UnitZ, _follower.Transform.Forward);
    }

    [Fact]
    public void It_stands_still_when_following_is_off_or_time_is_stopped()
    {
        _follower.Spline = Road(new(0, 0, 0), new(10, 0, 0));
        _follower.Follow = false;
        Step(10);
        Assert.Equal(0, _follower.Percent);

        _follower.Follow = true;
        // Following is on again here, so only the stopped game time holds the percent at 0.
        _scene.Clock.TimeScale = 0;
        Step(10);
        Assert.Equal(0, _follower.Percent);
        Assert.Empty(_arrivals);
    }

    [Fact]
    public void Without_a_road_it_does_nothing()
    {
        Assert.Null(_follower.Spline);
        Step(5);
        Assert.Empty(_arrivals);
        Assert.Equal(Vector3.Zero, _follower.Transform.Position);
    }

    [Fact]
    public void A_restart_at_a_percent_puts_the_object_there()
    {
        _follower.Spline = Road(new(0, 0, 0), new(8, 0, 0));
        // No step follows: half of 8 units must show in the position straight away.
        _follower.Restart(0.5);
        Approx.Equal(new Vector3(4, 0, 0), _follower.Transform.Position, 1e-3f);
    }
}
