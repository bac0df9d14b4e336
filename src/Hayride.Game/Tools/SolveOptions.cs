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

    /// <summary>
    /// How long to go on looking for a shorter solution once one is found (each new search
    /// allows one move fewer than the best so far); zero takes the first solution found.
    /// </summary>
    public TimeSpan ShortenFor { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>Stops the search early (a solution already found is kept).</summary>
    public CancellationToken Cancel { get; set; }

    /// <summary>Called now and then from the searching thread with how much of the budget is spent, 0 to 1.</summary>
    public Action<double>? Progress { get; set; }
}
