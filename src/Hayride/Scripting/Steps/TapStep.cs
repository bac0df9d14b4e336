using System.Numerics;

namespace Hayride.Scripting.Steps;

/// <summary><c>tap X Y</c>: presses the pointer at a window point in one frame and releases it in the next.</summary>
internal sealed class TapStep(Vector2 at) : ScriptStep
{
    bool _pressed;

    public static ScriptStep Parse(ScriptLine line)
    {
        const string shape = "a window point: tap X Y";
        line.Expect(2, shape);
        return new TapStep(line.Point(0, shape)) { Line = line.Number };
    }

    public override StepResult Tick(ScriptContext context)
    {
        if (!_pressed)
        {
            context.Press(at);
            _pressed = true;
            return StepResult.Continue;
        }
        context.Release(at);
        return StepResult.Finished;
    }
}
