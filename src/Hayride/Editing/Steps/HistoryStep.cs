/*
 * Two parsers build the same step with a flag for the direction, and Run calls the editor's Redo
 * or Undo by it.
 */
using Hayride.Scripting;

namespace Hayride.Editing.Steps;

/// <summary><c>undo</c> and <c>redo</c>: take back the last change, or make the last undone one again.</summary>
internal sealed class HistoryStep(bool redo) : EditorStep
{
    public static ScriptStep ParseUndo(ScriptLine line)
    {
        line.Expect(0, "no arguments: undo");
        return new HistoryStep(false) { Line = line.Number };
    }

    public static ScriptStep ParseRedo(ScriptLine line)
    {
        line.Expect(0, "no arguments: redo");
        return new HistoryStep(true) { Line = line.Number };
    }

    protected override StepResult Run(IEditorWorld editor)
    {
        var e = editor.Session.Editor;
        // False means there was no change to step to; that is reported without calling Failed, and
        // the step still ends with Skip.
        if (!(redo ? e.Redo() : e.Undo())) editor.Report(redo ? "nothing to redo" : "nothing to undo");
        return StepResult.Skip;
    }
}
