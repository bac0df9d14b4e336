namespace Hayride.Game.Tools;

/// <summary>
/// The train of <see cref="TrainModel"/> standing at a crossing: its trail, what it has
/// harvested, where it is and the road it came by. States share their trails and are never
/// changed, so a search can go back to any of them.
/// </summary>
public sealed class TrainState
{
    internal TrainState(TrailChunk trail, ulong[] harvested, int harvestCount, int at, int came, DrivenPath? history)
    {
        Trail = trail;
        Harvested = harvested;
        HarvestCount = harvestCount;
        At = at;
        Came = came;
        History = history;
    }

    internal TrailChunk Trail { get; }

    internal ulong[] Harvested { get; }

    internal DrivenPath? History { get; }

    /// <summary>Wheat harvested so far.</summary>
    public int HarvestCount { get; }

    /// <summary>The crossing the train waits at.</summary>
    public int At { get; }

    /// <summary>The path driven last, or −1 before the first move.</summary>
    public int Came { get; }

    /// <summary>Whether the wheat with that index has been harvested.</summary>
    public bool IsHarvested(int wheat) => (Harvested[wheat >> 6] & (1UL << (wheat & 63))) != 0;
}

/// <summary>The paths driven so far, newest first.</summary>
internal sealed record DrivenPath(int Path, float Length, DrivenPath? Previous);
