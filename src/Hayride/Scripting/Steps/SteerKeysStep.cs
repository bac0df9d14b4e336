using Hayride.Engine.Input;
using Hayride.Game.Core;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Scripting.Steps;

/// <summary>
/// <c>steer-keys</c>: plays the level in play from its recorded solution, as a player at the keyboard
/// would: at each crossing it presses the arrow key of the next recorded swipe (press in one frame,
/// release in the next), and it ends when play ends (won or lost). It waits for play to start first.
/// </summary>
internal sealed class SteerKeysStep : ScriptStep
{
    /// <summary>About five minutes of play: a level that never ends fails the script instead of hanging it.</summary>
    public const int MaxFrames = 60 * 300;

    int _frames;
    bool _sawPlay;
    object? _lead;
    int _next;
    KeyCode _held;
    bool _leftCrossing = true;

    public static ScriptStep Parse(ScriptLine line)
    {
        line.Expect(0, "no arguments: steer-keys");
        return new SteerKeysStep { Line = line.Number };
    }

    /// <summary>The arrow key of a swipe.</summary>
    public static KeyCode KeyOf(SwipeDirection d) => d switch
    {
        SwipeDirection.Up => KeyCode.Up,
        SwipeDirection.Down => KeyCode.Down,
        SwipeDirection.Left => KeyCode.Left,
        _ => KeyCode.Right,
    };

    public override StepResult Tick(ScriptContext context)
    {
        var world = context.World;
        if (_held != KeyCode.None)
        {
            context.Input.SetKey(_held, false);
            _held = KeyCode.None;
        }
        var state = world.State;
        _sawPlay |= state == GameState.INGAME;
        if (_sawPlay && state != GameState.INGAME) return StepResult.Skip;
        if (_frames++ >= MaxFrames)
            throw new ScriptTimeoutException(Line, $"steer-keys: play did not end in {MaxFrames} frames");
        if (state != GameState.INGAME) return StepResult.Continue;

        var lead = world.Lead;
        if (lead is null) return StepResult.Continue;
        if (!ReferenceEquals(lead, _lead))
        {
            // A new build (a restart, the next level): its solution starts over.
            _lead = lead;
            _next = 0;
            _leftCrossing = true;
        }
        bool waiting = world.LeadWaitsAtCrossing;
        if (!waiting) _leftCrossing = true;
        var solution = world.Solution;
        if (waiting && _leftCrossing && solution is not null && _next < solution.Count)
        {
            _held = KeyOf(solution[_next++]);
            context.Input.SetKey(_held, true);
            _leftCrossing = false;
        }
        return StepResult.Continue;
    }
}
