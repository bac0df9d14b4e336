/*
 * Drives a lead tractor over hand-made crossings by invoking the swipe channel and stepping
 * frames, then checks which swipes are taken, which arrows show and where the lead stops.
 * Crossings come first, then their paths, then the lead, because placing the lead samples an
 * existing path as its trail. A swipe that is taken sets the lead's Intersection to the far end of
 * the path at once, so a turn can be checked before any frame runs. A refused swipe shows up as a
 * log line, so several tests capture the log around their swipes.
 */
using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Splines;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Train;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Train;

public class SteeringTests
{
    // A square of four crossings, 8 apart, and a dead-end road leaving A to the left, which
    // seeds the trail as the road behind the start.
    //   C(0,8) ---- D(8,8)
    //     |           |
    //   A(0,0) ---- B(8,0)
    //  /
    // dead end (-12,0)
    sealed class Square
    {
        public readonly TrainRig Rig;
        public readonly Intersection A, B, C, D;

        public Square(float speed = 6f)
        {
            Rig = new TrainRig(speed);
            A = Rig.Crossing("A", 0, 0);
            B = Rig.Crossing("B", 8, 0);
            C = Rig.Crossing("C", 0, 8);
            D = Rig.Crossing("D", 8, 8);
            TrainRig.Road(A, Direction.Right, B, Direction.Left, new Vector3(4, 0, 0));
            TrainRig.Road(A, Direction.Up, C, Direction.Down, new Vector3(0, 0, 4));
            TrainRig.Road(B, Direction.Up, D, Direction.Down, new Vector3(8, 0, 4));
            TrainRig.Road(C, Direction.Right, D, Direction.Left, new Vector3(4, 0, 8));
            // One-way and without a crossing at its end, so a lead that takes it has a null
            // Intersection.
            TrainRig.Path(A, Direction.Left, null, new Vector3(-6, 0, 0), new Vector3(-12, 0, 0));
        }

        /// <summary>
        /// Seeds the trail from the dead-end road. The rig reverses the samples, so the newest lies
        /// on A and the older ones run back towards x = -12.
        /// </summary>
        public StartTractor Place(int totalHarvest = 100, int perCart = 1) => Rig.PlaceLead(A, Direction.Left, totalHarvest, perCart);
    }

    [Fact]
    public void Init_waits_at_the_start_with_an_arrow_for_every_path()
    {
        var sq = new Square();
        var lead = sq.Place();

        Assert.True(lead.IsWaitingAtCrossing);
        Assert.Same(sq.A, lead.Intersection);
        Assert.True(TrainRig.ArrowShown(sq.A, Direction.Right));
        Assert.True(TrainRig.ArrowShown(sq.A, Direction.Up));
        Assert.True(TrainRig.ArrowShown(sq.A, Direction.Left)); // the road behind the start too
        Assert.False(TrainRig.ArrowShown(sq.A, Direction.Down));
        Assert.Equal(6f, sq.Rig.L.GameObject.GetComponent<PathFollower>()!.FollowSpeed);
        // The body stands on the seeded road, one unit behind the lead, still.
        var body = lead.TractorBody!;
        // The rig's default distance from lead to body is 1, measured back along the seeded road
        // from A at x = 0.
        Assert.Equal(-1f, body.Transform.Position.X, 3);
        Assert.False(body.IsFollowing);
    }

    [Theory]
    [InlineData(SwipeDirection.Right, "B")]
    [InlineData(SwipeDirection.Up, "C")]
    [InlineData(SwipeDirection.Left, null)]
    public void Every_path_is_taken_at_the_start_crossing(SwipeDirection swipe, string? next)
    {
        var sq = new Square();
        var lead = sq.Place();
        using var log = Log.Capture();

        sq.Rig.Swipe(swipe);

        Assert.Empty(log.Lines);
        Assert.False(lead.IsWaitingAtCrossing);
        // Intersection already names the destination, although no frame has been stepped since the
        // swipe. To the left it is null, because that road has no crossing at its end.
        Assert.Equal(next, lead.Intersection?.GameObject.Name);
        Assert.True(lead.Trail!.IsTracking);
        Assert.True(lead.TractorBody!.IsFollowing);
        Assert.All(sq.A._arrows.Values, a => Assert.False(a.ActiveSelf));
    }

    [Fact]
    public void The_lead_drives_to_the_next_crossing_and_the_train_follows_its_trail()
    {
        var sq = new Square();
        var lead = sq.Place();

        // Drive also asserts that the swipe was taken, then steps until the lead waits again or
        // reaches a dead end.
        sq.Rig.Drive(SwipeDirection.Right);

        Assert.Same(sq.B, lead.Intersection);
        TrainRig.Near(new Vector3(8, 0, 0), lead.Transform.Position);
        Assert.False(lead.Trail!.IsTracking);
        // The arrival frame switches tracking off before it is recorded: the newest sample is one
        // frame's drive (0.1) short of the crossing, and the body rides one unit behind it.
        TrainRig.Near(new Vector3(7.9f, 0, 0), lead.Trail.Positions[^1], 0.01f);
        var body = lead.TractorBody!.Transform.Position;
        TrainRig.Near(new Vector3(6.9f, 0, 0), body, 0.01f);
        // While it waits, nothing moves.
        var trailLength = lead.Trail.Positions.Count;
        sq.Rig.Step(30);
        Assert.Equal(trailLength, lead.Trail.Positions.Count);
        Assert.Equal(body, lead.TractorBody.Transform.Position);
    }

    [Fact]
    public void The_way_back_carries_no_arrow_and_is_refused()
    {
        var sq = new Square();
        var lead = sq.Place();
        sq.Rig.Drive(SwipeDirection.Right);

        // Left at B holds the points of the road just driven in reverse order, which is what marks
        // it as the way back. Down has no arrow for a simpler reason: B has no path there.
        Assert.False(TrainRig.ArrowShown(sq.B, Direction.Left));
        Assert.True(TrainRig.ArrowShown(sq.B, Direction.Up));
        Assert.False(TrainRig.ArrowShown(sq.B, Direction.Down));
        using var log = Log.Capture();
        sq.Rig.Swipe(SwipeDirection.Left);
        sq.Rig.Swipe(SwipeDirection.Down);

        // The way back and a direction without a path are refused with the same message, one line
        // per swipe.
        Assert.Equal(new[] { "MOVEMENT NOT POSSIBLE!", "MOVEMENT NOT POSSIBLE!" }, log.Lines);
        Assert.True(lead.IsWaitingAtCrossing);
        Assert.Same(sq.B, lead.Intersection);
        Assert.False(lead.Trail!.IsTracking);
    }

    [Fact]
    public void A_second_swipe_during_a_drive_is_dropped_silently()
    {
        var sq = new Square();
        var lead = sq.Place();
        sq.Rig.Swipe(SwipeDirection.Right);
        // Ten frames at 0.1 each put the lead about 1 unit along the 8 to B, well between
        // crossings.
        sq.Rig.Step(10);
        using var log = Log.Capture();

        sq.Rig.Swipe(SwipeDirection.Up);

        Assert.Empty(log.Lines);
        // A taken swipe would have changed the target: Up leads to C from A and to D from B.
        Assert.Same(sq.B, lead.Intersection);
        // The lead stops at B instead of driving on to D, so the dropped swipe is not kept for the
        // arrival either.
        Assert.True(sq.Rig.StepUntil(() => lead.IsWaitingAtCrossing));
        TrainRig.Near(new Vector3(8, 0, 0), lead.Transform.Position);
    }

    [Fact]
    public void A_round_of_the_square_turns_at_every_crossing()
    {
        var sq = new Square();
        var lead = sq.Place();

        // The round runs A, B, D, C and back to A. Drive fails the test if any of the four turns
        // is refused.
        sq.Rig.Drive(SwipeDirection.Right);
        sq.Rig.Drive(SwipeDirection.Up);
        sq.Rig.Drive(SwipeDirection.Left);
        sq.Rig.Drive(SwipeDirection.Down);

        Assert.Same(sq.A, lead.Intersection);
        TrainRig.Near(Vector3.Zero, lead.Transform.Position);
        // Back at A from C: the way back up is refused, the others are open.
        Assert.False(TrainRig.ArrowShown(sq.A, Direction.Up));
        Assert.True(TrainRig.ArrowShown(sq.A, Direction.Right));
        Assert.True(TrainRig.ArrowShown(sq.A, Direction.Left));
    }

    [Fact]
    public void A_path_that_differs_from_the_way_back_by_a_rounding_error_is_open()
    {
        var rig = new TrainRig();
        var a = rig.Crossing("A", 0, 0);
        var b = rig.Crossing("B", 8, 0);
        TrainRig.Path(a, Direction.Right, b, new Vector3(4, 0, 0));
        // The middle point is off by a millionth in z. The way back is recognised by exact
        // comparison, without a tolerance, so this path counts as a different road and stays open.
        TrainRig.Path(b, Direction.Left, a, new Vector3(4, 0, 1e-6f));
        TrainRig.Path(a, Direction.Left, null, new Vector3(-6, 0, 0));
        var lead = rig.PlaceLead(a, Direction.Left);
        rig.Drive(SwipeDirection.Right);

        Assert.True(TrainRig.ArrowShown(b, Direction.Left));
        rig.Swipe(SwipeDirection.Left);

        Assert.False(lead.IsWaitingAtCrossing);
        Assert.Same(a, lead.Intersection);
    }

    [Fact]
    public void A_crossing_whose_only_path_is_the_way_back_holds_the_train()
    {
        var rig = new TrainRig();
        var a = rig.Crossing("A", 0, 0);
        var end = rig.Crossing("End", 8, 0);
        TrainRig.Road(a, Direction.Right, end, Direction.Left, new Vector3(4, 0, 0));
        TrainRig.Path(a, Direction.Left, null, new Vector3(-6, 0, 0));
        var lead = rig.PlaceLead(a, Direction.Left);
        rig.Drive(SwipeDirection.Right);
        using var log = Log.Capture();

        // Up, Down and Right have no path here and Left is the way back, so the four swipes give
        // four refusals.
        foreach (var s in new[] { SwipeDirection.Up, SwipeDirection.Down, SwipeDirection.Right, SwipeDirection.Left }) rig.Swipe(s);
        rig.Step(20);

        Assert.Equal(4, log.Lines.Count(l => l == "MOVEMENT NOT POSSIBLE!"));
        Assert.All(end._arrows.Values, arrow => Assert.False(arrow.ActiveSelf));
        Assert.True(lead.IsWaitingAtCrossing);
        TrainRig.Near(new Vector3(8, 0, 0), lead.Transform.Position);
    }

    [Fact]
    public void A_road_without_a_crossing_at_its_end_stops_the_lead_there_for_good()
    {
        var sq = new Square();
        var lead = sq.Place();
        using var log = Log.Capture();

        // Here Drive ends on IsAtDeadEnd, since the lead never comes to wait at a crossing. The
        // log capture is already open, so the later check for an empty log covers the drive as
        // well as the swipes after it.
        sq.Rig.Drive(SwipeDirection.Left);
        int trail = lead.Trail!.Positions.Count;
        foreach (var s in new[] { SwipeDirection.Up, SwipeDirection.Down, SwipeDirection.Right, SwipeDirection.Left }) sq.Rig.Swipe(s);
        sq.Rig.Step(60);

        Assert.True(lead.IsAtDeadEnd);
        // A dead end is a state of its own, apart from waiting. Swipes are refused with a message
        // only while the lead waits at a crossing, so here they pass silently.
        Assert.False(lead.IsWaitingAtCrossing);
        Assert.Null(lead.Intersection);
        TrainRig.Near(new Vector3(-12, 0, 0), lead.Transform.Position);
        Assert.False(lead.Trail.IsTracking);
        Assert.Equal(trail, lead.Trail.Positions.Count);
        Assert.Empty(log.Lines); // nothing thrown, nothing refused: there is nothing to choose
    }

    [Fact]
    public void After_a_crash_the_lead_completes_its_path_and_waits_at_the_next_crossing()
    {
        var sq = new Square();
        var lead = sq.Place();
        sq.Rig.Swipe(SwipeDirection.Right);
        sq.Rig.Step(20);

        // By now the lead is about 2 units into the 8 to B. Raising the channel by hand gives a
        // crash without needing a collision.
        sq.Rig.Channels.Die.Invoke();

        // Read before another frame runs, while the trigger has not yet been through an animator
        // update.
        Assert.True(lead.TractorBody!.GameObject.GetComponent<Engine.Animation.Animator>()!.IsTriggerSet("Crash"));
        Assert.True(sq.Rig.StepUntil(() => lead.IsWaitingAtCrossing));
        TrainRig.Near(new Vector3(8, 0, 0), lead.Transform.Position);
        Assert.True(TrainRig.ArrowShown(sq.B, Direction.Up));
    }

    [Fact]
    public void Reversed_paths_compare_by_every_control_point_attribute()
    {
        var rig = new TrainRig();
        var a = rig.Crossing("A", 0, 0);
        var b = rig.Crossing("B", 8, 0);
        var there = TrainRig.Path(a, Direction.Right, b, new Vector3(4, 0, 0));
        var back = TrainRig.Path(b, Direction.Left, a, new Vector3(4, 0, 0));
        // Has the same points as the first path in the same order. Equality means that one path is
        // the reverse of the other, so two identical paths do not match.
        var same = TrainRig.Path(a, Direction.Up, b, new Vector3(4, 0, 0));
        var shorter = TrainRig.Path(b, Direction.Up, a);
        // The lead is placed only to call AreSplinesEquals. Its trail is seeded from the path to
        // the right, as A has no path to the left here.
        var lead = rig.PlaceLead(a, Direction.Right);

        Assert.True(lead.AreSplinesEquals(there, back));
        Assert.False(lead.AreSplinesEquals(there, same));
        // Three points against two: differing counts must give false with either path as the first
        // argument.
        Assert.False(lead.AreSplinesEquals(there, shorter));
        Assert.False(lead.AreSplinesEquals(shorter, there));

        var tinted = rig.Scene.CreateObject("Tinted").AddComponent<SplinePath>();
        var points = new List<PathPoint>();
        // Copies the three points of the first path from last to first, which gives a true
        // reverse. The Size set on the middle point below is then the only difference, so a
        // comparison of positions alone would wrongly match.
        for (int i = back.PointCount - 1; i >= 0; i--) points.Add(there.GetPoint(i));
        points[1] = points[1] with { Size = 2f };
        tinted.SetPoints(points);
        Assert.False(lead.AreSplinesEquals(there, tinted));
    }

    [Fact]
    public void Destroying_the_lead_ends_its_subscriptions()
    {
        var sq = new Square();
        var channels = sq.Rig.Channels;
        // Counted before the lead exists, because the rig itself listens to the harvest and die
        // channels and these counts do not start at zero.
        int swipe = channels.SwipeDirection.Event.Count, harvest = channels.CollectHarvest.ListenerCount, die = channels.Die.ListenerCount;
        var lead = sq.Place();
        Assert.Equal(swipe + 1, channels.SwipeDirection.Event.Count);

        Engine.Scenes.Component.Destroy(lead.GameObject);
        // Steps a frame so that the destruction has been carried out before the listeners are
        // counted.
        sq.Rig.Step();

        Assert.Equal(swipe, channels.SwipeDirection.Event.Count);
        Assert.Equal(harvest, channels.CollectHarvest.ListenerCount);
        Assert.Equal(die, channels.Die.ListenerCount);
    }
}
