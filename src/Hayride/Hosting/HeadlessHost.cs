using System.Diagnostics;
using Hayride.Engine.Scenes;

namespace Hayride.Hosting;

/// <summary>Runs the game with no window: the same frame order with the draw left out.</summary>
internal sealed class HeadlessHost(int screenWidth, int screenHeight, bool fixedDt) : IHost
{
    public const float FixedDelta = FrameDriver.FixedDelta;

    /// <summary>The screen's width in pixels; a script may change it.</summary>
    public int Width => screenWidth;

    /// <summary>The screen's height in pixels; a script may change it.</summary>
    public int Height => screenHeight;

    public int Run(GameSession session)
    {
        var scene = session.World.Scene;
        HostServices.Install(scene.Services, new Audio.SilentAudio(), rumble: false);
        var driver = session.World.CreateDriver();
        driver.Input = input =>
        {
            input.ScreenWidth = screenWidth;
            input.ScreenHeight = screenHeight;
            return session.BeginFrame(input);
        };
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!session.Ended)
        {
            float dt = FixedDelta;
            if (!fixedDt)
            {
                // A real clock paced like the window, so the game sees real frame times.
                int fps = scene.TargetFrameRate > 0 ? scene.TargetFrameRate : 60;
                double next = last + 1.0 / fps;
                double now = clock.Elapsed.TotalSeconds;
                if (now < next) Thread.Sleep(TimeSpan.FromSeconds(next - now));
                now = clock.Elapsed.TotalSeconds;
                dt = Game.Replays.FrameStep.FromClock(now - last);
                last = now;
            }

            if (!driver.TryFrame(dt)) break;
            if (session.ScreenshotRequest is { } file) session.NoteSkippedScreenshot(file);
            // No window to shrink or hide; a new size is the next frame's screen.
            if (session.ResizeRequest is var (w, h)) (screenWidth, screenHeight) = (w, h);
            session.EndFrame();
        }
        return session.ExitCode;
    }

    public void Dispose()
    {
    }
}
