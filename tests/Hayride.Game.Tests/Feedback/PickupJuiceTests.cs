/*
 * Plays the real level world frame by frame to check the short effects that accompany play: the
 * pop of harvested wheat, the drop of a new cart, and the red shaking arrow for a swipe with no
 * road. The first class lets an AutoPlayer drive until a harvest or a cart turns up. The second
 * class has no AutoPlayer, because it must hold the tractor at a crossing and send the swipe
 * itself. In each case the effect is checked soon after it begins and again once it should have
 * ended.
 */
using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Feedback;
using Hayride.Game.Level;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Train;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Feedback;

/// <summary>Harvests pop and new carts drop in.</summary>
public class PickupJuiceTests
{
    /// <summary>
    /// AutoPlayer keeps its own startPlay setting here, and the tests rely on it to get play going,
    /// since they never raise Start themselves.
    /// </summary>
    static GameWorld FirstField()
    {
        var world = UiWorld.Game().World;
        AutoPlayer.AddTo(world);
        return world;
    }

    /// <summary>
    /// Opens a new input frame before the world steps, so that input written during the step
    /// belongs to the current frame.
    /// </summary>
    static void Step(GameWorld world)
    {
        world.Scene.Input.BeginFrame();
        world.Step(1f / 60f);
    }

    [Fact]
    public void A_harvest_pops_where_the_wheat_stood_and_the_pop_is_gone_a_moment_later()
    {
        using var log = Log.Capture();
        var world = FirstField();
        var pops = world.Objects["HarvestPops"].GetComponent<HarvestPops>()!;
        int harvests = 0;
        Vector3 crop = default;
        // The position is captured inside the event, while the harvested wheat's model is still
        // active. The filter relies on that order: if the model were hidden before the event was
        // raised, First would find nothing and throw.
        world.Channels.CollectHarvest.AddListener(() =>
        {
            harvests++;
            var w = world.Scene.FindAll<Wheat>().First(x => x.IsHarvested && x._wheatGO!.ActiveSelf);
            crop = w._wheatGO!.Transform.Position;
        });
        // The limit of 3000 frames is 50 seconds of game time, so a level that yields no harvest
        // fails at the next assertion and does not hang.
        for (int i = 0; i < 3000 && harvests == 0; i++) Step(world);
        Assert.Equal(1, harvests);
        Assert.Equal(1, pops.Running);
        var pop = pops.Transform.Children.Select(c => c.GameObject).First(g => g.Name == "Pop" && g.ActiveSelf);
        Assert.Equal(crop, pop.Transform.Position);
        Step(world);
        Assert.True(pop.Transform.LocalScale.Y > 1f, "the crop squashes up first");
        Assert.Contains(pops.Transform.Children, c => c.GameObject.GetComponent<ParticleEffect>() is { IsPlaying: true });
        // With the step above this makes 21 frames, or 0.35 s, within which the pop must have run
        // and been deactivated.
        for (int i = 0; i < 20; i++) Step(world);
        Assert.False(pop.ActiveSelf);
    }

    [Fact]
    public void A_new_cart_drops_in_from_above_with_a_puff_and_settles_on_the_road()
    {
        using var log = Log.Capture();
        var world = FirstField();
        HayCart? cart = null;
        for (int i = 0; i < 3000 && cart is null; i++)
        {
            Step(world);
            cart = world.Scene.FindFirst<HayCart>();
        }
        Assert.NotNull(cart);
        var drop = cart!.GameObject.GetComponent<CartDropIn>()!;
        // Height is read from the local position of the child model, so it is relative to the cart
        // and 0 means resting where the cart stands.
        var model = cart.GameObject.FindChild("Model")!.Transform;
        Step(world);
        Assert.True(drop.IsDropping);
        Assert.True(model.LocalPosition.Y > 0.5f, $"the model starts above the road ({model.LocalPosition.Y})");
        bool puffed = false;
        for (int i = 0; i < 40; i++)
        {
            Step(world);
            // The puff is sampled each frame and accumulated, because it may start and finish
            // anywhere within these 40 frames and a single check at the end could miss it.
            puffed |= cart.GameObject.FindChild("Puff")!.GetComponent<ParticleEffect>()!.IsPlaying;
        }
        Assert.True(puffed);
        Assert.False(drop.IsDropping);
        Assert.Equal(0f, model.LocalPosition.Y, 4);
    }
}

/// <summary>A refused swipe is seen and heard.</summary>
public class RefusedSwipeTests
{
    /// <summary>
    /// The swipe goes in through the SwipeDirection channel, as a player's would, and the refusal
    /// is then observed in four places: the log, the shaking arrow, its red shape and the recorded
    /// sound.
    /// </summary>
    [Fact]
    public void A_refused_swipe_shakes_that_ways_arrow_red_and_says_nope()
    {
        Preferences.Current = Preferences.InMemory();
        using var log = Log.Capture();
        var world = SceneComposer.Build(new GameOptions());
        world.Scene.Input.ScreenWidth = 540;
        world.Scene.Input.ScreenHeight = 960;
        // The recorder replaces the audio service before the first step, so the sound of the
        // refusal ends up in its list.
        var audio = new Hayride.Engine.Services.RecordingAudio();
        world.Scene.Services.Audio = audio;
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        world.Channels.Start.Invoke();
        var lead = LevelManager.Instance.TractorPlayer!;
        for (int i = 0; i < 120 && !lead.IsWaitingAtCrossing; i++) world.Step(1f / 60f);
        // Waits one frame longer than the search interval, so that a search for the lead tractor
        // falls within the wait before the swipe arrives.
        for (int i = 0; i < LeadWatch.SearchInterval + 1; i++) world.Step(1f / 60f);
        var refused = world.Objects["RefusedArrow"].GetComponent<RefusedArrow>()!;
        var down = lead.Intersection!._arrows[Direction.Down];
        var shape = down.GetComponent<Hayride.Engine.Rendering.MeshRenderer>()!.Shape;
        // The arrow's shape and visibility are noted beforehand because the effect changes both,
        // showing the arrow even if it was hidden, and must put back exactly what it found.
        bool wasShown = down.ActiveSelf;

        // "first-field" starts on its bottom row: there is no road down.
        world.Channels.SwipeDirection.Event.Invoke(Hayride.Game.Input.SwipeDetector.SwipeDirection.Down);
        world.Step(1f / 60f);
        Assert.Contains(StartTractor.MovementNotPossible, log.Lines);
        Assert.Same(down, refused.Shaking);
        Assert.True(down.ActiveSelf);
        Assert.Same(refused.redArrow, down.GetComponent<Hayride.Engine.Rendering.MeshRenderer>()!.Shape);
        Assert.Contains(audio.Played, s => s.AudioId == SoundIds.Nope);

        // 40 frames are about 0.67 s, enough for the shake to end and the arrow to be restored.
        for (int i = 0; i < 40; i++) world.Step(1f / 60f);
        Assert.Null(refused.Shaking);
        Assert.Equal(wasShown, down.ActiveSelf);
        Assert.Same(shape, down.GetComponent<Hayride.Engine.Rendering.MeshRenderer>()!.Shape);
        // A refused swipe must not use up the crossing: the tractor still waits for a direction
        // that has a road.
        Assert.True(lead.IsWaitingAtCrossing);
    }
}
