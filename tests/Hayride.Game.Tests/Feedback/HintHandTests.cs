/*
 * Checks when the tutorial hand appears, where it points and when it goes away for good, and that
 * harvests pop a "+1". Most tests use Rig, which adds a camera, canvas, hand, hint and text pool
 * to a small TrainRig layout; they swipe or raise channels and then read the hint and the hand.
 * The last test builds the real scene instead, to check the direction and placement on the first
 * level the game comes with.
 */
using System.Numerics;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Tests.Train;
using Hayride.Game.Ui;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;
using WorldCamera = Hayride.Engine.Rendering.Camera;

namespace Hayride.Game.Tests.Feedback;

public class HintHandTests
{
    sealed class Rig
    {
        public readonly TrainRig Train = new();
        public readonly TutorialHand Hand;
        public readonly HintHand Hint;
        public readonly TextManager Texts;
        public readonly Intersection A, B;

        public Rig(GameState state = GameState.INGAME)
        {
            // Set before the hint exists, so that stored values from another test can't affect
            // whether it shows.
            Preferences.Current = Preferences.InMemory();
            var scene = Train.Scene;
            var cam = scene.CreateObject("Camera");
            cam.Transform.Position = new Vector3(4, 20, -12);
            cam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
            scene.MainCamera = cam.AddComponent(new WorldCamera());
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            var canvasRect = canvas.AddComponent(new RectTransform());

            var handObject = scene.CreateObject("Hand", canvas.Transform);
            handObject.AddComponent(new RectTransform());
            var tween = handObject.AddComponent(new TweenPlayer());
            tween.Move(Vector3.Zero, Vector3.Zero, 0.8f).Loops = -1;
            Hand = handObject.AddComponent(new TutorialHand { canvasRect = canvasRect, positionTween = tween, distance = 100 });
            // The state is raised before HintHand is created, so these tests cover a hint that
            // joins after the game state was set. The MENU test raises the change afterwards.
            Train.Channels.GameState.Invoke(state);
            Hint = scene.CreateObject("Hint").AddComponent(new HintHand { hand = Hand, _gameStateEvent = Train.Channels.GameState });

            var template = new Prefab("Text", go =>
            {
                go.AddComponent(new RectTransform());
                var label = go.AddComponent(new TextLabel());
                var t = go.AddComponent(new TweenPlayer());
                t.Fade(1, 0, 0.5f);
                go.AddComponent(new FloatingText { text = label, tween = t });
            }, startsActive: false);
            var pool = scene.CreateObject("Pool", canvas.Transform).AddComponent(new TextPool { template = template });
            // HarvestPopups goes on the same object but is wired to the text manager explicitly,
            // so the manager is created first.
            Texts = scene.CreateObject("Texts").AddComponent(new TextManager { pool = pool });
            Texts.GameObject.AddComponent(new HarvestPopups { _collectHarvestEvent = Train.Channels.CollectHarvest, textManager = Texts });

            // A is the corner of an L, with B 8 units along x and C 8 units along z. That leaves
            // Right and Up open at A, and no road leading Down.
            A = Train.Crossing("A", 0, 0);
            B = Train.Crossing("B", 8, 0);
            var c = Train.Crossing("C", 0, 8);
            TrainRig.Road(A, Direction.Right, B, Direction.Left, new Vector3(4, 0, 0));
            TrainRig.Road(A, Direction.Up, c, Direction.Down, new Vector3(0, 0, 4));
            Train.PlaceLead(A, Direction.Right);
            Train.Step(2);
        }
    }

    [Fact]
    public void On_the_first_level_the_hand_points_an_open_way_until_the_first_swipe()
    {
        var rig = new Rig();

        Assert.True(rig.Hint.IsShowing);
        Assert.True(rig.Hand.GameObject.ActiveSelf);
        var tween = rig.Hand.positionTween!;
        // Rig sets the distance to 100, so a slide of exactly +100 in y means the hint chose Up.
        Assert.Equal(tween.StartVector + new Vector3(0, 100, 0), tween.EndVector); // Up is open at A

        // The train goes Right although the hand pointed Up: an accepted swipe ends the hint
        // whichever way it goes.
        rig.Train.Drive(SwipeDirection.Right);

        Assert.True(rig.Hint.IsDone);
        Assert.False(rig.Hand.GameObject.ActiveSelf);
        // The train is waiting at a crossing again, the situation that brought up the hint before,
        // yet the hand must stay hidden over the next steps.
        Assert.True(rig.Train.L.IsWaitingAtCrossing);
        rig.Train.Step(5);
        Assert.False(rig.Hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_refused_swipe_keeps_the_hint()
    {
        var rig = new Rig();
        rig.Train.Swipe(SwipeDirection.Down); // no road that way
        // Several steps pass so that a hint that ended a little later than the swipe would be
        // caught too.
        rig.Train.Step(3);

        Assert.True(rig.Hint.IsShowing);
        Assert.False(rig.Hint.IsDone);
    }

    [Fact]
    public void Outside_play_no_hint_shows()
    {
        var rig = new Rig(GameState.MENU);
        Assert.False(rig.Hint.IsShowing);
        Assert.False(rig.Hand.GameObject.ActiveSelf);

        // Neither the train nor the hint is touched in between, so the change of state alone must
        // bring up the hint.
        rig.Train.Channels.GameState.Invoke(GameState.INGAME);
        rig.Train.Step();
        Assert.True(rig.Hint.IsShowing);
    }

    [Fact]
    public void Each_harvest_pops_a_plus_one_over_the_tractor_body()
    {
        var rig = new Rig();
        var body = rig.Train.L.TractorBody!;

        rig.Train.Channels.CollectHarvest.Invoke();

        // Single fails on none as well as on two, so one harvest must show exactly one text.
        var text = rig.Texts.pool!.instantiatedTexts.Single(t => t.GameObject.ActiveSelf);
        Assert.Equal("+1", text.text!.Text);
        // The position is read before any step, so it is the starting place, 1.2 units above the
        // body, with no rise added yet.
        Assert.Equal(body.Transform.Position + new Vector3(0, 1.2f, 0), text.WorldPosition);
    }

    [Fact]
    public void On_the_shipped_first_level_the_hand_slides_beside_the_crossing_along_the_recorded_first_move()
    {
        Hayride.Engine.Prefs.Preferences.Current = Hayride.Engine.Prefs.Preferences.InMemory();
        using var log = Hayride.Engine.Core.Log.Capture();
        var world = Hayride.Game.Composition.SceneComposer.Build(new Hayride.Game.Composition.GameOptions());
        world.Scene.Input.ScreenWidth = 540;
        world.Scene.Input.ScreenHeight = 960;
        var hint = world.Objects["HintHand"].GetComponent<HintHand>()!;
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        world.Channels.Start.Invoke();
        // Stops as soon as the hint shows and after 60 steps at most, so a missing hint fails the
        // next check instead of looping forever.
        for (int i = 0; i < 60 && !hint.IsShowing; i++) world.Step(1f / 60f);
        Assert.True(hint.IsShowing);
        var hand = world.Objects["TutorialHand"].GetComponent<TutorialHand>()!;
        var tween = hand.positionTween!;
        // "first-field" is won by going right: the hand slides right, not up the long way round.
        Assert.True(tween.EndVector.X - tween.StartVector.X > 50f && MathF.Abs(tween.EndVector.Y - tween.StartVector.Y) < 1f);
        // Beside the crossing, below it: the tractor and its arrows stay in sight.
        var lead = Hayride.Game.Level.LevelManager.Instance.TractorPlayer!;
        var canvas = hand.canvasRect!;
        var v = world.WorldCamera!.WorldToViewportPoint(lead.Transform.Position);
        // Turns the 0..1 viewport position into canvas units from the centre, the same units as
        // the tween's vectors. At v.X = 0.75 the result is a quarter of the canvas width to the
        // right.
        var leadOnCanvas = new Vector2((v.X - 0.5f) * canvas.GetCanvasRect().Width, (v.Y - 0.5f) * canvas.GetCanvasRect().Height);
        // Canvas y grows upwards, so below means smaller; the hand must start more than 60 units
        // under the lead.
        Assert.True(tween.StartVector.Y < leadOnCanvas.Y - 60f, $"the hand starts at {tween.StartVector}, the lead is at {leadOnCanvas}");
    }
}
