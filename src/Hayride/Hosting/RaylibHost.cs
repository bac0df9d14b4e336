using System.Numerics;
using Hayride.Audio;
using Hayride.Desktop;
using Hayride.Devices;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Desktop;
using Hayride.Haptics;
using Hayride.Rendering;
using Hayride.Ui;
using Raylib_cs;

namespace Hayride.Hosting;

/// <summary>The window: poll the devices, step the world, draw the scene and the interface.</summary>
internal sealed class RaylibHost : IHost
{
    static readonly Color Bars = new(28, 34, 30, 255);

    readonly TextWriter _err;
    readonly bool _fixedDt;
    readonly string? _finalScreenshot;
    bool _saveFailed;
    // Made once the window is open: by then the composing worker has run its first-time code.
    readonly RaylibInput? _devices;
    SceneRenderer? _renderer;
    TextOverlay? _text;
    ViewportLayout _layout;
    int _fps = 60;
    int _quality;
    bool _multisampled;
    LateFrames? _lateFrames;
    IDisposable? _audio;
    DesktopHaptics? _haptics;
    WindowPlace? _place;
    readonly string? _dataDir;

    /// <summary>Hears the first frame once it is on the screen (the frame bench's start-up runs).</summary>
    internal static Action? FirstFrameShown { get; set; }

    public RaylibHost(int width, int height, bool fixedDt, string? finalScreenshot, TextWriter err, bool restorePlace = false, string? dataDir = null)
    {
        _err = err;
        _dataDir = dataDir;
        _fixedDt = fixedDt;
        _finalScreenshot = finalScreenshot;
        if (!DisplayCheck.CanOpenWindow(out var problem))
        {
            Problem = problem;
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling belongs to the window: on the automatic quality the first window goes
        // without it until the renderer is known; a graphics card gets the window again with it
        // (and is remembered, so later starts open it at once).
        // High DPI: on a display scaled 2x the framebuffer has the full pixel resolution.
        QualitySetting.Declare();
        int quality = _quality = QualitySetting.Chosen;
        bool msaa = _multisampled = QualitySetting.OpensWithMsaa(quality);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | QualitySetting.Flags(quality));
        DriverPreload.Opening();
        WindowGuard.InitWindow(width, height, "Hayride");
        IsOpen = Raylib.IsWindowReady();
        if (!IsOpen) return;
        if (QualitySetting.LearnRenderer(quality, msaa))
        {
            Raylib.CloseWindow();
            _multisampled = true;
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
            WindowGuard.InitWindow(width, height, "Hayride");
            IsOpen = Raylib.IsWindowReady();
            if (!IsOpen) return;
        }
        StartTrace.Mark("window: learnt the renderer");
        _devices = new RaylibInput();
        _devices.OpenServerMeanwhile();
        Raylib.SetWindowMinSize(WindowGeometry.MinWidth, WindowGeometry.MinHeight);
        _place = new WindowPlace(Preferences.Current);
        _place.Open(restorePlace);
        StartTrace.Mark("window: placed");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (settings)
        Raylib.SetTargetFPS(_fps);
        _layout = ViewportLayout.Fit(width, height);
        // On the automatic quality, play that runs late at 4x multisampling makes the next start go without it.
        _lateFrames = new LateFrames(_quality, _multisampled);
    }

    /// <summary>Whether the window could be opened.</summary>
    public bool IsOpen { get; }

    /// <summary>Why no window could be tried, when known.</summary>
    public string? Problem { get; }

    /// <summary>Turns window pixels into game-view pixels with the current layout (for scripts).</summary>
    public Vector2 WindowToView(Vector2 window) => _layout.WindowToView(window);

    public int Run(GameSession session)
    {
        var world = session.World;
        var scene = world.Scene;
        var devices = _devices!;
        _renderer = new SceneRenderer();
        StartTrace.Mark("scene renderer");
        var audio = RaylibAudio.TryCreate();
        StartTrace.Mark("audio");
        _haptics = HostServices.Install(scene.Services, audio, rumble: true);
        _audio = audio as IDisposable;
        UiHost.Load(world.Options.ContentDirectory);
        StartTrace.Mark("interface loaded");
        bool first = true;

        var driver = session.World.CreateDriver();
        driver.Input = input =>
        {
            input.ScreenWidth = _layout.Width;
            input.ScreenHeight = _layout.Height;
            if (!session.ScriptDrivesInput) devices.Poll(input, _layout);
            return session.BeginFrame(input);
        };
        while (!session.Ended && !Raylib.WindowShouldClose())
        {
            _layout = ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Minimised, the game's time stands still.
            bool minimized = Raylib.IsWindowMinimized();
            float dt = minimized ? 0f : _fixedDt ? FrameDriver.FixedDelta : Game.Replays.FrameStep.FromClock(Raylib.GetFrameTime());
            if (!driver.TryFrame(dt)) break;
            if (first) StartTrace.Mark("first step");
            if (!minimized && !_fixedDt) _lateFrames?.Note(Raylib.GetFrameTime(), world.Channels.GameState.GameState == Game.Core.GameState.INGAME);
            // A menu button asked for the editor or the player's farms: they take the window for a while.
            if (world.HostRequest is { } request)
            {
                world.HostRequest = null;
                _text ??= NewTextOverlay(world);
                Editing.MenuScreens.Open(request, world, _renderer, _text.Font, audio, _err, () => session.StopRequested);
                devices.Forget();
                continue;
            }
            FollowFrameRate(scene.TargetFrameRate);
            _place?.Follow();
            if (_audio is RaylibAudio mixer && AudioSettings.HasInstance)
            {
                var sound = AudioSettings.Instance;
                mixer.Mix(sound.MasterGain, sound.SoundOn, sound.MusicGain);
            }

            Raylib.BeginDrawing();
            if (!minimized) DrawFrame(world);
            if (first) StartTrace.Mark("first frame drawn");
            if (session.ScreenshotRequest is { } shot) Save(shot, session.ScreenshotWholeWindow);
            Raylib.EndDrawing();
            if (first)
            {
                StartTrace.Mark("first frame");
                FirstFrameShown?.Invoke();
                _place?.ShowIcon();
                DriverPreload.NoteMeanwhile(_dataDir);
                first = false;
            }
            ApplyWindowRequests(session);
            session.EndFrame();
        }

        if (_finalScreenshot is not null)
        {
            // The state after the last step, drawn once more and saved before it is shown.
            Raylib.BeginDrawing();
            DrawFrame(world);
            Save(_finalScreenshot);
            Raylib.EndDrawing();
        }
        // A picture that was asked for and not written is a failed run, whatever else went well.
        return _saveFailed && session.ExitCode == 0 ? 1 : session.ExitCode;
    }

    // A script's resize, minimise or restore; the next frame's layout follows the new size.
    static void ApplyWindowRequests(GameSession session)
    {
        if (session.ResizeRequest is var (w, h)) Raylib.SetWindowSize(w, h);
        if (session.MinimizeRequest is bool minimize)
        {
            if (minimize) Raylib.MinimizeWindow();
            else Raylib.RestoreWindow();
        }
    }

    void DrawFrame(GameWorld world)
    {
        Raylib.ClearBackground(Bars);
        float scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        // Without multisampling the land can be copied from the picture of an earlier frame; only
        // in a level, where the frames are dear: the menu's are cheap and keep the memory.
        _renderer!.Draw(world.Scene, _layout, scale, reuseStill: !_multisampled && SceneRenderer.InLevel(world));
        DrawInterface(world);
    }

    void DrawInterface(GameWorld world)
    {
        UiHost.Draw(world.Scene, new Rectangle(_layout.X, _layout.Y, _layout.Width, _layout.Height));
        // Inside the editor the haptic pulses, which a desktop cannot feel, are shown.
        if (world.Scene.IsEditor) _haptics?.DrawDebugLine(_layout.X + 8, _layout.Y + _layout.Height - 24);
    }

    // Its own copy of the font, only for the editor's screens, which draw with it.
    static TextOverlay NewTextOverlay(GameWorld world) => new(world.Options.ContentDirectory, GameOptions.DefaultContentDirectory());

    void FollowFrameRate(int wanted)
    {
        int fps = wanted > 0 ? wanted : 60;
        if (fps == _fps) return;
        _fps = fps;
        Raylib.SetTargetFPS(fps);
    }

    void Save(string file, bool wholeWindow = false)
    {
        float scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        var area = wholeWindow ? new ViewportLayout(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : _layout;
        if (Screenshot.Save(file, area, scale, out var error)) return;
        _err.WriteLine($"hayride: could not save the screenshot {file} ({error})");
        _saveFailed = true;
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        _place?.Close();
        UiHost.Unload();
        _devices?.Dispose();
        _text?.Dispose();
        _audio?.Dispose();
        _renderer?.Dispose();
        if (IsOpen) Raylib.CloseWindow();
    }
}
