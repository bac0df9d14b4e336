using Hayride.Game.Editor;
using Hayride.Scripting;

namespace Hayride.Editing;

/// <summary>The editor in a window.</summary>
internal static class EditorWindow
{
    public static int Run(EditorSession session, EditOptions options, List<ScriptStep>? steps, TextWriter err)
    {
        err.WriteLine("hayride: the editor's window is not built yet; run it with --headless --script");
        return 1;
    }
}
