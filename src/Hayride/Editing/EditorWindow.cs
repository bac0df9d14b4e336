using System.Numerics;
using Hayride.Audio;
using Hayride.Devices;
using Hayride.Engine.Input;
using Hayride.Engine.Services;
using Hayride.Game.Editor;
using Hayride.Hosting;
using Hayride.Rendering;
using Hayride.Scripting;
using Raylib_cs;

namespace Hayride.Editing;

/// <summary>
/// The editor in a window: the farm drawn by the game's own renderer, the palette and the panel;
/// a script (if any) drives it as it drives the game, and the player takes over when it ends.
/// </summary>
internal sealed class EditorWindow : IEditorWorld
{
    readonly EditorSession _session;
    readonly EditOptions _options;
    readonly TextWriter _err;
    readonly RaylibInput _devices = new();
    readonly InputState _input = new();
    bool _failed;

    EditorWindow(EditorSession session, EditOptions options, TextWriter err)
    {
        _session = session;
        _options = options;
        _err = err;
    }

    public EditorSession Session => _session;

    public bool Headless => false;

    public void Report(string line) => _err.WriteLine("hayride: " + line);

    public void Failed() => _failed = true;

    public static int Run(EditorSession session, EditOptions options, List<ScriptStep>? steps, TextWriter err)
        => new EditorWindow(session, options, err).Loop(steps);

    int Loop(List<ScriptStep>? steps)
    {
        if (!DisplayCheck.CanOpenWindow(out var problem))
        {
            _err.WriteLine($"hayride: could not open a window ({problem ?? "is there a display?"}); --headless runs the editor without one");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        WindowGuard.InitWindow(_options.Width, _options.Height, "Hayride: " + _session.Editor.Draft.Title);
        if (!Raylib.IsWindowReady())
        {
            _err.WriteLine("hayride: could not open a window; --headless runs the editor without one");
            return 1;
        }
        Raylib.SetWindowMinSize(EditorLayout.MinWidth, EditorLayout.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var renderer = new SceneRenderer();
        var text = new TextOverlay(Game.Composition.GameOptions.DefaultContentDirectory(), Game.Composition.GameOptions.DefaultContentDirectory());
        var audio = RaylibAudio.TryCreate();
        try
        {
            return Frames(steps, renderer, text.Font, audio, uiLoaded: false);
        }
        finally
        {
            // The GPU's meshes, the font and the sound go before the context that holds them.
            (audio as IDisposable)?.Dispose();
            text.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Runs the editor in the window already open (the game's, from its menu), with the game's
    /// renderer, font and sound; returns when the player closes it (Escape on the farm, or the window)
    /// or when the game is asked to stop (<paramref name="stop"/>); an unsaved farm is kept as a draft.
    /// </summary>
    public static void RunInside(EditorSession session, TextWriter err, SceneRenderer renderer, Font font, IAudio audio, Func<bool> stop)
    {
        var options = new EditOptions();
        var editor = new EditorWindow(session, options, err) { _inside = true, _stop = stop };
        editor.Frames(null, renderer, font, audio, uiLoaded: true);
    }

    bool _inside;
    Func<bool> _stop = static () => false;

    int Frames(List<ScriptStep>? steps, SceneRenderer renderer, Font font, IAudio audio, bool uiLoaded)
    {
        var painter = new EditorPainter(renderer, font) { BackLabel = _inside ? "Esc: back to the menu" : null };
        var screen = new EditorScreen(_session, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var runner = steps is null ? null : new ScriptRunner(steps, new ScriptContext(this, p => new Vector2(p.X, Raylib.GetScreenHeight() - p.Y)) { Input = _input });
        string? lastTitle = null;
        int frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !_stop())
            {
                if (_options.Frames is int limit && frames >= limit) break;
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                screen.Resize(w, h);
                _input.BeginFrame();
                _input.ScreenWidth = w;
                _input.ScreenHeight = h;
                bool scripted = runner is not null && !runner.Ended;
                if (scripted)
                {
                    try
                    {
                        if (!runner!.Feed() && runner.Context.QuitRequested) break;
                    }
                    catch (EditorStepException e)
                    {
                        _err.WriteLine($"hayride: {_options.Script}:{e.Line}: {e.Message}");
                        return 2;
                    }
                    catch (ScriptTimeoutException e)
                    {
                        _err.WriteLine($"hayride: {_options.Script}:{e.Line}: {e.Message}");
                        return 1;
                    }
                    if (runner.Context.QuitRequested) break;
                }
                else
                {
                    Poll(screen);
                }
                float dt = _options.FixedDt ? 1f / 60f : Raylib.GetFrameTime();
                // On the key's release: a key still held would reach the game once it has the window back.
                if (_inside && screen.Focus == TextField.None && _session.Solving is null && _input.GetKeyUp(KeyCode.Escape)) break;
                screen.Update(_input, dt);
                _session.Poll();
                screen.RefreshStage();
                if (screen.PlayRequest is bool watch)
                {
                    screen.PlayRequest = null;
                    _session.WaitForCheck();
                    var outcome = FarmPlay.Run(_session, watch, font, renderer, audio, uiLoaded, _stop);
                    _devices.Forget();
                    Report(outcome);
                    _session.Status = outcome;
                }

                var title = "Hayride: " + _session.Editor.Draft.Title;
                if (title != lastTitle) { Raylib.SetWindowTitle(title); lastTitle = title; }
                Raylib.BeginDrawing();
                float scale = Raylib.GetRenderWidth() / (float)Math.Max(1, w);
                painter.Draw(screen, scale);
                if (runner?.Context.ScreenshotRequest is { } shot && !Screenshot.Save(shot, new ViewportLayout(0, 0, w, h), scale, out var error))
                    _err.WriteLine($"hayride: could not save the screenshot {shot} ({error})");
                if (screen.PictureRequest)
                {
                    screen.PictureRequest = false;
                    Report(SavePicture(Path.Combine(_session.Folder.Directory, "..", "screenshots"), w, h, scale));
                }
                Raylib.EndDrawing();
                if (runner?.Context.ResizeRequest is var (rw, rh)) Raylib.SetWindowSize(rw, rh);
                frames++;
            }
            if (_options.Screenshot is { } final)
            {
                Raylib.BeginDrawing();
                float scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
                painter.Draw(screen, scale);
                if (!Screenshot.Save(final, new ViewportLayout(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), scale, out var error))
                    _err.WriteLine($"hayride: could not save the screenshot {final} ({error})");
                Raylib.EndDrawing();
            }
        }
        finally
        {
            _session.CancelSolve();
            _session.WaitForCheck();
            // A script says itself when to save; a player closing the window loses nothing.
            if (runner is null && _session.KeepUnsaved() is { } kept) Report(kept.Message);
        }
        return _failed ? 1 : 0;
    }

    /// <summary>Saves the whole window as a PNG in a folder (F12); the words of what happened.</summary>
    public static string SavePicture(string folder, int width, int height, float scale)
    {
        var file = Path.GetFullPath(Path.Combine(folder, $"editor-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        return Screenshot.Save(file, new ViewportLayout(0, 0, width, height), scale, out var why)
            ? "picture saved: " + file : $"could not save the picture {file} ({why})";
    }

    // The devices, with the whole window as the view (origin bottom-left, as scripts give it).
    void Poll(EditorScreen screen)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _devices.Poll(_input, new ViewportLayout(0, 0, w, h));
        _input.SetKey(KeyCode.Control, Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));
        _input.SetKey(KeyCode.Shift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        // Key repeat for Backspace in the text fields.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) _input.SetKey(KeyCode.Backspace, true);
        var typed = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 31 and < 0x10000) typed.Append((char)c);
        if (typed.Length > 0) screen.Type(typed.ToString());
    }
}
