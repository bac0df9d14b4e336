/*
 * Counts down the frames a script lets pass without writing input.
 */
namespace Hayride.Scripting.Steps;

/// <summary><c>wait N</c>: lets N frames run with no new input.</summary>
internal sealed class WaitStep(int frames) : ScriptStep
{
    int _left = frames;

    public static ScriptStep Parse(ScriptLine line)
    {
        line.Expect(1, "a number of frames: wait N");
        return new WaitStep(line.Int(0, 0, "a number of frames: wait N")) { Line = line.Number };
    }

    public override StepResult Tick(ScriptContext context)
    {
        // True only for wait 0, which then uses no frame.
        if (_left <= 0) return StepResult.Skip;
        _left--;
        // wait 2 gives Continue, then Finished on its second frame.
        return _left == 0 ? StepResult.Finished : StepResult.Continue;
    }
}
