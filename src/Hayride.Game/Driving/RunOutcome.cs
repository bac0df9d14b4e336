namespace Hayride.Game.Driving;

/// <summary>How a headless play of a level ended.</summary>
public enum RunOutcome
{
    /// <summary>Every wheat tile was harvested.</summary>
    Won,
    /// <summary>The lead ran into one of its own carts.</summary>
    Crashed,
    /// <summary>A swipe was refused: no road that way, or the way just driven.</summary>
    Refused,
    /// <summary>The lead stopped on a road that reaches no crossing, or at a crossing with no way on.</summary>
    Stuck,
    /// <summary>The swipes ran out while wheat was left.</summary>
    Unfinished,
    /// <summary>The level could not be built, or the game failed while playing it.</summary>
    Failed,
    /// <summary>The frame budget ran out.</summary>
    TimedOut,
}
