using Hayride.Game.Core;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tools;

/// <summary>
/// What a search for a solution found: the winning swipes (confirmed by a headless play of the
/// real game), or why there are none, with what the search cost.
/// </summary>
public sealed record SolveResult(bool Found, IReadOnlyList<SwipeDirection> Moves, string Message, int Drives, bool Exhaustive, int Rejected, TimeSpan Elapsed)
{
    /// <summary>The solution in a level file's notation ("R U L ..."); empty when none was found.</summary>
    public string Notation => ContentLoader.FormatSolution(Moves);
}
