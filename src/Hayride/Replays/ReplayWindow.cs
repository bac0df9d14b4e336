using System.Globalization;
using System.Numerics;
using Hayride.Audio;
using Hayride.Engine.Services;
using Hayride.Game.Composition;
using Hayride.Game.Replays;
using Hayride.Hosting;
using Hayride.Rendering;
using Hayride.Ui;
using Raylib_cs;

namespace Hayride.Replays;

/// <summary>
/// Watches a replay in the window: the game's own picture and sounds, with a bar below it to
/// pause, step, change the speed (0.25x to 8x) and seek. Seeking back plays the replay again
/// from its start, headless, up to the frame asked for. Nothing the viewer does reaches the game:
/// its input is only ever what the replay recorded. With a frames folder, each frame is saved
/// as a PNG instead and the window closes at the end.
/// </summary>
internal sealed class ReplayWindow : IDisposable
{
    /// <summary>The height of the control bar under the game view, in window pixels.</summary>
    public const int BarHeight = 76;

    /// <summary>Room left free under the window for a desktop's panel or task bar.</summary>
    internal const int MonitorMargin = 40;

    /// <summary>
    /// The watching window's size for a recording of the given size: the recording and the bar
    /// when they fit the monitor (less a margin for its panel), else the recording scaled down,
    /// its shape kept, until they do. An unknown monitor (0) leaves the size alone.
    /// </summary>
    internal static (int Width, int Height) FitToMonitor(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height + BarHeight);
        int roomH = Math.Max(1, monitorHeight - MonitorMargin - BarHeight);
        double scale = Math.Min(1.0, Math.Min(roomH / (double)Math.Max(1, height), monitorWidth / (double)Math.Max(1, width)));
        int w = Math.Max(1, (int)Math.Floor(width * scale));
        int h = Math.Max(1, (int)Math.Floor(height * scale));
        return (w, h + BarHeight);
    }

    /// <summary>Frames played on after the recording, so the result's screen is seen.</summary>
    public const int TailFrames = 150;

    static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f, 8f };
    static readonly Color Bars = new(28, 34, 30, 255);
    static readonly Color Track = new(70, 82, 72, 255);
    static readonly Color Played = new(244, 196, 64, 255);

    readonly Replay _replay;
    readonly TextWriter _err;
    readonly string _content = GameOptions.DefaultContentDirectory();
    readonly IAudio _audio;
    readonly SilentAudio _silent = new();
    readonly Devices.QueuedKeys _keys = new(KeyboardKey.Escape, KeyboardKey.Q, KeyboardKey.Space, KeyboardKey.Up,
        KeyboardKey.Down, KeyboardKey.Right, KeyboardKey.Left, KeyboardKey.Home);
    SceneRenderer _renderer = new();
    TextOverlay? _text;
    ReplayPlayback _playback;
    ViewportLayout _layout;
    int _tail;
    int _speed = 2;
    bool _paused;
    bool _seeking;
    double _budget;
    string _status = "";
    int _statusFrame = -1, _statusSpeed = -1;
    bool _statusPaused;

    ReplayWindow(Replay replay, ReplayPlayback playback, bool sound, TextWriter err)
    {
        _replay = replay;
        _err = err;
        _playback = playback;
        _audio = sound ? RaylibAudio.TryCreate() : _silent;
        _text = new TextOverlay(_content, _content);
        UiHost.Load(_content);
        Install(_playback);
    }

    public static int Run(Replay replay, string file, string? framesTo, string? screenshot, TextWriter err)
    {
        if (!DisplayCheck.CanOpenWindow(out var problem))
        {
            err.WriteLine($"hayride: could not open a window ({problem ?? "is there a display?"}); replay --verify runs without one");
            return 1;
        }
        if (framesTo is not null)
        {
            try { Directory.CreateDirectory(framesTo); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                err.WriteLine($"hayride: cannot write frames into {framesTo} ({e.Message})");
                return 1;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        int height = framesTo is null ? replay.ScreenHeight + BarHeight : replay.ScreenHeight;
        WindowGuard.InitWindow(replay.ScreenWidth, height, "Hayride replay: " + replay.LevelId);
        if (!Raylib.IsWindowReady())
        {
            // Closing a window that never opened would crash inside the library.
            err.WriteLine("hayride: could not open a window (is there a display?); replay --verify runs without one");
            return 1;
        }
        if (framesTo is null)
        {
            // A tall recording plus the bar can be taller than the screen: the view is scaled down to fit.
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            var (fw, fh) = FitToMonitor(replay.ScreenWidth, replay.ScreenHeight, mw, mh);
            if (fw != replay.ScreenWidth || fh != height)
            {
                Raylib.SetWindowSize(fw, fh);
                var at = Raylib.GetWindowPosition();
                Raylib.SetWindowPosition(Math.Clamp((int)at.X, 0, Math.Max(0, mw - fw)), Math.Clamp((int)at.Y, 0, Math.Max(0, mh - MonitorMargin - fh)));
            }
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        try
        {
            ReplayPlayback playback;
            try { playback = new ReplayPlayback(replay, GameOptions.DefaultContentDirectory()); }
            catch (ReplayException e)
            {
                err.WriteLine($"hayride: {file}: {e.Message}");
                return 2;
            }
            using var window = new ReplayWindow(replay, playback, sound: framesTo is null, err);
            return framesTo is null ? window.Watch(screenshot) : window.WriteFrames(framesTo);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    void Install(ReplayPlayback playback) => HostServices.Install(playback.World.Scene.Services, _audio, rumble: false);

    // The screenshot, when asked for, is the whole window (the game and the bar) as it closes.
    int Watch(string? screenshot)
    {
        while (true)
        {
            _keys.Collect();
            if (Raylib.WindowShouldClose() || _keys.Pressed(KeyboardKey.Escape) || _keys.Pressed(KeyboardKey.Q))
            {
                if (screenshot is not null)
                {
                    Raylib.BeginDrawing();
                    DrawGame();
                    DrawBar(Math.Max(1, Raylib.GetScreenHeight() - BarHeight));
                    SaveWindow(screenshot);
                    Raylib.EndDrawing();
                }
                break;
            }
            int barTop = Math.Max(1, Raylib.GetScreenHeight() - BarHeight);
            _layout = ViewportLayout.Fit(Raylib.GetScreenWidth(), barTop);
            HandleKeys();
            HandleBar(barTop);
            if (!_paused) Advance(Raylib.GetFrameTime() * Speeds[_speed]);

            Raylib.BeginDrawing();
            DrawGame();
            DrawBar(barTop);
            Raylib.EndDrawing();
        }
        return 0;
    }

    int WriteFrames(string folder)
    {
        int written = 0;
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _layout = ViewportLayout.Fit(w, h);
        while (true)
        {
            if (_playback.AtEnd)
            {
                if (_tail >= TailFrames) break;
                _playback.StepIdle();
                _tail++;
            }
            else _playback.Step();
            Raylib.BeginDrawing();
            DrawGame();
            string file = Path.Combine(folder, "frame-" + (written + 1).ToString("00000", CultureInfo.InvariantCulture) + ".png");
            float scale = Raylib.GetRenderWidth() / (float)Math.Max(1, w);
            bool saved = Screenshot.Save(file, _layout, scale, out var error);
            Raylib.EndDrawing();
            if (!saved)
            {
                _err.WriteLine($"hayride: could not write {file} ({error})");
                return 1;
            }
            written++;
        }
        _err.WriteLine($"hayride: {written} frames of {_playback.ResultLine} written to {folder}");
        return 0;
    }

    void SaveWindow(string file)
    {
        float scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        var all = new ViewportLayout(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!Screenshot.Save(file, all, scale, out var error)) _err.WriteLine($"hayride: could not save the screenshot {file} ({error})");
    }

    void HandleKeys()
    {
        if (_keys.Pressed(KeyboardKey.Space)) _paused = !_paused;
        if (_keys.Pressed(KeyboardKey.Up) && _speed < Speeds.Length - 1) _speed++;
        if (_keys.Pressed(KeyboardKey.Down) && _speed > 0) _speed--;
        if (_keys.Pressed(KeyboardKey.Right) || Raylib.IsKeyPressedRepeat(KeyboardKey.Right))
        {
            _paused = true;
            StepOne();
        }
        if (_keys.Pressed(KeyboardKey.Left) || Raylib.IsKeyPressedRepeat(KeyboardKey.Left))
        {
            _paused = true;
            SeekTo(Position - 1);
        }
        if (_keys.Pressed(KeyboardKey.Home)) SeekTo(0);
    }

    // The frames the bar spans: the recording and the tail after it.
    int Length => _replay.Tape.FrameCount + TailFrames;

    int Position => _playback.Frame + _tail;

    void HandleBar(int barTop)
    {
        var mouse = Raylib.GetMousePosition();
        var track = TrackRect(barTop);
        // A click quicker than a frame is pressed and no longer down: it still seeks once.
        bool clicked = Raylib.IsMouseButtonPressed(MouseButton.Left) && mouse.Y >= barTop;
        if (clicked) _seeking = true;
        if (!clicked && !Raylib.IsMouseButtonDown(MouseButton.Left)) _seeking = false;
        if (!_seeking) return;
        float t = Math.Clamp((mouse.X - track.X) / Math.Max(1f, track.Width), 0f, 1f);
        SeekTo((int)MathF.Round(t * Length));
    }

    void Advance(double seconds)
    {
        // A slow frame does not make the replay race to catch up.
        _budget = Math.Min(_budget + seconds, 0.5);
        for (int steps = 0; steps < 512; steps++)
        {
            float dt = _playback.AtEnd ? ReplayPlayback.IdleDt : Math.Min(_replay.Tape.Dt(_playback.Frame), 0.25f);
            if (_budget < dt || Position >= Length) return;
            _budget -= dt;
            StepOne();
        }
    }

    void StepOne()
    {
        if (!_playback.AtEnd) _playback.Step();
        else if (_tail < TailFrames)
        {
            _playback.StepIdle();
            _tail++;
        }
    }

    // Forward plays on from here; back plays again from the start. Both quietly, headless.
    void SeekTo(int target)
    {
        target = Math.Clamp(target, 0, Length);
        if (target == Position) return;
        if (target < Position)
        {
            var fresh = new ReplayPlayback(_replay, _content);
            _playback = fresh;
            _tail = 0;
            _renderer.Dispose();
            _renderer = new SceneRenderer();
        }
        var services = _playback.World.Scene.Services;
        HostServices.Install(services, _silent, rumble: false);
        while (Position < target) StepOne();
        Install(_playback);
        _budget = 0;
    }

    void DrawGame()
    {
        Raylib.ClearBackground(Bars);
        float scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        _renderer.Draw(_playback.World.Scene, _layout, scale);
        if (_playback.World.UiRoot is not null)
            UiHost.Draw(_playback.World.Scene, new Rectangle(_layout.X, _layout.Y, _layout.Width, _layout.Height));
    }

    static Rectangle TrackRect(int barTop)
    {
        int w = Raylib.GetScreenWidth();
        return new Rectangle(16, barTop + 12, Math.Max(1, w - 32), 10);
    }

    void DrawBar(int barTop)
    {
        int w = Raylib.GetScreenWidth();
        Raylib.DrawRectangle(0, barTop, w, BarHeight, Bars);
        var track = TrackRect(barTop);
        Raylib.DrawRectangleRounded(track, 1f, 6, Track);
        // The recording and the frames after it, told apart by a notch.
        float recorded = _replay.Tape.FrameCount / (float)Length;
        float done = Position / (float)Length;
        Raylib.DrawRectangleRounded(new Rectangle(track.X, track.Y, track.Width * done, track.Height), 1f, 6, Played);
        Raylib.DrawRectangle((int)(track.X + track.Width * recorded), (int)track.Y - 3, 2, (int)track.Height + 6, Color.RayWhite);
        Raylib.DrawCircle((int)(track.X + track.Width * done), (int)(track.Y + track.Height / 2), 9, Color.RayWhite);

        if (_statusFrame != Position || _statusSpeed != _speed || _statusPaused != _paused)
        {
            _statusFrame = Position;
            _statusSpeed = _speed;
            _statusPaused = _paused;
            string speed = Speeds[_speed].ToString("0.##", CultureInfo.InvariantCulture) + "x";
            string end = _playback.End is null ? "" : "   " + _playback.ResultLine;
            string state = Position >= Length ? "at the end" : _paused ? "paused" : "playing";
            _status = $"{state}  {speed}   frame {Math.Min(Position, _replay.Tape.FrameCount)} of {_replay.Tape.FrameCount}{end}";
        }
        var font = _text!.Font;
        Raylib.DrawTextEx(font, _status, new Vector2(16, barTop + 30), 19, 1, Color.RayWhite);
        Raylib.DrawTextEx(font, "Space pause   Left/Right step   Up/Down speed   Home restart   click the bar to seek",
            new Vector2(16, barTop + 54), 14, 1, new Color(190, 200, 190, 255));
    }

    public void Dispose()
    {
        UiHost.Unload();
        _text?.Dispose();
        (_audio as IDisposable)?.Dispose();
        _renderer.Dispose();
    }
}
