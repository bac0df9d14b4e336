/*
 * Both commands share one private Parse, which takes the side's name in upper or lower case, and
 * one Run, which hands the side to the editor's Grow or Shrink by the flag.
 */
using Hayride.Game.Editor;
using Hayride.Scripting;

namespace Hayride.Editing.Steps;

/// <summary><c>grow SIDE</c> and <c>shrink SIDE</c>: a row or a column more or less on the top, bottom, left or right.</summary>
internal sealed class SideStep(bool grow, GridSide side) : EditorStep
{
    public static ScriptStep ParseGrow(ScriptLine line) => Parse(line, grow: true);

    public static ScriptStep ParseShrink(ScriptLine line) => Parse(line, grow: false);

    static ScriptStep Parse(ScriptLine line, bool grow)
    {
        string shape = $"a side: {line.Command} top|bottom|left|right";
        line.Expect(1, shape);
        // Enum.TryParse also accepts bare numbers, so "99" would parse; IsDefined turns away a
        // number that names no side.
        if (!Enum.TryParse<GridSide>(line.Args[0], ignoreCase: true, out var side) || !Enum.IsDefined(side))
            throw line.Fail($"{line.Command} wants {shape}");
        return new SideStep(grow, side) { Line = line.Number };
    }

    protected override StepResult Run(IEditorWorld editor)
    {
        var e = editor.Session.Editor;
        // False means the side is at its limit; this is reported without calling Failed.
        if (!(grow ? e.Grow(side) : e.Shrink(side)))
            editor.Report($"the farm is already as {(grow ? "large" : "small")} as a farm can be on that side");
        return StepResult.Skip;
    }
}
