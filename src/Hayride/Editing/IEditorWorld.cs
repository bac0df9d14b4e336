using Hayride.Game.Core;
using Hayride.Game.Editor;
using Hayride.Scripting;

namespace Hayride.Editing;

/// <summary>What the editor's own script commands may ask of a running editor.</summary>
internal interface IEditorWorld : IScriptWorld
{
    /// <summary>The editor's farm, checker and solver.</summary>
    EditorSession Session { get; }

    /// <summary>Whether the run has no window (a search is then waited for on the spot).</summary>
    bool Headless { get; }

    /// <summary>Says a line to the player (stderr, and the window's status line).</summary>
    void Report(string line);

    /// <summary>Notes that something the script asked for failed; the run's exit code becomes 1.</summary>
    void Failed();

    GameState IScriptWorld.State => GameState.MENU;

    bool IScriptWorld.LeadWaitsAtCrossing => false;
}
