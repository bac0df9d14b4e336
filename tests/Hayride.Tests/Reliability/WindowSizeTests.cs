/*
 * Follows a window size from plain arithmetic to a running game: first ViewportLayout.Fit alone,
 * then the swipe detector given the fitted view, then resize scripts parsed from temporary files
 * and played through a HeadlessHost. The script tests delete their file in a finally block, so a
 * failed assertion leaves nothing behind. Preferences are shared by the process and replaced after
 * each test.
 */
using Hayride.Cli;
using Hayride.Engine.Prefs;
using Hayride.Game.Input;
using Hayride.Hosting;
using Hayride.Scripting;
using Hayride.Scripting.Steps;
using Xunit;

namespace Hayride.Tests.Reliability;

/// <summary>Windows from a minimised nothing to far beyond a screen: the view stays a centred 9:16 letterbox and the swipe threshold follows its width.</summary>
public sealed class WindowSizeTests : IDisposable
{
    public void Dispose() => Preferences.Current = Preferences.InMemory();

    [Theory]
    [InlineData(0, 0)]            // minimised: the window reports no size
    [InlineData(1, 1)]
    [InlineData(2, 1000)]
    [InlineData(1000, 2)]
    [InlineData(90, 160)]
    [InlineData(180, 320)]        // the smallest the window lets itself be dragged to
    [InlineData(541, 961)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(16384, 16384)]
    [InlineData(16384, 90)]
    [InlineData(90, 16384)]
    public void The_view_is_a_centred_portrait_letterbox_at_any_size(int width, int height)
    {
        var v = ViewportLayout.Fit(width, height);
        // A side of zero is counted as one pixel, so a minimised 0x0 window still expects a 1x1
        // view.
        int w = Math.Max(width, 1), h = Math.Max(height, 1);
        Assert.InRange(v.Width, 1, w);
        Assert.InRange(v.Height, 1, h);
        // The view is as large as fits: 1920x1080 gives the full 1080 of height and a width near
        // 607.5, with bars left and right only.
        Assert.True(v.Width == w || v.Height == h, $"{v} fills neither side of {w}x{h}");
        // Centred: the bars on either side differ by at most a pixel.
        Assert.InRange(w - v.Width - 2 * v.X, 0, 1);
        // The remainder is the far bar less the near one: 0 when the spare pixels split evenly, 1
        // when their number is odd. A negative value would mean the view was pushed past the
        // middle.
        Assert.InRange(h - v.Height - 2 * v.Y, 0, 1);
        // Portrait 9:16, as close as whole pixels allow.
        if (v.Width >= 9 && v.Height >= 16) Assert.InRange(v.Width / (float)v.Height, 9f / 16f - 1.5f / v.Height, 9f / 16f + 1.5f / v.Height);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(180, 320)]
    [InlineData(3840, 2160)]
    [InlineData(0, 0)]
    public void The_swipe_threshold_follows_the_view_width(int width, int height)
    {
        var rig = PlayRig.Start(null);
        var detector = rig.Scene.FindFirst<SwipeDetector>()!;
        var view = ViewportLayout.Fit(width, height);
        rig.Scene.Input.ScreenWidth = view.Width;     // what the window host writes every frame
        rig.Scene.Input.ScreenHeight = view.Height;
        rig.Step(2);
        // The distance is a fraction of the view's width, not the window's: at 3840x2160 the view
        // is 1215 wide, and that is what gets multiplied.
        Assert.Equal(detector.distanceForSwipe * view.Width, detector.MinDistanceForSwipe, 3);
    }

    [Fact]
    public void Scripts_resize_minimise_and_restore()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "resize 200 300\nminimize\nrestore\nresize 0 5\n");
            // Only the fourth line is bad, for its zero width, and it fails the parse before any
            // step runs. The message has to carry that line's number between colons.
            var e = Assert.Throws<ScriptException>(() => ScriptParser.ParseFile(file));
            Assert.Contains(":4:", e.Message);
            File.WriteAllText(file, "resize 200 300\nminimize\nrestore\n");
            var steps = ScriptParser.ParseFile(file);
            Assert.Equal((200, 300), (((ResizeStep)steps[0]).Width, ((ResizeStep)steps[0]).Height));
            // Minimize and restore parse to the same step type and differ only in this flag.
            Assert.True(((WindowStateStep)steps[1]).Minimize);
            Assert.False(((WindowStateStep)steps[2]).Minimize);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_headless_resize_is_the_next_frames_screen_and_threshold()
    {
        var rig = PlayRig.Start(null);
        var detector = rig.Scene.FindFirst<SwipeDetector>()!;
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "wait 3\nresize 1080 1920\nwait 3\nresize 90 160\nwait 2\n");
            var runner = new ScriptRunner(ScriptParser.ParseFile(file), new ScriptContext(new WorldProbe(rig.World), p => p));
            var options = new HostOptions { Headless = true, FixedDt = true };
            using var host = new HeadlessHost(540, 960, fixedDt: true);
            var session = new GameSession(rig.World, options, runner, TextWriter.Null);
            Assert.Equal(0, host.Run(session));
            // The last resize is the one that stands. 90x160 is exactly 9:16, so view and window
            // are equally wide and 90 serves for both checks below.
            Assert.Equal((90, 160), (host.Width, host.Height));
            Assert.Equal(90, rig.Scene.Input.ScreenWidth);
            Assert.Equal(detector.distanceForSwipe * 90, detector.MinDistanceForSwipe, 3);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
