using Hayride.Game.Core;
using Hayride.Game.Editor;
using Hayride.Scripting;

namespace Hayride.Editing.Steps;

/// <summary><c>tool KIND</c>: takes up a tile kind by its legend name (<c>Road</c> is the shaping road brush).</summary>
internal sealed class ToolStep(EditorTool tool) : EditorStep
{
    public static ScriptStep Parse(ScriptLine line)
    {
        string shape = $"a tile kind: tool KIND ({string.Join(", ", Enum.GetNames<TileTypes>())})";
        line.Expect(1, shape);
        if (!EditorTool.TryParse(line.Args[0], out var tool)) throw line.Fail($"tool wants {shape}; '{line.Args[0]}' is none of them");
        return new ToolStep(tool) { Line = line.Number };
    }

    protected override StepResult Run(IEditorWorld editor)
    {
        editor.Session.Editor.Tool = tool;
        return StepResult.Skip;
    }
}
