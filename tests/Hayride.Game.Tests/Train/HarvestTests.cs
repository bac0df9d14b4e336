/*
 * Checks how harvests turn into carts, crashes and the win. Most tests lay the track with Line,
 * put the lead on crossing A with PlaceLead, and then either raise CollectHarvest directly or let
 * the train drive over wheat. Placing has to come before harvesting, since a lead that is not
 * placed ignores harvests. The rig counts the harvests, wins and deaths raised on its channels,
 * and the tests compare those counts with the state of the lead and its carts.
 */
using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Engine.Splines;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Train;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Train;

public class HarvestTests
{
    // Start crossing A at the origin, a long straight road east to B, and a long dead-end road
    // west that seeds the trail, so every cart has trail to stand on from the start.
    static (TrainRig Rig, Intersection A, Intersection B) Line(float speed = 6f)
    {
        var rig = new TrainRig(speed);
        var a = rig.Crossing("A", 0, 0);
        var b = rig.Crossing("B", 20, 0);
        TrainRig.Road(a, Direction.Right, b, Direction.Left, new Vector3(10, 0, 0));
        TrainRig.Path(a, Direction.Left, null, new Vector3(-15, 0, 0), new Vector3(-30, 0, 0));
        return (rig, a, b);
    }

    [Fact]
    public void Carts_ride_at_growing_distances_behind_the_lead()
    {
        var (rig, a, _) = Line();
        var lead = rig.PlaceLead(a, Direction.Left, totalHarvest: 100, perCart: 1);

        for (int i = 0; i < 3; i++) rig.Channels.CollectHarvest.Invoke();

        Assert.Equal(1f, lead.TractorBody!.Distance);
        // The tractor body rides 1 behind the lead and each cart 1.5 behind the one before it: 1 +
        // 1.5 = 2.5, then 4 and 5.5.
        Assert.Equal(new[] { 2.5f, 4f, 5.5f }, lead.Carts.Select(c => c.Distance));
        Assert.Same(lead.Transform, lead.Carts[0].PreviousCart);
        Assert.Same(lead.Carts[0].Transform, lead.Carts[1].PreviousCart);
        Assert.Same(lead.Carts[1].Transform, lead.Carts[2].PreviousCart);
        // Put on the trail at once, on the seeded road behind the start.
        TrainRig.Near(new Vector3(-5.5f, 0, 0), lead.Carts[2].Transform.Position, 0.01f);
        Assert.All(lead.Carts, c => Assert.Same(rig.Level, c.Transform.Parent));
        Assert.Equal(3, lead.HayCarts);
    }

    /// <summary>
    /// A cart comes whenever the harvest count reaches a multiple of perCart, so 3 gives carts at
    /// 3, 6 and 9. Zero is a valid setting that means no carts, and it must not end in a division
    /// by zero.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 6, 9 })]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void A_cart_is_hitched_every_so_many_harvests(int perCart, int[] hitchedAt)
    {
        var (rig, a, _) = Line();
        var lead = rig.PlaceLead(a, Direction.Left, totalHarvest: 100, perCart: perCart);
        var hitches = new List<int>();
        // The event comes after the harvest is counted, so the listener reads 3, not 2, when the
        // third harvest brings a cart.
        lead.onCartHitched.Register(() => hitches.Add(lead.HarvestCollected));

        for (int i = 0; i < 9; i++) rig.Channels.CollectHarvest.Invoke();

        Assert.Equal(hitchedAt, hitches);
        Assert.Equal(hitchedAt.Length, lead.HayCarts);
    }

    [Fact]
    public void The_first_cart_never_causes_a_crash_the_second_does_once()
    {
        var (rig, a, _) = Line();
        var lead = rig.PlaceLead(a, Direction.Left);
        rig.Channels.CollectHarvest.Invoke();
        rig.Channels.CollectHarvest.Invoke();
        rig.Step();

        // The lead is set down on the cart by hand. It is the lead's own contact that counts for a
        // crash, not that of the tractor body, which a later test moves through the carts.
        lead.Transform.Position = lead.Carts[0].Transform.Position;
        rig.Step(3);
        Assert.Equal(0, rig.Dies);

        var second = lead.Carts[1];
        lead.Transform.Position = second.Transform.Position;
        rig.Step(3);
        Assert.Equal(1, rig.Dies);
        // The crash switches off the collider of the cart that was hit, which is why a second
        // visit raises no further Die.
        Assert.False(second.Collider!.Enabled);
        Assert.NotNull(second.GameObject.FindChild("DieFX"));
        Assert.True(lead.TractorBody!.GameObject.GetComponent<Engine.Animation.Animator>()!.IsInState("Crash"));

        // Leaving and coming back changes nothing: that cart is spent.
        lead.Transform.Position = new Vector3(50, 0, 50);
        rig.Step();
        lead.Transform.Position = second.Transform.Position;
        rig.Step(3);
        Assert.Equal(1, rig.Dies);
    }

    [Fact]
    public void The_tractor_body_passing_through_a_cart_raises_nothing()
    {
        var (rig, a, _) = Line();
        var lead = rig.PlaceLead(a, Direction.Left);
        for (int i = 0; i < 3; i++) rig.Channels.CollectHarvest.Invoke();
        rig.Step();

        var body = lead.TractorBody!;
        // The first cart is left out because it causes no crash in any case, so passing through it
        // would prove nothing about the body.
        foreach (var cart in lead.Carts.Skip(1))
        {
            body.Transform.Position = cart.Transform.Position;
            rig.Step(2);
        }

        Assert.Equal(0, rig.Dies);
        Assert.All(lead.Carts.Skip(1), c => Assert.True(c.Collider!.Enabled));
    }

    [Theory]
    [InlineData("lead", 0)]
    [InlineData("cart", 0)]
    [InlineData("body", 1)]
    public void Only_the_tractor_body_harvests_wheat(string who, int harvests)
    {
        var (rig, a, _) = Line();
        var lead = rig.PlaceLead(a, Direction.Left);
        // This tile lies 20 units off the road, so nothing touches it until the mover is put
        // there.
        var wheat = rig.Wheat(0, 20);
        rig.Step();
        // Only the difference from this count matters, so the check does not depend on what was
        // harvested earlier.
        int before = rig.Harvests;

        // A lead, a cart or a body that stands still (not riding the trail), moved onto the wheat.
        var mover = who switch
        {
            "lead" => lead.Transform,
            "cart" => rig.Templates.HayCartTemplate!.Instantiate(rig.Level).Transform,
            _ => rig.Templates.TractorTemplate!.Instantiate(rig.Level).Transform,
        };
        rig.Step();
        mover.Position = new Vector3(0, 0, 20);
        rig.Step(2);

        Assert.Equal(harvests, rig.Harvests - before);
        Assert.Equal(harvests == 1, wheat.IsHarvested);
        Assert.Equal(harvests == 0, wheat._wheatGO!.ActiveSelf);
    }

    [Fact]
    public void Driving_over_wheat_harvests_each_tile_once()
    {
        var (rig, a, _) = Line();
        var lead = rig.PlaceLead(a, Direction.Left, totalHarvest: 100, perCart: 2);
        // Four tiles lie on the road; at two harvests a cart they make two carts.
        var wheat = new[] { rig.Wheat(4, 0), rig.Wheat(6, 0), rig.Wheat(8, 0), rig.Wheat(12, 0) };
        var off = rig.Wheat(10, 2); // beside the road

        rig.Drive(SwipeDirection.Right);

        Assert.All(wheat, w => Assert.True(w.IsHarvested));
        Assert.False(off.IsHarvested);
        Assert.Equal(4, lead.HarvestCollected);
        Assert.Equal(2, lead.HayCarts);
        Assert.Equal(0, rig.Dies);
    }

    [Fact]
    public void The_last_wheat_wins_inside_its_contact_and_the_lead_stops_at_once()
    {
        var (rig, a, _) = Line();
        var lead = rig.PlaceLead(a, Direction.Left, totalHarvest: 2, perCart: 1);
        rig.Wheat(4, 0);
        var last = rig.Wheat(10, 0);
        // These flags are read inside the Win listener because the order is what is tested: when
        // Win is raised, the follower and the trail are already off, but the last wheat is still
        // shown. Once the test regains control the wheat is hidden, so the order could no longer
        // be seen.
        bool lastStillShown = false, followerOff = false, trailOff = false;
        var follower = lead.GameObject.GetComponent<PathFollower>()!;
        rig.Channels.Win.AddListener(() =>
        {
            lastStillShown = last._wheatGO!.ActiveSelf;
            followerOff = !follower.Follow;
            trailOff = !lead.Trail!.IsTracking;
        });

        rig.Swipe(SwipeDirection.Right);
        Assert.True(rig.StepUntil(() => rig.Wins > 0));
        // Taken in the frame of the win; the 30 frames that follow must not move the lead at all.
        var stoppedAt = lead.Transform.Position;
        rig.Step(30);

        Assert.Equal(1, rig.Wins);
        Assert.True(lastStillShown && followerOff && trailOff);
        Assert.False(last._wheatGO!.ActiveSelf);
        Assert.Equal(stoppedAt, lead.Transform.Position);
        // Crossing B is at 20, so the lead stopped on the open road near the wheat at 10 and did
        // not finish its drive.
        Assert.True(stoppedAt.X < 20f);
        Assert.True(lead.HasWon);
        Assert.False(lead.IsWaitingAtCrossing);
        // Won: swipes are ignored.
        rig.Swipe(SwipeDirection.Left);
        rig.Step(5);
        Assert.Equal(stoppedAt, lead.Transform.Position);
        // No crash is possible any more.
        Assert.All(lead.Carts, c => Assert.False(c.Collider!.Enabled));
    }

    [Fact]
    public void After_the_win_the_carts_hop_one_after_the_other()
    {
        var (rig, a, _) = Line();
        var lead = rig.PlaceLead(a, Direction.Left, totalHarvest: 3, perCart: 1);
        var startedAt = new int[3];

        rig.Channels.CollectHarvest.Invoke();
        rig.Channels.CollectHarvest.Invoke();
        rig.Channels.CollectHarvest.Invoke();
        int winFrame = rig.Scene.Clock.FrameCount;
        Assert.Equal(1, rig.Wins);
        for (int f = 0; f < 30; f++)
        {
            rig.Step();
            // Zero stands for a cart that has not hopped yet, which works because the first step
            // already gives a difference of 1. Height is checked as well as the flag, so a cart
            // already off the ground counts too.
            for (int i = 0; i < 3; i++)
                if (startedAt[i] == 0 && (lead.Carts[i].IsHopping || lead.Carts[i].Transform.Position.Y > 0)) startedAt[i] = rig.Scene.Clock.FrameCount - winFrame;
        }

        // 50 ms apart at 60 frames a second: three frames each.
        Assert.Equal(new[] { 3, 6, 9 }, startedAt);
        Assert.All(lead.Carts, c => Assert.False(c.IsFollowing));
    }

    /// <summary>
    /// The win check holds for any count at or above the total, not just on reaching it: with a
    /// total of 1, harvests 1 and 2 each raise Win. Listeners must therefore cope with more than
    /// one.
    /// </summary>
    [Fact]
    public void Every_harvest_after_the_total_repeats_the_win()
    {
        var (rig, a, _) = Line();
        var lead = rig.PlaceLead(a, Direction.Left, totalHarvest: 1, perCart: 0);

        rig.Channels.CollectHarvest.Invoke();
        rig.Channels.CollectHarvest.Invoke();

        Assert.Equal(2, rig.Wins);
        Assert.Equal(0, lead.HayCarts);
    }

    [Fact]
    public void The_space_key_counts_as_a_harvest_once_per_press_in_the_editor()
    {
        var (rig, a, _) = Line();
        // The space key works as a harvest only while the scene says it runs in the editor; the
        // next test leaves this unset.
        rig.Scene.IsEditor = true;
        var lead = rig.PlaceLead(a, Direction.Left, totalHarvest: 2, perCart: 1);
        rig.Step();

        rig.Frame(input => input.SetKey(KeyCode.Space, true));
        rig.Step(5); // held: no new press
        Assert.Equal(1, lead.HarvestCollected);
        Assert.Equal(1, lead.HayCarts);
        Assert.True(lead.TractorBody!.IsShining);
        Assert.Equal(0, rig.Wins);

        // The key has to be seen up for a frame before pressing it again counts as a new press.
        rig.Scene.Input.SetKey(KeyCode.Space, false);
        rig.Step();
        rig.Frame(input => input.SetKey(KeyCode.Space, true));

        Assert.Equal(2, lead.HarvestCollected);
        Assert.Equal(2, lead.HayCarts);
        Assert.Equal(1, rig.Wins);
    }

    [Fact]
    public void The_space_key_harvests_nothing_outside_the_editor()
    {
        var (rig, a, _) = Line();
        var lead = rig.PlaceLead(a, Direction.Left, totalHarvest: 1, perCart: 1);
        rig.Step();

        rig.Frame(input => input.SetKey(KeyCode.Space, true));

        Assert.Equal(0, lead.HarvestCollected);
        Assert.Equal(0, rig.Wins);
    }

    [Fact]
    public void Harvests_before_the_lead_is_placed_count_for_nothing()
    {
        var (rig, a, _) = Line();
        // The lead is made straight from its template, without PlaceLead, so it exists in the
        // level but has not been placed.
        var lead = rig.Templates.TileTemplates[TileTypes.Tractor]!.Instantiate(rig.Level).GetComponent<StartTractor>()!;

        rig.Channels.CollectHarvest.Invoke();

        Assert.Equal(0, lead.HarvestCollected);
        Assert.Equal(0, rig.Wins);
    }

    [Fact]
    public void A_cart_hitched_beyond_a_short_trail_stands_on_the_newest_sample()
    {
        var rig = new TrainRig();
        var a = rig.Crossing("A", 0, 0);
        // This road reaches only 2 units back, while the first cart wants to ride 2.5 behind the
        // lead, so its distance runs off the end of the trail.
        TrainRig.Path(a, Direction.Left, null, new Vector3(-1, 0, 0), new Vector3(-2, 0, 0));
        var lead = rig.PlaceLead(a, Direction.Left, totalHarvest: 100, perCart: 1);

        rig.Channels.CollectHarvest.Invoke();

        TrainRig.Near(lead.Trail!.Positions[^1], lead.Carts[0].Transform.Position, 1e-6f);
    }
}
