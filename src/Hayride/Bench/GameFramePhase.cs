using System.Diagnostics;
using Hayride.Devices;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Level;
using Hayride.Hosting;
using Hayride.Rendering;
using Hayride.Ui;
using Raylib_cs;

namespace Hayride.Bench;

/// <summary>
/// The game's side of the frame harness: the whole game composed, a shipped level with the
/// train driving and the in-play interface on, each frame polled, stepped and drawn through
/// the game's renderer and interface painter, as the window host does it. One frame's 3-D draws
/// are recorded for the bare run.
/// </summary>
internal static class GameFramePhase
{
    public static int Run(string level, int carts, string drawsFile, int warmup, int frames, string? screenshot, bool traced, bool drawInterface,
        TextWriter output, TextWriter err)
    {
        var trace = traced ? err : null;
        var since = Stopwatch.StartNew();
        void Mark(string what) => trace?.WriteLine($"  {since.Elapsed.TotalMilliseconds,7:F1} ms {what}");
        Mark("main");
        // Nothing of the player's own: preferences in memory, no data folder.
        Preferences.Current = Preferences.InMemory();
        // As the host starts: the world composed while the window opens.
        var composing = ParallelStart.Compose(new GameOptions());
        bool open = BenchWindow.Open();
        Mark("window");
        if (!ParallelStart.TryJoin(composing, err, out var world)) return 1;
        Mark("composed");
        if (!open)
        {
            err.WriteLine("hayride: bench-frame could not open a window (is there a display?)");
            return 1;
        }
        int index = world.Data.LevelsData.LevelsToPlay.FindIndex(l => l.Id == level);
        if (index < 0)
        {
            err.WriteLine($"hayride: bench-frame: no level '{level}' in the play list");
            return 2;
        }
        Preferences.Current.SetInt("Level", index);
        var frame = new Frame(world) { DrawInterface = drawInterface };
        Mark("renderer");
        frame.Run(mark: Mark);
        FrameBench.SayPresented(output);
        Mark("presented");

        var levels = Manager<LevelManager>.Instance;
        if (!levels.IsBuilding && !levels.IsLeadReady)
        {
            // Should nothing have started the build (no menu), start it as the host's fallback would.
            levels.Init();
            levels.GoToLevel();
        }
        for (int i = 0; i < 600 && !levels.IsLeadReady; i++) frame.Run();
        if (!levels.IsLeadReady)
        {
            err.WriteLine($"hayride: bench-frame: the lead of '{level}' was never placed ({levels.LastBuildProblem})");
            return 1;
        }
        world.Channels.Start.Invoke();
        DriveLoop.Start(world, carts);

        for (int i = 0; i < warmup; i++) frame.Run();
        var draws = frame.Record();

        var times = new FrameTimes(frames);
        frame.ResetSections();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame.Run();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        if (trace is not null) frame.TraceSections(trace, frames);
        draws.Save(drawsFile);
        if (screenshot is not null) frame.Run(screenshot);
        output.WriteLine(new PhaseResult("game", times.Percentile(0.5), times.Percentile(0.9), times.Count,
            allocated / (double)Math.Max(1, times.Count), ProcessMemory.PeakResidentKb(), draws.Items.Count, draws.VerticesPerFrame).Format());
        frame.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>One frame as the window host runs it: devices, step (fixed 1/60 s), scene, interface.</summary>
    sealed class Frame(GameWorld world) : IDisposable
    {
        readonly SceneRenderer _renderer = new();
        readonly RaylibInput _devices = new();
        FrameDriver? _driver;
        ViewportLayout _layout;
        bool _uiLoaded;

        public bool DrawInterface { get; init; } = true;
        readonly long[] _sections = new long[4];

        // Where a frame's time goes (with HAYRIDE_BENCH_TRACE): the step, the scene's draw calls,
        // the interface's, and the end of the frame (where the software rasteriser does its work).
        public void ResetSections() => Array.Clear(_sections);

        public void TraceSections(TextWriter trace, int frames)
        {
            trace.WriteLine($"  interface picture copied {UiCache.Hits} times, painted {UiCache.Repaints} times");
            string[] names = ["step", "scene draw", "interface draw", "end of frame"];
            for (int i = 0; i < names.Length; i++)
                trace.WriteLine($"  {names[i],-15} {Stopwatch.GetElapsedTime(0, _sections[i]).TotalMilliseconds / frames,8:F3} ms a frame");
        }

        public void Run(string? screenshot = null, Action<string>? mark = null)
        {
            var scene = world.Scene;
            var layout = ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _layout = layout;
            if (_driver is null)
            {
                _driver = world.CreateDriver();
                _driver.Input = input =>
                {
                    input.ScreenWidth = _layout.Width;
                    input.ScreenHeight = _layout.Height;
                    _devices.Poll(input, _layout);
                    return true;
                };
            }
            // The step's time includes reading the devices, as the window's frame does.
            long t0 = Stopwatch.GetTimestamp();
            _driver.Frame();
            mark?.Invoke("stepped");
            long t1 = Stopwatch.GetTimestamp();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(BenchWindow.Bars);
            float scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
            _renderer.Draw(scene, layout, scale);
            mark?.Invoke("scene drawn");
            long t2 = Stopwatch.GetTimestamp();
            if (!_uiLoaded)
            {
                UiHost.Load(world.Options.ContentDirectory);
                _uiLoaded = true;
                mark?.Invoke("interface loaded");
            }
            if (DrawInterface) UiHost.Draw(scene, new Rectangle(layout.X, layout.Y, layout.Width, layout.Height));
            if (screenshot is not null) Screenshot.Save(screenshot, layout, scale, out _);
            mark?.Invoke("interface drawn");
            long t3 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            _sections[0] += t1 - t0;
            _sections[1] += t2 - t1;
            _sections[2] += t3 - t2;
            _sections[3] += t4 - t3;
        }

        /// <summary>Runs one frame with its 3-D draws recorded, and the view they were seen through.</summary>
        public DrawList Record()
        {
            var list = new DrawList { Recording = true };
            _renderer.Recorder = list;
            Run();
            _renderer.Recorder = null;
            list.Recording = false;
            var camera = world.Scene.MainCamera!;
            var layout = ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var t = camera.Transform;
            list.View = ViewMath.View(camera);
            list.Projection = ViewMath.Projection(camera.FieldOfView, layout.Width / (float)Math.Max(1, layout.Height), camera.Near, camera.Far);
            list.Eye = t.Position;
            list.Target = t.Position + t.Forward;
            list.Up = t.Up;
            list.FieldOfView = camera.FieldOfView;
            list.SunDirection = SceneRenderer.SunDirection;
            (list.BackgroundTop, list.BackgroundBottom) = SceneRenderer.BackgroundColors(camera.Background);
            return list;
        }

        public void Dispose()
        {
            if (_uiLoaded) UiHost.Unload();
            _renderer.Dispose();
        }
    }
}
