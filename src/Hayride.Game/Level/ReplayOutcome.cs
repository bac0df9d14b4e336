namespace Hayride.Game.Level;

/// <summary>How a replay of swipes on a <see cref="LevelGraph"/> ended.</summary>
public enum ReplayOutcome
{
    /// <summary>The last wheat was harvested.</summary>
    Won,
    /// <summary>A swipe named no road, or the way just driven.</summary>
    Refused,
    /// <summary>A road ended without a crossing.</summary>
    DeadEnd,
    /// <summary>The swipes ran out with wheat left.</summary>
    Unfinished,
}
