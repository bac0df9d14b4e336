/*
 * Parse checks both sizes against the farm's limits before a step exists, so Run can hand them
 * straight to the editor.
 */
using Hayride.Game.Editor;
using Hayride.Scripting;

namespace Hayride.Editing.Steps;

/// <summary><c>grid W H</c>: starts the farm over as grass of W columns and H rows.</summary>
internal sealed class GridStep(int columns, int rows) : EditorStep
{
    public static ScriptStep Parse(ScriptLine line)
    {
        // A const string cannot format an int constant, so the limits are written out and must
        // follow MinSide and MaxSide.
        const string shape = $"columns and rows (1 to 64 each): grid W H";
        line.Expect(2, shape);
        int w = line.Int(0, FarmEditor.MinSide, shape), h = line.Int(1, FarmEditor.MinSide, shape);
        if (w > FarmEditor.MaxSide || h > FarmEditor.MaxSide) throw line.Fail($"grid wants {shape}; a farm has at most {FarmEditor.MaxSide} of each");
        return new GridStep(w, h) { Line = line.Number };
    }

    protected override StepResult Run(IEditorWorld editor)
    {
        editor.Session.Editor.NewGrid(columns, rows);
        return StepResult.Skip;
    }
}
