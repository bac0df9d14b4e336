namespace Hayride.Scripting.Steps;

/// <summary><c>screenshot FILE</c>: runs one frame and saves it as a PNG once it is drawn.</summary>
internal sealed class ScreenshotStep(string file) : ScriptStep
{
    public static ScriptStep Parse(ScriptLine line)
    {
        if (line.Rest.Length == 0) throw line.Fail("screenshot wants a file name: screenshot FILE");
        return new ScreenshotStep(line.Rest) { Line = line.Number };
    }

    public string File => file;

    public override StepResult Tick(ScriptContext context)
    {
        context.ScreenshotRequest = file;
        return StepResult.Finished;
    }
}
