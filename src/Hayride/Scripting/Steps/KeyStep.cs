using Hayride.Engine.Input;

namespace Hayride.Scripting.Steps;

/// <summary><c>key NAME</c>: presses a key in one frame and releases it in the next.</summary>
internal sealed class KeyStep(KeyCode key) : ScriptStep
{
    bool _pressed;

    public static ScriptStep Parse(ScriptLine line)
    {
        line.Expect(1, "a key name: key NAME");
        return new KeyStep(line.Key(0)) { Line = line.Number };
    }

    public override StepResult Tick(ScriptContext context)
    {
        if (!_pressed)
        {
            context.Input.SetKey(key, true);
            _pressed = true;
            return StepResult.Continue;
        }
        context.Input.SetKey(key, false);
        return StepResult.Finished;
    }
}
