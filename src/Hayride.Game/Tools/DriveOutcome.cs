namespace Hayride.Game.Tools;

/// <summary>How a drive of <see cref="TrainModel"/> ended.</summary>
public enum DriveOutcome
{
    /// <summary>The lead reached the next crossing and waits there.</summary>
    Arrived,
    /// <summary>The last wheat was harvested.</summary>
    Won,
    /// <summary>The lead ran into a cart.</summary>
    Crashed,
    /// <summary>The road ended without a crossing.</summary>
    Stuck,
}
