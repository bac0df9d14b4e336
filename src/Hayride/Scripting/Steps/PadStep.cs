using System.Numerics;
using Hayride.Engine.Input;

namespace Hayride.Scripting.Steps;

/// <summary>
/// <c>pad NAME</c>: presses a gamepad button in one frame and releases it in the next;
/// <c>stick DIR</c>: pushes the left stick all the way (up, down, left, right) for one frame and lets
/// it go back to the centre. Both write the engine's input as a connected pad would, so they stand in
/// for a pad where there is none (a display server without one, a test).
/// </summary>
internal sealed class PadStep : ScriptStep
{
    GamepadButton? _button;
    Vector2 _stick;
    bool _pressed;

    public static ScriptStep ParseButton(ScriptLine line)
    {
        line.Expect(1, "a pad button: pad A|B|X|Y|Start|Back|DPadUp|DPadDown|DPadLeft|DPadRight|LeftShoulder|RightShoulder");
        if (!Enum.TryParse(line.Args[0], ignoreCase: true, out GamepadButton button) || button == GamepadButton.Count || int.TryParse(line.Args[0], out _))
            throw line.Fail($"unknown pad button '{line.Args[0]}' (try A, B, Start, DPadUp, DPadLeft, ...)");
        return new PadStep { _button = button, Line = line.Number };
    }

    public static ScriptStep ParseStick(ScriptLine line)
    {
        line.Expect(1, "a direction: stick up|down|left|right");
        var at = line.Args[0].ToLowerInvariant() switch
        {
            "up" => new Vector2(0, 1),
            "down" => new Vector2(0, -1),
            "left" => new Vector2(-1, 0),
            "right" => new Vector2(1, 0),
            _ => throw line.Fail($"unknown stick direction '{line.Args[0]}' (up, down, left or right)"),
        };
        return new PadStep { _stick = at, Line = line.Number };
    }

    public override StepResult Tick(ScriptContext context)
    {
        var input = context.Input;
        if (!_pressed)
        {
            input.SetGamepadConnected(true);
            if (_button is { } b) input.SetGamepadButton(b, true);
            else input.SetLeftStick(_stick);
            _pressed = true;
            return StepResult.Continue;
        }
        if (_button is { } held) input.SetGamepadButton(held, false);
        else input.SetLeftStick(Vector2.Zero);
        return StepResult.Finished;
    }
}
