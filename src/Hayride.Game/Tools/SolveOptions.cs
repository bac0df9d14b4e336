namespace Hayride.Game.Tools;

/// <summary>The bounds of a search for a solution.</summary>
public sealed class SolveOptions
{
    /// <summary>The most swipes a solution may have.</summary>
    public int MaxMoves { get; set; } = 60;

    /// <summary>The most roads the search drives before it gives up.</summary>
    public int MaxDrives { get; set; } = 400_000;

    /// <summary>The longest the search runs before it gives up.</summary>
    public TimeSpan TimeLimit { get; set; } = TimeSpan.FromMinutes(2);
}
