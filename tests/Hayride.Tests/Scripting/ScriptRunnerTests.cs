/*
 * Runs parsed scripts against a real scene, input and swipe detector, with only the game state
 * faked. RunToEnd lets a FrameDriver call the runner's Feed for input before each frame and counts
 * the frames until the script ends. Tests check that count, the input seen after each frame, or
 * the requests left on the runner's context. The count matters because scripts are timed in
 * frames.
 */
using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Input;
using Hayride.Scripting;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Tests.Scripting;

public class ScriptRunnerTests
{
    /// <summary>
    /// Tests change these values between frames to play the part of the game.
    /// </summary>
    sealed class FakeWorld : IScriptWorld
    {
        public GameState State { get; set; } = GameState.INGAME;
        public bool LeadWaitsAtCrossing { get; set; }
    }

    readonly Scene _scene = new();
    readonly FakeWorld _world = new();
    readonly List<SwipeDirection> _swipes = new();
    readonly SwipeDetector _detector;

    /// <summary>
    /// The screen size is set before the detector is created. Swipes it raises are collected in
    /// order in _swipes.
    /// </summary>
    public ScriptRunnerTests()
    {
        _scene.MakeActive();
        _scene.Input.ScreenWidth = 540;
        _scene.Input.ScreenHeight = 960;
        _detector = _scene.CreateObject("Input").AddComponent(new SwipeDetector());
        _detector.swipeEvent.Register(_swipes.Add);
    }

    /// <summary>
    /// Script points are in window coordinates with y downward. The mapping turns them into the
    /// input's upward y, so window y 200 becomes 760.
    /// </summary>
    ScriptRunner Runner(string text)
        => new(ScriptParser.Parse(text), new ScriptContext(_world, p => new Vector2(p.X, 960 - p.Y)) { Input = _scene.Input });

    // Runs the script to its end the way a host does; returns the frames stepped.
    int RunToEnd(ScriptRunner runner, Action<int>? afterFrame = null, int max = 1000)
    {
        var driver = new FrameDriver(_scene) { Input = _ => runner.Feed() };
        int frames = 0;
        // TryFrame returns false once the script has ended, and that call is not counted. The
        // limit stops a script that would not end, in which case max is returned. The callback
        // gets frame numbers starting at 1.
        while (frames < max && driver.TryFrame(FrameDriver.FixedDelta))
        {
            frames++;
            afterFrame?.Invoke(frames);
        }
        return frames;
    }

    [Fact]
    public void A_drag_reaches_the_real_swipe_detector_in_window_coordinates()
    {
        // Window y grows downward: dragging from y 700 to y 300 is a swipe up.
        Assert.Equal(12 + 2, RunToEnd(Runner("drag 270 700 270 300 12")));
        // The detector reports repeatedly during one drag: these 400 pixels make four swipes.
        Assert.Equal(new[] { SwipeDirection.Up, SwipeDirection.Up, SwipeDirection.Up, SwipeDirection.Up }, _swipes);
        Assert.False(_scene.Input.GetMouseButton(0));
    }

    [Fact]
    public void A_tap_presses_in_one_frame_and_releases_in_the_next()
    {
        var seen = new List<(bool Down, bool Up, Vector2 At)>();
        RunToEnd(Runner("tap 100 200"), _ => seen.Add((_scene.Input.GetMouseButtonDown(0), _scene.Input.GetMouseButtonUp(0), _scene.Input.MousePosition)));
        // Down and up fall in separate frames at the same point, so the tap travels no distance
        // and raises no swipe.
        Assert.Equal(new[] { (true, false, new Vector2(100, 760)), (false, true, new Vector2(100, 760)) }, seen);
        Assert.Empty(_swipes);
    }

    [Fact]
    public void Keys_steer_through_the_same_input()
    {
        RunToEnd(Runner("key Left\nkey d"));
        Assert.Equal(new[] { SwipeDirection.Left, SwipeDirection.Right }, _swipes);
    }

    /// <summary>
    /// "wait 0" and "quit" take no frame of their own, and what follows quit is not run: 2 frames,
    /// not 52. A screenshot takes one.
    /// </summary>
    [Theory]
    [InlineData("wait 7", 7)]
    [InlineData("wait 0\nwait 3", 3)]
    [InlineData("wait 2\nquit\nwait 50", 2)]
    [InlineData("screenshot a.png", 1)]
    [InlineData("screenshot-window a.png", 1)]
    public void Steps_take_their_frames(string text, int frames) => Assert.Equal(frames, RunToEnd(Runner(text)));

    [Fact]
    public void Quit_ends_the_script_and_says_so()
    {
        var runner = Runner("wait 1\nquit");
        RunToEnd(runner);
        Assert.True(runner.Ended);
        Assert.True(runner.Context.QuitRequested);
    }

    [Fact]
    public void A_screenshot_is_asked_for_in_its_own_frame_only()
    {
        var runner = Runner("wait 1\nscreenshot shot.png\nwait 1");
        var asked = new List<string?>();
        RunToEnd(runner, _ => asked.Add(runner.Context.ScreenshotRequest));
        // The request is read after each frame, so it must be set in frame 2 and gone again in
        // frame 3.
        Assert.Equal(new string?[] { null, "shot.png", null }, asked);
    }

    [Fact]
    public void A_whole_window_screenshot_says_so_for_its_frame_only()
    {
        var runner = Runner("screenshot-window all.png\nscreenshot view.png");
        var asked = new List<(string?, bool)>();
        RunToEnd(runner, _ => asked.Add((runner.Context.ScreenshotRequest, runner.Context.ScreenshotWholeWindow)));
        // The second screenshot follows directly, so a flag left over from the first would show
        // here.
        Assert.Equal(new (string?, bool)[] { ("all.png", true), ("view.png", false) }, asked);
    }

    [Fact]
    public void Wait_crossing_waits_for_the_lead_and_always_lets_a_frame_pass()
    {
        _world.LeadWaitsAtCrossing = true;
        // The lead is waiting from the start, and the step still takes one frame.
        Assert.Equal(1, RunToEnd(Runner("wait-crossing")));

        _world.LeadWaitsAtCrossing = false;
        // The lead arrives during the fifth frame; the next step would run in the sixth.
        Assert.Equal(5, RunToEnd(Runner("wait-crossing"), f => _world.LeadWaitsAtCrossing = f == 5));
    }

    [Theory]
    [InlineData(GameState.FAILED)]
    [InlineData(GameState.VICTORY)]
    [InlineData(GameState.MENU)]
    public void Wait_crossing_ends_when_play_ends(GameState end)
    {
        // The state changes after frame 3, and the step ends before a fourth frame is run.
        Assert.Equal(3, RunToEnd(Runner("wait-crossing"), f => { if (f == 3) _world.State = end; }));
    }

    [Fact]
    public void Wait_crossing_gives_up_after_its_limit()
    {
        var runner = Runner("wait 1\nwait-crossing");
        // The ten spare frames cover the wait before it, so the step reaches its own limit first.
        // If it did not give up, RunToEnd would return and the assertion would fail.
        var e = Assert.Throws<ScriptTimeoutException>(() => RunToEnd(runner, max: WaitCrossingLimit + 10));
        Assert.Equal(2, e.Line);
    }

    const int WaitCrossingLimit = Hayride.Scripting.Steps.WaitCrossingStep.MaxFrames;
}
