/*
 * Checks how SwipeDetector turns mouse drags, touches and steering keys into swipe directions. Rig
 * sets up a scene with one detector, either for mouse or for touch and either judging during the
 * drag or only at release, and gathers the swipes in Seen. The tests play gestures frame by frame
 * through Frame and Drag and compare the directions. Distances matter to the pixel, because a
 * swipe must exceed a threshold that is a fraction of the screen width.
 */
using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Engine.Scenes;
using Hayride.Game.Input;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Input;

public class SwipeDetectorTests
{
    const float Dt = 1f / 60f;

    sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly SwipeDetector Detector;
        public readonly List<SwipeDirection> Seen = new();

        /// <summary>
        /// The screen and platform settings are written before the detector's first step, and the
        /// listener is registered before it too, so no swipe can be missed.
        /// </summary>
        public Rig(int screenWidth, bool releaseOnly, bool mobile)
        {
            Scene.MakeActive();
            Scene.Input.ScreenWidth = screenWidth;
            // Gives a 16:9 portrait screen, for example 1080 × 1920. Multiplying before dividing
            // keeps the integer result exact.
            Scene.Input.ScreenHeight = screenWidth * 16 / 9;
            Scene.Input.IsMobile = mobile;
            Detector = Scene.CreateObject("Input").AddComponent(new SwipeDetector { detectSwipeAfterRelease = releaseOnly });
            Detector.swipeEvent.Register(Seen.Add);
            Scene.Step(Dt);
        }

        public void Frame(Action<InputState> write) => new FrameDriver(Scene, Dt).Frame(write);

        // Press at the start, move there in even steps (one a frame), then end the gesture.
        public void Drag(Vector2 from, Vector2 to, int frames, bool mobile, TouchPhase end = TouchPhase.Ended)
        {
            // A touch has to be added again in each frame, whereas the mouse button stays down
            // until it is released, so the two branches write different input for the same path.
            if (mobile)
            {
                Frame(i => i.AddTouch(new Touch(0, TouchPhase.Began, from)));
                for (int k = 1; k <= frames; k++)
                {
                    // The cast avoids integer division, which would keep the point at the start
                    // until the last frame. With k equal to frames the point is exactly the
                    // target, so the closing frame adds no distance.
                    var p = Vector2.Lerp(from, to, k / (float)frames);
                    Frame(i => i.AddTouch(new Touch(0, TouchPhase.Moved, p)));
                }
                Frame(i => i.AddTouch(new Touch(0, end, to)));
                return;
            }
            Frame(i => { i.MousePosition = from; i.SetMouseButton(0, true); });
            for (int k = 1; k <= frames; k++)
            {
                var p = Vector2.Lerp(from, to, k / (float)frames);
                Frame(i => i.MousePosition = p);
            }
            Frame(i => { i.MousePosition = to; i.SetMouseButton(0, false); });
        }
    }

    /// <summary>
    /// In the long drag each frame moves 10 px, so the first swipe fires at 170 px, the first step
    /// beyond 162. The second is measured from there and fires at 340 px, and the last 60 px are
    /// too few for a third. A positive y counts as up.
    /// </summary>
    [Theory]
    // 1080 wide with the default fraction: the threshold is 162 px on both axes, strictly exceeded.
    [InlineData(162, 0, 1, false, false, "")]
    [InlineData(163, 0, 1, false, false, "Right")]
    [InlineData(0, 162, 1, false, false, "")]
    [InlineData(0, -163, 1, false, false, "Down")]
    [InlineData(-163, 0, 1, false, false, "Left")]
    // Ties go to the horizontal axis.
    [InlineData(200, 200, 1, false, false, "Right")]
    [InlineData(200, 201, 1, false, false, "Up")]
    [InlineData(-200, -200, 1, false, false, "Left")]
    // One long steady drag fires once per threshold distance from the previous swipe, nothing left at release.
    [InlineData(400, 0, 40, false, false, "Right,Right")]
    [InlineData(400, 0, 40, false, true, "Right,Right")]
    // Release-only: one judgement per gesture, from its start to its end.
    [InlineData(400, 0, 40, true, false, "Right")]
    [InlineData(400, 0, 40, true, true, "Right")]
    [InlineData(162, 0, 5, true, true, "")]
    [InlineData(163, 0, 5, true, false, "Right")]
    public void Judges_a_drag(float dx, float dy, int frames, bool releaseOnly, bool mobile, string expected)
    {
        var rig = new Rig(1080, releaseOnly, mobile);
        var start = new Vector2(300, 500);
        rig.Drag(start, start + new Vector2(dx, dy), frames, mobile);
        Assert.Equal(expected, string.Join(",", rig.Seen));
    }

    /// <summary>
    /// In steps of 20 px, Right fires after 180 px, at x = 280, and only 20 px are left at release.
    /// The upward drag moves 30 px a frame, fires after 180 px and ends with 120 px to spare, so
    /// each direction is seen once.
    /// </summary>
    [Fact]
    public void A_drag_that_turns_fires_each_direction_from_the_last_swipe_point()
    {
        var rig = new Rig(1080, releaseOnly: false, mobile: false);
        rig.Drag(new Vector2(100, 100), new Vector2(300, 100), 10, mobile: false);
        rig.Drag(new Vector2(300, 100), new Vector2(300, 400), 10, mobile: false);
        Assert.Equal(new[] { SwipeDirection.Right, SwipeDirection.Up }, rig.Seen);
    }

    /// <summary>
    /// In the release-only case the same 300 px would count as Right if the touch had ended
    /// normally, so the empty result comes from the cancelled phase alone.
    /// </summary>
    [Theory]
    [InlineData(false, "Right")]
    [InlineData(true, "")]
    public void A_cancelled_touch_is_never_judged_at_its_end(bool releaseOnly, string expected)
    {
        var rig = new Rig(1080, releaseOnly, mobile: true);
        // 300 px: one swipe while moving (unless release-only), and less than the threshold remains.
        rig.Drag(new Vector2(100, 100), new Vector2(400, 100), 30, mobile: true, end: TouchPhase.Canceled);
        Assert.Equal(expected, string.Join(",", rig.Seen));
    }

    /// <summary>
    /// The first finger moves 300 px up while the second moves 800 px left. A detector that read
    /// the second touch, or the longer movement, would report Left.
    /// </summary>
    [Fact]
    public void Only_the_first_touch_is_read()
    {
        var rig = new Rig(1080, releaseOnly: true, mobile: true);
        rig.Frame(i => { i.AddTouch(new Touch(0, TouchPhase.Began, new(100, 100))); i.AddTouch(new Touch(1, TouchPhase.Began, new(900, 900))); });
        rig.Frame(i => { i.AddTouch(new Touch(0, TouchPhase.Ended, new(100, 400))); i.AddTouch(new Touch(1, TouchPhase.Ended, new(100, 900))); });
        Assert.Equal(new[] { SwipeDirection.Up }, rig.Seen);
    }

    [Fact]
    public void The_threshold_follows_the_screen_width_every_frame()
    {
        var rig = new Rig(1080, releaseOnly: true, mobile: false);
        // The width changes after the detector has started, and 0.15 × 540 = 81. A threshold kept
        // from the start would still be 162, and the 82 px drag below would give no swipe.
        rig.Scene.Input.ScreenWidth = 540; // 81 px now
        rig.Drag(new Vector2(100, 100), new Vector2(182, 100), 2, mobile: false);
        Assert.Equal(81f, rig.Detector.MinDistanceForSwipe);
        Assert.Equal(new[] { SwipeDirection.Right }, rig.Seen);
    }

    [Theory]
    [InlineData(KeyCode.Up, SwipeDirection.Up)]
    [InlineData(KeyCode.W, SwipeDirection.Up)]
    [InlineData(KeyCode.S, SwipeDirection.Down)]
    [InlineData(KeyCode.Down, SwipeDirection.Down)]
    [InlineData(KeyCode.A, SwipeDirection.Left)]
    [InlineData(KeyCode.Left, SwipeDirection.Left)]
    [InlineData(KeyCode.D, SwipeDirection.Right)]
    [InlineData(KeyCode.Right, SwipeDirection.Right)]
    public void Steering_keys_send_one_swipe_per_press(KeyCode key, SwipeDirection expected)
    {
        var rig = new Rig(540, releaseOnly: false, mobile: false);
        rig.Frame(i => i.SetKey(key, true));
        // An empty frame with the key still held: a detector that looked at the held state rather
        // than the press would send a second swipe here.
        rig.Frame(_ => { });
        rig.Frame(i => i.SetKey(key, false));
        Assert.Equal(new[] { expected }, rig.Seen);
    }
}
