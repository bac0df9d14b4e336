using System.Numerics;
using Hayride.Audio;
using Hayride.Devices;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Engine.Services;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Editor;
using Hayride.Game.Train;
using Hayride.Hosting;
using Hayride.Rendering;
using Hayride.Ui;
using Raylib_cs;

namespace Hayride.Editing;

/// <summary>
/// Plays the farm at once in the real game, inside the editor's window: steered by the player, or
/// watched from its solution. The player's own progress is not touched (the run keeps its
/// preferences in memory). A result, Backspace or F5 hands the window back to the editor.
/// </summary>
internal static class FarmPlay
{
    /// <summary>How long a result stays on the screen before the editor comes back, in seconds.</summary>
    const float ResultSeconds = 2.5f;

    public static string Run(EditorSession session, bool watch, Font font, SceneRenderer renderer, IAudio audio, bool uiLoaded, Func<bool> stop)
    {
        var draft = session.Editor.Draft;
        if (watch && draft.Solution.Count == 0) return "the farm has no solution to watch yet: solve it first";
        var level = draft.ToLevel(session.ReportName);
        // A farm the game cannot build or win (no tractor yet, wheat out of reach) is not tried.
        foreach (var issue in Game.Level.LevelCheck.Issues(level))
            if (issue.Blocking) return "the farm cannot be played yet: " + issue.Sentence;
        var levels = new LevelsData(new List<LevelSelectData> { new(level.Id) }, new List<LevelData> { level });
        var saved = (Scene.Active, Preferences.Current);
        string outcome = "back from play";
        lock (EditorSession.SceneGate)
        {
            Preferences.Current = Preferences.InMemory();
            GameWorld? world = null;
            try
            {
                world = SceneComposer.Build(new GameOptions(), session.Gameplay, levels, session.Spacing);
                HostServices.Install(world.Scene.Services, audio, rumble: false);
                if (watch) AutoPlayer.AddTo(world);
                string? result = null;
                world.Channels.Win.AddListener(() => result ??= "won");
                world.Channels.Die.AddListener(() => result ??= "lost: the tractor ran into its own cart");
                if (!uiLoaded) UiHost.Load(GameOptions.DefaultContentDirectory());
                outcome = Loop(world, watch, font, renderer, () => result, stop, Path.Combine(session.Folder.Directory, "..", "screenshots"));
            }
            finally
            {
                if (!uiLoaded) UiHost.Unload();
                world?.Close();
                Preferences.Current = saved.Current;
                if (saved.Active is not null) saved.Active.MakeActive();
            }
        }
        return outcome;
    }

    static string Loop(GameWorld world, bool watch, Font font, SceneRenderer renderer, Func<string?> result, Func<bool> stop, string pictures)
    {
        var devices = new RaylibInput();
        var scene = world.Scene;
        bool started = watch; // the auto player starts the level by itself
        float shown = 0;
        var layout = default(ViewportLayout);
        var driver = world.CreateDriver();
        driver.Input = input =>
        {
            input.ScreenWidth = layout.Width;
            input.ScreenHeight = layout.Height;
            devices.Poll(input, layout);
            return true;
        };
        while (!Raylib.WindowShouldClose() && !stop())
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            layout = ViewportLayout.Fit(w, h);
            if (Raylib.IsKeyReleased(KeyboardKey.Backspace) || Raylib.IsKeyReleased(KeyboardKey.F5)) return "back from play";

            // Play begins at once: no tap on the menu.
            if (!started && world.Channels.GameState.GameState == GameState.MENU && scene.FindFirst<StartTractor>() is { IsWaitingAtCrossing: true })
            {
                started = true;
                world.Channels.Start.Invoke();
            }
            float dt = Raylib.GetFrameTime();
            driver.TryFrame(dt);
            if (result() is { } r)
            {
                shown += dt;
                if (shown >= ResultSeconds) return (watch ? "watched the solution: " : "played: ") + r;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 34, 30, 255));
            float scale = Raylib.GetRenderWidth() / (float)Math.Max(1, w);
            renderer.Draw(scene, layout, scale);
            if (world.UiRoot is not null) UiHost.Draw(scene, new Rectangle(layout.X, layout.Y, layout.Width, layout.Height));
            Raylib.DrawTextEx(font, watch ? "Watching the solution.  Backspace: back" : "Backspace: back",
                new Vector2(12, h - 28), 16, 1, new Color(236, 240, 228, 255));
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) EditorWindow.SavePicture(pictures, w, h, scale);
            Raylib.EndDrawing();
        }
        return "back from play";
    }
}
