using Hayride.Scripting;

namespace Hayride.Editing.Steps;

/// <summary><c>solve</c>: runs the solver and waits for it; a solution found becomes the farm's own.</summary>
internal sealed class SolveStep : EditorStep
{
    bool _started;

    public static ScriptStep Parse(ScriptLine line)
    {
        line.Expect(0, "no arguments: solve");
        return new SolveStep { Line = line.Number };
    }

    protected override StepResult Run(IEditorWorld editor)
    {
        var session = editor.Session;
        if (editor.Headless)
        {
            var result = session.Solve();
            editor.Report(session.Status);
            if (!result.Found) editor.Failed();
            return StepResult.Skip;
        }
        // In the window the frames go on (the progress bar moves) until the search ends.
        if (!_started)
        {
            session.WaitForCheck();
            session.StartSolve();
            _started = true;
            return StepResult.Continue;
        }
        if (session.Solving is not null) return StepResult.Continue;
        editor.Report(session.Status);
        if (session.Editor.Draft.Solution.Count == 0) editor.Failed();
        return StepResult.Finished;
    }
}
