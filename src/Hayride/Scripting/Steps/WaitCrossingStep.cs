using Hayride.Game.Core;

namespace Hayride.Scripting.Steps;

/// <summary>
/// <c>wait-crossing</c>: runs frames until the lead waits at a crossing, or play has ended
/// (the state left INGAME). At least one frame runs first, so a swipe just given has moved the
/// lead off the crossing it was at.
/// </summary>
internal sealed class WaitCrossingStep : ScriptStep
{
    /// <summary>About two minutes of play: a script that never reaches a crossing fails instead of hanging.</summary>
    public const int MaxFrames = 60 * 120;

    int _frames;
    bool _sawPlay;

    public static ScriptStep Parse(ScriptLine line)
    {
        line.Expect(0, "no arguments: wait-crossing");
        return new WaitCrossingStep { Line = line.Number };
    }

    public override StepResult Tick(ScriptContext context)
    {
        var state = context.World.State;
        _sawPlay |= state == GameState.INGAME;
        if (_frames > 0)
        {
            if (context.World.LeadWaitsAtCrossing) return StepResult.Skip;
            if (state is GameState.FAILED or GameState.VICTORY) return StepResult.Skip;
            if (_sawPlay && state != GameState.INGAME) return StepResult.Skip;
        }
        if (_frames >= MaxFrames)
            throw new ScriptTimeoutException(Line, $"wait-crossing: no crossing reached in {MaxFrames} frames");
        _frames++;
        return StepResult.Continue;
    }
}
