using System.Diagnostics;
using Hayride.Devices;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Hosting;
using Hayride.Rendering;
using Hayride.Ui;
using Raylib_cs;

namespace Hayride.Bench;

/// <summary>One frame as the window host runs it: devices, step (fixed 1/60 s), scene, interface.</summary>
internal sealed class GameFrame(GameWorld world) : IDisposable
{
    readonly SceneRenderer _renderer = new();
    readonly RaylibInput _devices = new();
    FrameDriver? _driver;
    ViewportLayout _layout;
    bool _uiLoaded, _drawn;

    public GameWorld World => world;

    /// <summary>Steers play from the levels' solutions before each step.</summary>
    public SolutionDriver Driver { get; } = new(world);

    public SceneRenderer Renderer => _renderer;

    public static ViewportLayout Layout => ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Managed bytes allocated by this thread when the last frame was on the screen (before its record was finished).</summary>
    public long AllocatedAtEnd { get; private set; }

    /// <summary>Runs a frame.</summary>
    public void Run() => Run(null, out _);

    /// <summary>Runs a frame; with a record, the frame's draws are written into it. <paramref name="drawn"/> is the timestamp once it is on the screen.</summary>
    public void Run(FrameRecord? record, out long drawn, string? screenshot = null)
    {
        var scene = world.Scene;
        var layout = Layout;
        _layout = layout;
        if (_driver is null)
        {
            _driver = world.CreateDriver();
            _driver.Input = input =>
            {
                input.ScreenWidth = _layout.Width;
                input.ScreenHeight = _layout.Height;
                _devices.Poll(input, _layout);
                // The bench plays as a player who keeps the window: under Xvfb there is no window
                // manager, so any other client taking the focus would pause play for good.
                input.HasFocus = true;
                return true;
            };
            _driver.BeforeStep = _ => Driver.Steer();
        }
        _driver.Frame();
        if (!_drawn) StartTrace.Mark("first step");

        _renderer.Recorder = record;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BenchWindow.Bars);
        float scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        _renderer.Draw(scene, layout, scale, reuseStill: !BenchWindow.Multisampled && SceneRenderer.InLevel(world));
        if (!_drawn) StartTrace.Mark("scene drawn");
        if (!_uiLoaded)
        {
            UiHost.Load(world.Options.ContentDirectory);
            _uiLoaded = true;
        }
        var viewport = new Rectangle(layout.X, layout.Y, layout.Width, layout.Height);
        UiHost.Draw(scene, viewport);
        if (!_drawn) StartTrace.Mark("interface drawn");
        if (screenshot is not null) Screenshot.Save(screenshot, layout, scale, out _);
        Raylib.EndDrawing();
        drawn = Stopwatch.GetTimestamp();
        if (!_drawn) StartTrace.Mark("first frame");
        _drawn = true;
        AllocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        _renderer.Recorder = null;
        if (record is not null) Finish(record, viewport);
    }

    // The view and the interface of the frame just drawn (outside its measured time).
    void Finish(FrameRecord record, Rectangle viewport)
    {
        var camera = world.Scene.MainCamera;
        record.HasCamera = camera is not null && camera.IsActiveAndEnabled;
        if (camera is not null)
        {
            var layout = Layout;
            var t = camera.Transform;
            record.View = ViewMath.View(camera);
            record.Projection = ViewMath.Projection(camera.FieldOfView, layout.Width / (float)Math.Max(1, layout.Height), camera.Near, camera.Far);
            record.Eye = t.Position;
            record.Forward = t.Forward;
            record.Up = t.Up;
            record.FieldOfView = camera.FieldOfView;
            (record.BackgroundTop, record.BackgroundBottom) = SceneRenderer.BackgroundColors(camera.Background);
        }
        UiHost.Record(world.Scene, viewport);
        record.TakeInterface();
    }

    public void Dispose()
    {
        if (_uiLoaded) UiHost.Unload();
        _renderer.Dispose();
    }
}
