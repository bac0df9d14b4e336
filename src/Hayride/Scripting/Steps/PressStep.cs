using System.Numerics;

namespace Hayride.Scripting.Steps;

/// <summary>
/// <c>press NAME</c>: a real click (press, then release in the next frame) at the centre of the visible
/// button whose object is named NAME. It first waits for the button to show and hold still, so an
/// entrance animation has settled where the player would tap.
/// </summary>
internal sealed class PressStep(string name) : ScriptStep
{
    /// <summary>Three seconds for the button to appear.</summary>
    public const int MaxFrames = 180;

    int _frames;
    Vector2? _last;
    Vector2 _at;
    bool _pressed;

    public static ScriptStep Parse(ScriptLine line)
    {
        line.Expect(1, "a button name: press NAME (Claim, NoThanks, Retry, Settings, Vibration, Close; with --editor also Reward, Success)");
        return new PressStep(line.Args[0]) { Line = line.Number };
    }

    public override StepResult Tick(ScriptContext context)
    {
        if (_pressed)
        {
            context.ReleaseView(_at);
            return StepResult.Finished;
        }
        if (context.World.TryFindButton(name, out var at))
        {
            if (_last is { } last && Vector2.Distance(last, at) < 0.75f)
            {
                _at = at;
                _pressed = true;
                context.PressView(at);
                return StepResult.Continue;
            }
            _last = at;
        }
        else
        {
            _last = null;
        }
        if (++_frames > MaxFrames)
            throw new ScriptTimeoutException(Line, $"press {name}: no visible button named {name} within {MaxFrames} frames");
        return StepResult.Continue;
    }
}
