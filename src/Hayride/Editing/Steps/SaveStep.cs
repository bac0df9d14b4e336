using Hayride.Scripting;

namespace Hayride.Editing.Steps;

/// <summary><c>save</c>: saves the farm as Ctrl+S does (a farm with problems as a draft).</summary>
internal sealed class SaveStep : EditorStep
{
    public static ScriptStep Parse(ScriptLine line)
    {
        line.Expect(0, "no arguments: save");
        return new SaveStep { Line = line.Number };
    }

    protected override StepResult Run(IEditorWorld editor)
    {
        var result = editor.Session.Save();
        editor.Report(result.Message);
        if (!result.Saved) editor.Failed();
        else if (result.Draft)
        {
            foreach (var p in editor.Session.Problems) editor.Report("  " + p.Describe());
        }
        return StepResult.Skip;
    }
}
