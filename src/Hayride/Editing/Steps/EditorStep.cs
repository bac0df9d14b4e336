using Hayride.Scripting;

namespace Hayride.Editing.Steps;

/// <summary>A script command that works on the editor rather than on the game; it takes no frame of its own.</summary>
internal abstract class EditorStep : ScriptStep
{
    public sealed override StepResult Tick(ScriptContext context)
    {
        if (context.World is not IEditorWorld editor)
            throw new EditorStepException(Line, "this command works in the editor only (hayride edit)");
        return Run(editor);
    }

    /// <summary>Does the command; Skip when it is done at once.</summary>
    protected abstract StepResult Run(IEditorWorld editor);

    /// <summary>A column or row (counted from 1) that must lie on the grid.</summary>
    protected void OnGrid(IEditorWorld editor, int column, int row)
    {
        var d = editor.Session.Editor.Draft;
        if (!d.Contains(column - 1, row - 1))
            throw new EditorStepException(Line, $"column {column}, row {row} is off the grid of {d.Width} columns and {d.Height} rows");
    }
}
