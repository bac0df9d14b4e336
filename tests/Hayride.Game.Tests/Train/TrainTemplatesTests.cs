/*
 * Checks that the lead, body and cart templates come out with the components, animator parameters
 * and volumes that the train code relies on. TrainRig fills the templates from its gameplay data.
 * The tests then inspect fresh instances, or drive a placed lead to measure its speed.
 */
using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Physics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Splines;
using Hayride.Game.Core;
using Hayride.Game.Train;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Train;

public class TrainTemplatesTests
{
    [Fact]
    public void The_lead_template_carries_its_follower_and_a_trail_that_outlasts_the_longest_train()
    {
        // Its channels are the template's behaviour in play: every train test places this lead and
        // steers it by the swipe channel and counts its harvests, wins and crashes on the others;
        // its game data is the speed below.
        var rig = new TrainRig(speed: 4f, distanceMainTractor: 0.9f, distanceBetweenCarts: 1.1f);
        var go = rig.Templates.TileTemplates[TileTypes.Tractor]!.Instantiate(rig.Level);

        Assert.Equal("Lead", go.Name);
        Assert.NotNull(go.GetComponent<StartTractor>());
        Assert.NotNull(go.GetComponent<PathFollower>());
        Assert.False(go.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Null(go.GetComponent<MeshRenderer>());
        int count = go.GetComponent<PositionTracking>()!.count;
        // At speed 4 and 60 frames a second, a sample per frame covers 1/15 of a unit. Reaching
        // the last of 200 carts takes 0.9 + 200 × 1.1 = 220.9 units, so at least 3314 samples.
        Assert.True(count * 4f / 60f >= 0.9f + 200 * 1.1f, $"A trail of {count} samples is too short.");
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(7f)]
    public void The_lead_from_its_template_rides_at_the_gameplay_speed(float speed)
    {
        using var rig = new TrainRig(speed: speed);
        var a = rig.Crossing("A", 0, 0);
        TrainRig.Path(a, Direction.Right, null, new Vector3(40, 0, 0), new Vector3(80, 0, 0));
        TrainRig.Path(a, Direction.Left, null, new Vector3(-15, 0, 0), new Vector3(-30, 0, 0));
        var lead = rig.PlaceLead(a, Direction.Left);
        rig.Step();
        rig.Swipe(SwipeDirection.Right);
        // Measuring starts once the lead is well under way, and the 80-unit road is long enough
        // that it cannot end during the measurement.
        Assert.True(rig.StepUntil(() => lead.Transform.Position.X > 1f, 600));

        var from = lead.Transform.Position;
        // Sixty frames are one second, so the distance covered equals the speed, compared to one
        // decimal.
        rig.Step(60);
        Assert.Equal(speed, Vector3.Distance(from, lead.Transform.Position), 1);
    }

    [Fact]
    public void The_body_and_the_cart_carry_their_animators_effects_and_volumes()
    {
        var rig = new TrainRig();
        var body = rig.Templates.TractorTemplate!.Instantiate(rig.Level);
        var cart = rig.Templates.HayCartTemplate!.Instantiate(rig.Level);
        rig.Step();

        var tractor = body.GetComponent<Tractor>()!;
        Assert.Equal("Tractor", body.Name);
        Assert.False(body.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(tractor._harvestFX!.GetComponent<ParticleEffect>());
        Assert.All(tractor._renderers, r => Assert.All(r.SharedMaterials, m => Assert.True(m.HasFloat("_FlatRimSize"))));
        // Needed beside the check above, because Assert.All passes on an empty list.
        Assert.NotEmpty(tractor._renderers);
        var names = tractor._animator!.Parameters.Select(p => p.Name).ToList();
        Assert.Contains("PickUp", names);
        Assert.Contains("Crash", names);

        var hayCart = cart.GetComponent<HayCart>()!;
        Assert.Equal("HayCart", cart.Name);
        Assert.True(hayCart.Collider!.IsTrigger);
        Assert.Contains("AddCart", hayCart._animator!.Parameters.Select(p => p.Name));
        // The effect must start playing by itself once instantiated, since nothing here tells it
        // to.
        var fx = hayCart._DieFX!.Instantiate(cart.Transform);
        rig.Step();
        Assert.True(fx.GetComponent<ParticleEffect>()!.IsPlaying);

        // A drive into the cart is a crash until the win, which switches its volume off (the crash
        // itself: A_drive_into_the_trains_own_cart_raises_the_die_channel).
        Assert.True(hayCart.Collider.Enabled);
        // This cart was instantiated directly, without a lead, so the switch-off shows that the
        // template itself is wired to the win channel.
        rig.Channels.Win.Invoke();
        Assert.False(hayCart.Collider.Enabled);
    }
}
