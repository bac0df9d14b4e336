namespace Hayride.Scripting.Steps;

/// <summary>
/// <c>screenshot FILE</c>: runs one frame and saves its game view as a PNG once it is drawn;
/// <c>screenshot-window FILE</c> saves the whole window, letterbox bars included.
/// </summary>
internal sealed class ScreenshotStep(string file, bool wholeWindow = false) : ScriptStep
{
    public static ScriptStep Parse(ScriptLine line)
    {
        if (line.Rest.Length == 0) throw line.Fail("screenshot wants a file name: screenshot FILE");
        return new ScreenshotStep(line.Rest) { Line = line.Number };
    }

    public static ScriptStep ParseWindow(ScriptLine line)
    {
        if (line.Rest.Length == 0) throw line.Fail("screenshot-window wants a file name: screenshot-window FILE");
        return new ScreenshotStep(line.Rest, wholeWindow: true) { Line = line.Number };
    }

    public string File => file;

    public bool WholeWindow => wholeWindow;

    public override StepResult Tick(ScriptContext context)
    {
        context.ScreenshotRequest = file;
        context.ScreenshotWholeWindow = wholeWindow;
        return StepResult.Finished;
    }
}
