/*
 * Maps each script command word to the parser that turns its line into a step, by laying the
 * editor's commands over a copy of the game's table.
 */
using Hayride.Editing.Steps;
using Hayride.Scripting;

namespace Hayride.Editing;

/// <summary>The editor's script commands: its own beside the game's.</summary>
internal static class EditorScriptCommands
{
    public static readonly IReadOnlyDictionary<string, Func<ScriptLine, ScriptStep>> Table = Build();

    static Dictionary<string, Func<ScriptLine, ScriptStep>> Build()
    {
        // The copy keeps the game's own table unchanged. Indexer entries replace a game command of
        // the same name, where Add would throw. Ordinal comparison makes the words case-sensitive.
        var table = new Dictionary<string, Func<ScriptLine, ScriptStep>>(ScriptCommands.Table, StringComparer.Ordinal)
        {
            ["grid"] = GridStep.Parse,
            ["tool"] = ToolStep.Parse,
            ["paint"] = PaintStep.ParsePaint,
            ["erase"] = PaintStep.ParseErase,
            ["undo"] = HistoryStep.ParseUndo,
            ["redo"] = HistoryStep.ParseRedo,
            ["grow"] = SideStep.ParseGrow,
            ["shrink"] = SideStep.ParseShrink,
            ["id"] = FieldStep.Parse,
            ["title"] = FieldStep.Parse,
            ["carts"] = FieldStep.Parse,
            ["solve"] = SolveStep.Parse,
            ["save"] = SaveStep.Parse,
        };
        return table;
    }
}
