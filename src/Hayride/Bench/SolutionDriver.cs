using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Level;

namespace Hayride.Bench;

/// <summary>
/// Steers the bench's play from the level's recorded solution: whenever the lead waits at a
/// crossing in play, the next recorded swipe goes down the swipe channel, as a drag would send it.
/// <see cref="Restart"/> begins the solution again for a new play of a level.
/// </summary>
internal sealed class SolutionDriver(GameWorld world)
{
    int _next;

    public void Restart() => _next = 0;

    /// <summary>Called before each step.</summary>
    public void Steer()
    {
        if (world.Channels.GameState.GameState != GameState.INGAME || !Manager<LevelManager>.HasInstance) return;
        var levels = Manager<LevelManager>.Instance;
        var lead = levels.TractorPlayer;
        var solution = levels.CurrentLevelData?.Solution;
        if (lead is null || solution is null || !lead.IsWaitingAtCrossing || _next >= solution.Count) return;
        world.Channels.SwipeDirection.Event.Invoke(solution[_next++]);
    }
}
