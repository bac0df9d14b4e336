/*
 * Checks the tractor body and the hay cart first alone, then as part of a whole train. The first
 * tests build a bare scene and trail by hand and step it in sixteenths of a second, so shine
 * values, effect periods and hop heights can be compared exactly. The last two use TrainRig to
 * drive a lead with carts: once round a loop shorter than the train, which must raise the die
 * channel, and once round a longer one, which must not.
 */
using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Train;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Train;

public class TractorAndCartTests
{
    // A binary-exact frame time, so timers land exactly on their limits.
    const float Dt = 1f / 16f;

    /// <summary>
    /// Builds a lone tractor whose shine runs along the given curve at speed 1, so curve time grows
    /// by 1/16 a frame. It steps one frame after Init, so a test starts with a body that has
    /// already been updated once.
    /// </summary>
    static (Scene Scene, Tractor Body, Material Paint, GameObject Fx, Animator Animator) Body(AnimationCurve curve, float fxTime = 0.25f)
    {
        var scene = new Scene();
        scene.MakeActive();
        var go = scene.CreateObject("Tractor");
        var paint = new Material("Paint", Color.White);
        var renderer = go.AddComponent(new MeshRenderer());
        renderer.SharedMaterials.Add(paint);
        var fx = scene.CreateObject("HarvestFX", go.Transform);
        // PickUp has a transition out of Idle that uses up its trigger. Crash is only declared as
        // a parameter, and no transition here reacts to it.
        var animator = go.AddComponent(new Animator
        {
            Controller = new AnimatorController("T",
                new[] { new AnimatorParameter("PickUp", AnimatorParameterType.Trigger), new AnimatorParameter("Crash", AnimatorParameterType.Trigger) },
                new[] { new AnimatorLayer("Base", "Idle", new[] { "Idle", "PickUp" }, new[] { new AnimatorTransition("Idle", "PickUp", "PickUp") }) }),
        });
        var body = go.AddComponent(new Tractor
        {
            _animator = animator,
            _renderers = new List<MeshRenderer> { renderer },
            _animationCurve = curve,
            _speed = 1f,
            _harvestFX = fx,
            _timeMaxToShowFX = fxTime,
        });
        // A trail of one sample at the origin is enough, as these tests never move the body.
        var trail = scene.CreateObject("Lead").AddComponent(new PositionTracking());
        trail.Init(new List<Vector3> { Vector3.Zero }, new List<Quaternion> { Quaternion.Identity });
        body.Init(trail.Transform, trail, 1f);
        scene.Step(Dt);
        return (scene, body, paint, fx, animator);
    }

    [Fact]
    public void Two_quick_harvests_give_one_shine_and_one_effect_period()
    {
        var (scene, body, paint, fx, animator) = Body(AnimationCurve.Linear(0, 0, 1, 1));
        Assert.False(fx.ActiveSelf); // Init switched it off

        body.CollectHarvest();
        Assert.True(fx.ActiveSelf);
        Assert.True(animator.IsTriggerSet("PickUp"));
        scene.Step(Dt);
        scene.Step(Dt);
        // The first frame writes the curve at time 0 and the second at 1/16, so after two frames
        // the rim size is one Dt.
        Assert.Equal(Dt, paint.GetFloat("_FlatRimSize"));
        // Falls two frames into both the shine and the effect. A restarted effect would stay on
        // until the seventh frame instead of going off at the fifth.
        body.CollectHarvest();
        scene.Step(Dt);

        // The shine runs on from where it was, not from 0.
        Assert.Equal(2 * Dt, paint.GetFloat("_FlatRimSize"));
        Assert.True(animator.IsInState("PickUp"));
        // No trigger is left pending that could play the pick-up a second time.
        Assert.False(animator.IsTriggerSet("PickUp"));
        // The effect checks its timer before adding the frame: on for four frames, off at the fifth.
        scene.Step(Dt);
        Assert.True(fx.ActiveSelf);
        scene.Step(Dt);
        Assert.False(fx.ActiveSelf);
        Assert.False(body.IsHarvesting);
    }

    [Fact]
    public void A_shine_whose_curve_ends_above_zero_leaves_its_last_value()
    {
        var (scene, body, paint, _, _) = Body(AnimationCurve.Linear(0, 0, 1, 0.8f));

        body.CollectHarvest();
        // Forty frames are 2.5 seconds, well past the end of the one-second curve. The last value
        // written is the curve's end, 0.8, and nothing sets it back to 0.
        for (int i = 0; i < 40; i++) scene.Step(Dt);

        Assert.False(body.IsShining);
        Assert.Equal(0.8f, paint.GetFloat("_FlatRimSize"));
        // A new harvest starts a new shine from the beginning.
        body.CollectHarvest();
        scene.Step(Dt);
        Assert.Equal(0f, paint.GetFloat("_FlatRimSize"));
    }

    [Fact]
    public void A_cart_hops_once_in_its_life()
    {
        var scene = new Scene();
        scene.MakeActive();
        var trail = scene.CreateObject("Lead").AddComponent(new PositionTracking());
        // The samples run from oldest to newest, so a cart 2 units behind the newest one at the
        // origin sits at x = -2.
        trail.Init(new List<Vector3> { new(-5, 0, 0), Vector3.Zero }, new List<Quaternion> { Quaternion.Identity, Quaternion.Identity });
        // Hop time grows by speed times frame time, 2 × 1/16 = 1/8 a frame, and the height is the
        // curve's value times _maxY. On the third frame that is 0.25 × 0.5 = 0.125.
        var cart = scene.CreateObject("HayCart").AddComponent(new HayCart { _winAnimation = AnimationCurve.Linear(0, 0, 1, 1), _speed = 2f, _maxY = 0.5f });
        cart.Init(trail.Transform, trail, 2f);
        scene.Step(Dt);
        Assert.Equal(new Vector3(-2, 0, 0), cart.Transform.Position);

        cart.PlayWinAnimation();
        var heights = new List<float>();
        for (int i = 0; i < 12; i++) { scene.Step(Dt); heights.Add(cart.Transform.Position.Y); }

        // Hop time 0, 1/8, ... 1: heights 0 .. 0.5, then back down at once when the hop time passes 1.
        Assert.Equal(new[] { 0f, 0.0625f, 0.125f, 0.1875f, 0.25f, 0.3125f, 0.375f, 0.4375f, 0.5f, 0f, 0f, 0f }, heights);
        Assert.False(cart.IsHopping);
        // The hop changes the height only; the cart keeps its place along the trail.
        Assert.Equal(-2f, cart.Transform.Position.X);

        // A second call must do nothing, even though the first hop is over.
        cart.PlayWinAnimation();
        scene.Step(Dt);
        Assert.Equal(0f, cart.Transform.Position.Y);
        Assert.False(cart.IsHopping);
    }

    [Fact]
    public void The_win_switches_every_cart_volume_off_and_a_destroyed_cart_stops_listening()
    {
        var win = new VoidEventSO("Win");
        var scene = new Scene();
        scene.MakeActive();
        var go = scene.CreateObject("HayCart");
        var volume = go.AddComponent(new Engine.Physics.BoxCollider { IsTrigger = true });
        go.AddComponent(new HayCart { _winEvent = win });
        // The cart listens as soon as it is added to an active object, before any frame is
        // stepped.
        Assert.Equal(1, win.ListenerCount);

        win.Invoke();
        // The volume goes off within Invoke itself, so no later frame of the win can count as a
        // crash.
        Assert.False(volume.Enabled);

        go.Destroy();
        scene.Step(Dt);
        Assert.Equal(0, win.ListenerCount);
    }

    // The lead leaves A to the right and comes back to A from below round a small loop; with a
    // long enough train, it meets its own carts where the loop closes.
    [Fact]
    public void A_drive_into_the_trains_own_cart_raises_the_die_channel()
    {
        var rig = new TrainRig();
        var a = rig.Crossing("A", 0, 0);
        // The loop is 4 × 3 = 12 units long and both starts and ends at A.
        TrainRig.Path(a, Direction.Right, a, new Vector3(3, 0, 0), new Vector3(3, 0, -3), new Vector3(0, 0, -3));
        TrainRig.Path(a, Direction.Left, null, new Vector3(-15, 0, 0), new Vector3(-30, 0, 0));
        var lead = rig.PlaceLead(a, Direction.Left, totalHarvest: 100, perCart: 1);
        // One cart per harvest puts the eighth 1 + 8 × 1.5 = 13 units behind the lead, just longer
        // than the loop of 12. The 30-unit road to the left gives the seeded trail room for them.
        for (int i = 0; i < 8; i++) rig.Channels.CollectHarvest.Invoke();
        rig.Step();
        // Rules out a crash caused by adding the carts, so the one below must come from the drive.
        Assert.Equal(0, rig.Dies);

        rig.Swipe(SwipeDirection.Right);
        Assert.True(rig.StepUntil(() => rig.Dies > 0, 600));

        // The crash stops nothing here: the lead completes its loop and waits at A.
        Assert.True(rig.StepUntil(() => lead.IsWaitingAtCrossing, 600));
        Assert.Same(a, lead.Intersection);
    }

    [Fact]
    public void A_long_train_rounds_corners_without_touching_itself()
    {
        var rig = new TrainRig();
        var a = rig.Crossing("A", 0, 0);
        var b = rig.Crossing("B", 8, 0);
        var c = rig.Crossing("C", 8, 8);
        var d = rig.Crossing("D", 0, 8);
        TrainRig.Path(a, Direction.Right, b, new Vector3(4, 0, 0));
        TrainRig.Path(b, Direction.Up, c, new Vector3(8, 0, 4));
        TrainRig.Path(c, Direction.Left, d, new Vector3(4, 0, 8));
        TrainRig.Path(d, Direction.Down, a, new Vector3(0, 0, 4));
        TrainRig.Path(a, Direction.Left, null, new Vector3(-15, 0, 0), new Vector3(-30, 0, 0));
        var lead = rig.PlaceLead(a, Direction.Left, totalHarvest: 100, perCart: 1);
        for (int i = 0; i < 12; i++) rig.Channels.CollectHarvest.Invoke(); // 1 + 12 × 1.5 = 19 long, under the 32 of a round

        // Six sides of 8 make one and a half rounds, so the lead drives again over road its carts
        // have already covered, with 32 - 19 = 13 units to spare behind the last one.
        foreach (var s in new[] { SwipeDirection.Right, SwipeDirection.Up, SwipeDirection.Left, SwipeDirection.Down, SwipeDirection.Right, SwipeDirection.Up })
            rig.Drive(s);

        Assert.Equal(0, rig.Dies);
        // Gives the zero above its weight: with the cart volumes switched off there would be
        // nothing to hit. The first cart is left out of this check.
        Assert.All(lead.Carts.Skip(1), cart => Assert.True(cart.Collider!.Enabled));
    }
}
