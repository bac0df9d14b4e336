using Hayride.Scripting;

namespace Hayride.Editing.Steps;

/// <summary>
/// <c>paint COL ROW [COL2 ROW2]</c> and <c>erase COL ROW [COL2 ROW2]</c>: one cell, or a
/// straight line of cells, with the tool or back to grass; columns and rows count from 1.
/// </summary>
internal sealed class PaintStep(bool erase, int column, int row, int column2, int row2) : EditorStep
{
    public static ScriptStep ParsePaint(ScriptLine line) => Parse(line, erase: false);

    public static ScriptStep ParseErase(ScriptLine line) => Parse(line, erase: true);

    static ScriptStep Parse(ScriptLine line, bool erase)
    {
        string shape = $"a cell or a line of cells, counted from 1: {line.Command} COL ROW [COL2 ROW2]";
        if (line.Args.Count is not (2 or 4)) throw line.Fail($"{line.Command} wants {shape}");
        int c = line.Int(0, 1, shape), r = line.Int(1, 1, shape);
        int c2 = line.Args.Count == 4 ? line.Int(2, 1, shape) : c, r2 = line.Args.Count == 4 ? line.Int(3, 1, shape) : r;
        if (c != c2 && r != r2) throw line.Fail($"{line.Command} draws straight lines: the two cells must share a row or a column");
        return new PaintStep(erase, c, r, c2, r2) { Line = line.Number };
    }

    protected override StepResult Run(IEditorWorld editor)
    {
        OnGrid(editor, column, row);
        OnGrid(editor, column2, row2);
        var e = editor.Session.Editor;
        if (erase) e.EraseLine(column - 1, row - 1, column2 - 1, row2 - 1);
        else e.PaintLine(column - 1, row - 1, column2 - 1, row2 - 1);
        return StepResult.Skip;
    }
}
