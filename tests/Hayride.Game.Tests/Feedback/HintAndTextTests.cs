/*
 * Tests the pieces behind the on-screen hints without a whole game: turning world points into
 * canvas units, the sliding tutorial hand, the figure-eight path, the pool of floating texts and
 * the colour pulse. Make supplies a scene with a camera and canvas, and Hand and Texts build on
 * it. Both take one step before returning, so the components are past their first frame when a
 * test uses them. Time moves only through scene.Step at 1/60 s, which turns frame counts into
 * exact durations.
 */
using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;
using Hayride.Game.Ui;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;
using WorldCamera = Hayride.Engine.Rendering.Camera;

namespace Hayride.Game.Tests.Feedback;

public class HintAndTextTests
{
    const float Dt = 1f / 60f;

    // A camera at the origin looking along +z, and a canvas over a screen of the given size.
    static (Scene scene, WorldCamera camera, RectTransform canvas) Make(int width = 540, int height = 960)
    {
        var scene = new Scene();
        scene.MakeActive();
        // The screen size sets the shape of the view and of the canvas, so the tests can run the
        // same checks on a portrait and a landscape screen.
        scene.Input.ScreenWidth = width;
        scene.Input.ScreenHeight = height;
        var camera = scene.CreateObject("Camera").AddComponent(new WorldCamera { FieldOfView = 40f });
        // UIHelper is given only a point and a canvas, so the camera has to be reachable through
        // the scene.
        scene.MainCamera = camera;
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent(new Canvas());
        var rect = canvasObject.AddComponent(new RectTransform());
        return (scene, camera, rect);
    }

    // The world point seen at a viewport point, 10 units ahead.
    static Vector3 AtViewport(WorldCamera camera, float vx, float vy)
    {
        // Dividing by 360 instead of 180 gives half the field of view in radians. For 40° that is
        // tan 20° × 10, about 3.64 units from the centre to the top edge at depth 10.
        float halfY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * 10f;
        float halfX = halfY * camera.Aspect;
        // Maps 0..1 to -1..1 around the centre, so 0.75 lands halfway to the right edge. The
        // result is a world point only because the camera stands unrotated at the origin.
        return new Vector3((vx * 2f - 1f) * halfX, (vy * 2f - 1f) * halfY, 10f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void World_points_convert_to_canvas_units_from_the_centre(int width, int height)
    {
        var (_, camera, canvas) = Make(width, height);
        var size = canvas.Size;

        Assert.Equal(Vector3.Zero, UIHelper.ConvertWorldPositionToUIPosition(new Vector3(0, 0, 10), canvas));
        AssertNear(new Vector3(-size.X / 2, -size.Y / 2, 0), UIHelper.ConvertWorldPositionToUIPosition(AtViewport(camera, 0, 0), canvas));
        AssertNear(new Vector3(size.X / 2, size.Y / 2, 0), UIHelper.ConvertWorldPositionToUIPosition(AtViewport(camera, 1, 1), canvas));
    }

    static (TutorialHand hand, TweenPlayer tween) Hand(Scene scene, RectTransform canvas, Vector2 offset)
    {
        var go = scene.CreateObject("Hand", canvas.Transform);
        go.AddComponent(new RectTransform());
        var tween = go.AddComponent(new TweenPlayer());
        // Only the 0.6 s length matters here, as AnimateHandPosition sets its own start and end.
        tween.Move(Vector3.Zero, Vector3.Zero, 0.6f);
        var hand = go.AddComponent(new TutorialHand { canvasRect = canvas, positionTween = tween, offset = offset });
        scene.Step(Dt);
        return (hand, tween);
    }

    [Fact]
    public void The_hand_starts_hidden_and_slides_up_from_the_screen_centre()
    {
        var (scene, _, canvas) = Make();
        var (hand, tween) = Hand(scene, canvas, new Vector2(30, -40));
        Assert.False(hand.GameObject.ActiveSelf);
        // The singleton must still find the hand while its object is inactive, since callers need
        // it to bring the hand up.
        Assert.Same(hand, Hayride.Engine.Core.SceneSingleton<TutorialHand>.Instance.Value);

        hand.AnimateHandPosition(new Vector3(0, 0, 10), SwipeDirection.Up);

        Assert.True(hand.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, tween.StartVector);
        // Hand sets no distance, so the 5 units are the component's default.
        Assert.Equal(new Vector3(0, 5, 0), tween.EndVector);
        Assert.True(tween.IsPlaying);
        // The offset shows in the rect's position but not in the tween's start and end, which stay
        // at the pointed place and the slide's length from it.
        Assert.Equal(new Vector2(30, -40), hand.GameObject.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Theory]
    [InlineData(SwipeDirection.Down, 0f, -5f)]
    [InlineData(SwipeDirection.Right, 5f, 0f)]
    [InlineData(SwipeDirection.Left, -5f, 0f)]
    public void The_slide_ends_the_distance_away_in_the_swipe_direction(SwipeDirection direction, float dx, float dy)
    {
        var (scene, camera, canvas) = Make();
        var (hand, tween) = Hand(scene, canvas, Vector2.Zero);
        var point = AtViewport(camera, 0.75f, 0.25f);
        var p = UIHelper.ConvertWorldPositionToUIPosition(point, canvas);

        hand.AnimateHandPosition(point, direction);

        AssertNear(p, tween.StartVector);
        AssertNear(p + new Vector3(dx, dy, 0), tween.EndVector);
    }

    [Fact]
    public void A_new_placement_while_the_hand_slides_restarts_the_slide_from_the_new_place()
    {
        var (scene, camera, canvas) = Make();
        var (hand, tween) = Hand(scene, canvas, Vector2.Zero);
        var rect = hand.GameObject.GetComponent<RectTransform>()!;
        hand.AnimateHandPosition(new Vector3(0, 0, 10), SwipeDirection.Up);
        // 18 steps of 1/60 s make 0.3 s.
        for (int i = 0; i < 18; i++) scene.Step(Dt);               // halfway along its 0.6 s
        Assert.True(tween.IsPlaying);

        var point = AtViewport(camera, 0.75f, 0.25f);
        var p = UIHelper.ConvertWorldPositionToUIPosition(point, canvas);
        hand.AnimateHandPosition(point, SwipeDirection.Right);

        Assert.Equal(0f, tween.ElapsedTime);
        Assert.True(tween.IsPlaying);
        // The hand must already stand at the new place before any step, or it would be drawn once
        // at the old one.
        AssertNear(p, new Vector3(rect.AnchoredPosition, 0));
        scene.Step(Dt);
        // One frame of a new slide covers only a small part of its 5 units. Had the elapsed time
        // been kept, an even slide would already be about 2.5 units along.
        Assert.True(rect.AnchoredPosition.X - p.X < 1f, "the slide went on from the old placement");
        // 60 steps are a full second, longer than the 0.6 s slide, so the hand must have come to
        // rest at the end.
        for (int i = 0; i < 60; i++) scene.Step(Dt);
        AssertNear(p + new Vector3(5, 0, 0), new Vector3(rect.AnchoredPosition, 0));
    }

    [Fact]
    public void An_unknown_direction_is_refused_after_the_hand_is_shown_and_Stop_hides_it()
    {
        var (scene, _, canvas) = Make();
        var (hand, tween) = Hand(scene, canvas, Vector2.Zero);

        // 7 is cast to the enum to get a value that none of the four directions has.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => hand.AnimateHandPosition(new Vector3(0, 0, 10), (SwipeDirection)7));
        Assert.Equal("direction", e.ParamName);
        // The hand is activated before the direction is checked, so a refused call leaves it
        // visible until Stop is called.
        Assert.True(hand.GameObject.ActiveSelf);

        hand.Stop();
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.False(tween.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(MathF.PI / 2, 0f, 0f)]
    [InlineData(MathF.PI, -2f, 0f)]
    public void The_figure_eight_passes_its_ends_and_its_centre(float s, float x, float y)
    {
        // The three points fit x = 2 cos s. They are compared with a tolerance because MathF.PI /
        // 2 is rounded and its cosine is not exactly zero.
        AssertNear(new Vector3(x, y, 0), TutorialMovement.At(s, 2f, 2f));
    }

    static (Scene scene, TextManager manager, TextPool pool) Texts()
    {
        var (scene, _, canvas) = Make();
        var template = new Prefab("FloatingText", go =>
        {
            // The label and the tween are added first because FloatingText is handed references to
            // both.
            go.AddComponent(new RectTransform());
            var label = go.AddComponent(new TextLabel());
            var tween = go.AddComponent(new TweenPlayer());
            tween.Move(Vector3.Zero, new Vector3(0, 80, 0), 0.5f);
            go.AddComponent(new FloatingText { text = label, tween = tween });
        }, startsActive: false);
        var poolObject = scene.CreateObject("TextPool", canvas.Transform);
        var pool = poolObject.AddComponent(new TextPool { template = template });
        var manager = scene.CreateObject("TextManager").AddComponent(new TextManager { pool = pool });
        scene.Step(Dt);
        return (scene, manager, pool);
    }

    [Fact]
    public void The_pool_grows_by_doubling_when_every_text_is_busy()
    {
        var (scene, manager, pool) = Texts();
        // The pool already holds two hidden texts after the one step in Texts, before anything is
        // played.
        Assert.Equal(2, pool.instantiatedTexts.Count);
        Assert.All(pool.instantiatedTexts, t => Assert.False(t.GameObject.ActiveSelf));

        manager.PlayText("+1", Vector3.Zero, 60);
        manager.PlayText("+1", Vector3.Zero, 60);
        // No step runs between the calls, so the first two texts are still busy. The third call
        // doubles the pool from 2 to 4 and takes index 2, leaving index 3 hidden.
        manager.PlayText("+1", Vector3.Zero, 72);

        Assert.Equal(4, pool.instantiatedTexts.Count);
        Assert.Equal(4, pool.poolsize);
        var third = pool.instantiatedTexts[2];
        Assert.True(third.GameObject.ActiveSelf);
        Assert.Equal(72, third.text!.FontSize);
        Assert.False(pool.instantiatedTexts[3].GameObject.ActiveSelf);

        // Three of four texts are busy now. The first call takes the last free one, the second
        // doubles the pool to 8, and the other two fit in the new half.
        for (int i = 0; i < 4; i++) manager.PlayText("x", Vector3.Zero, 10);
        Assert.Equal(8, pool.instantiatedTexts.Count);
        Assert.Equal(8, pool.poolsize);
        Assert.All(pool.instantiatedTexts, t => Assert.Same(pool.Transform, t.Transform.Parent));
    }

    [Fact]
    public void A_finished_text_is_reused_before_the_pool_grows()
    {
        var (scene, manager, pool) = Texts();
        manager.PlayText("a", Vector3.Zero, 60);
        // 40 steps are about 0.67 s, past the 0.5 s tween.
        for (int i = 0; i < 40; i++) scene.Step(Dt);
        // A finished text stays active, so whether a text is free can't be judged by ActiveSelf;
        // doing so would make the pool grow here.
        Assert.True(pool.instantiatedTexts[0].GameObject.ActiveSelf); // spent but still shown

        manager.PlayText("b", Vector3.Zero, 60);
        manager.PlayText("c", Vector3.Zero, 60);

        Assert.Equal(2, pool.instantiatedTexts.Count);
        Assert.Equal("b", pool.instantiatedTexts[0].text!.Text);
        Assert.Equal("c", pool.instantiatedTexts[1].text!.Text);
    }

    [Fact]
    public void The_colour_pulse_reaches_its_end_colour_on_frame_30_and_is_back_on_frame_60()
    {
        var scene = new Scene();
        scene.MakeActive();
        var go = scene.CreateObject("Label");
        var label = go.AddComponent(new TextLabel());
        // No label is assigned; the pulse has to find the one on its own object, which the last
        // check confirms.
        var pulse = go.AddComponent(new TextColorAnimation { from = Color.White, to = new Color(1f, 0f, 0f, 0f) });

        for (int frame = 1; frame <= 60; frame++)
        {
            scene.Step(Dt);
            // A quarter of the way through the 60-frame cycle, halfway from white to (1, 0, 0, 0):
            // red stays at 1 and the other three channels are at 0.5. Frame 45 passes the same
            // colour on the way back.
            if (frame == 15) AssertNear(new Color(1f, 0.5f, 0.5f, 0.5f), label.Color);
            if (frame == 30) AssertNear(pulse.to, label.Color);
            if (frame == 45) AssertNear(new Color(1f, 0.5f, 0.5f, 0.5f), label.Color);
        }
        AssertNear(pulse.from, label.Color);
        Assert.Same(label, pulse.text);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// The tolerance limits the sum of the four channel differences, not each one alone.
    /// </summary>
    static void AssertNear(Color expected, Color actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A) <= tolerance,
            $"Expected {expected}, got {actual}.");
}
