using Hayride.Engine.Prefs;
using Hayride.Engine.Services;
using Hayride.Game.Composition;
using Hayride.Game.Editor;
using Hayride.Rendering;
using Raylib_cs;

namespace Hayride.Editing;

/// <summary>
/// Opens, from the game's menu, the editor ("Make a farm") or the player's own farms ("My farms")
/// in the game's window, and gives the window back to the game as it was.
/// </summary>
internal static class MenuScreens
{
    public static void Open(string request, GameWorld world, SceneRenderer renderer, Font font, IAudio audio, TextWriter err, Func<bool> stop)
    {
        var scene = world.Scene;
        var folder = new FarmFolder(world.Options.DataDirectory ?? Preferences.DefaultFolder());
        string shipped = GameOptions.DefaultContentDirectory();
        string content = world.Options.ContentDirectory;
        EditorSession Open(string? file)
            => EditCommand.Open(file, folder, content, new[] { shipped, content }, err, out _);

        // The editor wants a landscape window; the game's size comes back afterwards.
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var at = Raylib.GetWindowPosition();
        if (w < EditorLayout.DefaultWidth || h < EditorLayout.DefaultHeight)
        {
            // Grown, the window stays on its monitor.
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            int nw = Math.Max(w, EditorLayout.DefaultWidth), nh = Math.Max(h, EditorLayout.DefaultHeight);
            if (mw > 0 && mh > 0) (nw, nh) = (Math.Min(nw, Math.Max(EditorLayout.MinWidth, mw)), Math.Min(nh, Math.Max(EditorLayout.MinHeight, mh - 40)));
            Raylib.SetWindowSize(nw, nh);
            if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Clamp((int)at.X, 0, Math.Max(0, mw - nw)), Math.Clamp((int)at.Y, 0, Math.Max(0, mh - nh)));
        }
        try
        {
            if (request == EditorUiComposer.OpenEditor) EditorWindow.RunInside(Open(null), err, renderer, font, audio, stop);
            else if (request == EditorUiComposer.OpenMyFarms) new MyFarmsWindow(Open, folder, err, renderer, font, audio, stop).Run();
        }
        catch (Game.Core.ContentException e)
        {
            err.WriteLine(e.Describe());
        }
        finally
        {
            if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h)
            {
                Raylib.SetWindowSize(w, h);
                Raylib.SetWindowPosition((int)at.X, (int)at.Y);
            }
            Raylib.SetWindowTitle("Hayride");
            scene.MakeActive();
            // What was pressed to come back is not the game's.
            scene.Input.ReleaseAll();
        }
    }
}
