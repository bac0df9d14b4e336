namespace Hayride.Scripting.Steps;

/// <summary><c>minimize</c> and <c>restore</c>: asks the host to minimise the window or bring it back, then runs one frame (headless: nothing to do).</summary>
internal sealed class WindowStateStep(bool minimize) : ScriptStep
{
    public static ScriptStep ParseMinimize(ScriptLine line)
    {
        line.Expect(0, "no arguments: minimize");
        return new WindowStateStep(true) { Line = line.Number };
    }

    public static ScriptStep ParseRestore(ScriptLine line)
    {
        line.Expect(0, "no arguments: restore");
        return new WindowStateStep(false) { Line = line.Number };
    }

    public bool Minimize => minimize;

    public override StepResult Tick(ScriptContext context)
    {
        context.MinimizeRequest = minimize;
        return StepResult.Finished;
    }
}
