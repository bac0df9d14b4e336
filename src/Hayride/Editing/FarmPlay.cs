using Hayride.Game.Editor;
using Hayride.Rendering;
using Raylib_cs;

namespace Hayride.Editing;

/// <summary>Plays the farm in the real game inside the editor's window, then hands the window back.</summary>
internal static class FarmPlay
{
    public static string Run(EditorSession session, bool watch, Font font, SceneRenderer renderer, TextWriter err)
    {
        _ = session; _ = watch; _ = font; _ = renderer; _ = err;
        return "play is not ready yet";
    }
}
