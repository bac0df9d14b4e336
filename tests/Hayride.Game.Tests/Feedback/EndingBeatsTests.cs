/*
 * Plays recorded move strings to a crash and to a win, then steps on from the frame of that event
 * to check what is on screen before the end screen arrives. Game builds and starts the level with
 * an AutoPlayer; each test counts Die or Win calls and uses Until to stop at the first one. The
 * later Step counts are measured from that moment, so they are part of what is tested.
 */
using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Core;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Feedback;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Train;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Feedback;

/// <summary>What the player sees between the end of play and the end screen.</summary>
public class EndingBeatsTests
{
    static UiWorld Game(string id, string moves)
    {
        var game = UiWorld.Level(id, moves);
        AutoPlayer.AddTo(game.World);
        game.Manager.GoToLevel();
        return game;
    }

    [Fact]
    public void A_crash_holds_time_a_moment_shakes_the_camera_and_flashes_the_cart_that_was_hit()
    {
        using var log = Log.Capture();
        var game = Game("round-the-pond", "R U R");
        int dies = 0;
        float scaleAtDie = -1f;
        game.Channels.Die.AddListener(() => dies++);
        // Until gives up at its limit of 20000, so a train that never crashes fails here instead
        // of hanging the run.
        Assert.True(game.Until(() => dies > 0, 20000));
        scaleAtDie = game.Scene.Clock.TimeScale;
        Assert.True(scaleAtDie < 0.2f, $"time scale {scaleAtDie} after the crash");

        var flash = game.Scene.FindFirst<CrashFlash>();
        Assert.NotNull(flash);
        // The flash hangs directly under the cart that was hit, so its parent leads to that cart
        // without knowing which one it was.
        var cart = flash!.Transform.Parent!.GameObject.GetComponent<HayCart>();
        Assert.NotNull(cart);
        game.Step(3);
        Assert.True(flash.IsFlashing);
        var cartModel = cart!.GameObject.FindChild("Model")!.GetComponent<Engine.Rendering.MeshRenderer>()!;
        var otherCart = game.Scene.FindAll<HayCart>().First(c => c != cart).GameObject.FindChild("Model")!.GetComponent<Engine.Rendering.MeshRenderer>()!;
        // At rest the carts share one material object, as the last checks show. The flash must
        // therefore give the hit cart another material; recolouring the shared one would light up
        // the others too.
        Assert.NotSame(otherCart.FirstMaterial, cartModel.FirstMaterial);
        Assert.NotEqual(otherCart.FirstMaterial!.Color, cartModel.FirstMaterial!.Color);

        var camera = game.World.WorldCamera!;
        Assert.NotEqual(Vector3.Zero, camera.Transform.LocalPosition);

        // Time comes back within a fraction of a second; the flash ends on the cart's own paint.
        game.Step(12);
        Assert.Equal(1f, game.Scene.Clock.TimeScale);
        game.Step(40);
        Assert.False(flash.IsFlashing);
        Assert.Same(otherCart.FirstMaterial, cartModel.FirstMaterial);
        Assert.IsType<FailedScreen>(PlaytimeController.instance!.currentScreen);
    }

    [Fact]
    public void The_win_confetti_bursts_over_the_farm_in_view_before_the_victory_panel()
    {
        using var log = Log.Capture();
        var game = Game("first-field", "R");
        int wins = 0;
        game.Channels.Win.AddListener(() => wins++);
        Assert.True(game.Until(() => wins > 0, 20000));
        var confetti = game.World.Objects["Confetti"].GetComponent<ParticleEffect>()!;
        var camera = game.World.WorldCamera!;
        // Five rounds of ten steps. The label holds the count before the step, so "frame 0" in a
        // failure message means ten steps after the win.
        for (int frame = 0; frame < 50; frame += 10)
        {
            game.Step(10);
            Assert.IsNotType<VictoryScreen>(PlaytimeController.instance!.currentScreen);
            int alive = 0, seen = 0, middle = 0;
            foreach (var p in confetti.Particles)
            {
                if (p.Life <= 0) continue;
                alive++;
                var v = camera.WorldToViewportPoint(p.Position);
                // X and Y run from 0 to 1 across the view. The depth test is needed because a
                // point behind the camera can also project into that range.
                if (v.Z > camera.Near && v.X is > 0 and < 1 && v.Y is > 0 and < 1) seen++;
                // Where the panel will stand (the view's middle band), not hidden behind it later.
                if (v.Y is > 0.25f and < 0.75f && v.X is > 0.1f and < 0.9f) middle++;
            }
            Assert.True(alive > 100, $"{alive} pieces at frame {frame}");
            Assert.True(seen > alive * 0.7f, $"{seen} of {alive} pieces in view at frame {frame}");
            Assert.True(middle > alive * 0.3f, $"{middle} of {alive} pieces over the farm at frame {frame}");
        }
        Assert.True(game.Until(() => PlaytimeController.instance!.currentScreen is VictoryScreen, 30));
    }
}
