using Hayride.Game.Tools;
namespace Hayride.Game.Driving;

/// <summary>
/// The end of a headless play: how it ended, at which move (counting from 1; 0 before the
/// first), after how many frames from the lead's placement, with how much wheat, in words.
/// </summary>
public sealed record ReplayRun(RunOutcome Outcome, int Move, int Frames, int Harvested, int Total, string Message)
{
    /// <summary>Whether the play ended in a win.</summary>
    public bool Won => Outcome == RunOutcome.Won;
}
