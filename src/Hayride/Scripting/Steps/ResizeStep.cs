namespace Hayride.Scripting.Steps;

/// <summary><c>resize W H</c>: asks the host for a window of that size (headless: that screen size), then runs one frame.</summary>
internal sealed class ResizeStep(int width, int height) : ScriptStep
{
    /// <summary>The largest side a script may ask for.</summary>
    public const int MaxSide = 16384;

    public static ScriptStep Parse(ScriptLine line)
    {
        const string shape = "a size in pixels: resize WIDTH HEIGHT";
        line.Expect(2, shape);
        int w = line.Int(0, 1, shape), h = line.Int(1, 1, shape);
        if (w > MaxSide || h > MaxSide) throw line.Fail($"resize wants sides of at most {MaxSide} pixels, not {w} x {h}");
        return new ResizeStep(w, h) { Line = line.Number };
    }

    public int Width => width;
    public int Height => height;

    public override StepResult Tick(ScriptContext context)
    {
        context.ResizeRequest = (width, height);
        return StepResult.Finished;
    }
}
