/*
 * Parse turns an id, title or carts line into a step holding the command word and the raw text
 * after it, and Run later picks the editor's setter by that word.
 */
using System.Globalization;
using Hayride.Scripting;

namespace Hayride.Editing.Steps;

/// <summary><c>id TEXT</c>, <c>title TEXT</c> and <c>carts N</c> (harvests per hitched cart): the level's own fields.</summary>
internal sealed class FieldStep(string field, string value) : EditorStep
{
    public static ScriptStep Parse(ScriptLine line)
    {
        if (line.Rest.Length == 0) throw line.Fail($"{line.Command} wants a value");
        // The number is dropped: this call is here to reject a bad argument at parse time, and Run
        // converts the text itself.
        if (line.Command == "carts") line.Int(0, 0, "a number of harvests per cart: carts N");
        return new FieldStep(line.Command, line.Rest) { Line = line.Number };
    }

    protected override StepResult Run(IEditorWorld editor)
    {
        var e = editor.Session.Editor;
        switch (field)
        {
            case "id": e.SetId(value); break;
            case "title": e.SetTitle(value); break;
            default: e.SetHarvestPerCart(int.Parse(value, CultureInfo.InvariantCulture)); break;
        }
        return StepResult.Skip;
    }
}
