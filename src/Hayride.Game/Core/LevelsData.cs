namespace Hayride.Game.Core;

/// <summary>The level catalogue and the play list.</summary>
public sealed class LevelsData
{
    readonly List<LevelSelectData> _levelsToPlay;
    List<LevelData> _levelsData;

    /// <summary>Creates the catalogue.</summary>
    public LevelsData(List<LevelSelectData>? levelsToPlay = null, List<LevelData>? levels = null)
    {
        _levelsToPlay = levelsToPlay ?? new List<LevelSelectData>();
        _levelsData = levels ?? new List<LevelData>();
    }

    /// <summary>
    /// Whether play passes over entries that cannot be played (their level did not load, or
    /// fails a blocking structural check) for the next playable one. The game's own content
    /// is loaded this way; a catalogue made in code builds whatever it names.
    /// </summary>
    public bool SkipsUnplayable { get; set; }

    /// <summary>The play list, in playing order.</summary>
    public List<LevelSelectData> LevelsToPlay => _levelsToPlay;

    /// <summary>The catalogue.</summary>
    public List<LevelData> Levels
    {
        get => _levelsData;
        set => _levelsData = value;
    }

    /// <summary>
    /// The level for a level number: numbers wrap around the play list (truncating remainder).
    /// Throws <see cref="ArgumentOutOfRangeException"/> for an empty play list or a negative number;
    /// returns null when the entry names no catalogue level.
    /// </summary>
    public LevelData? GetLevelData(int level)
    {
        int n = _levelsToPlay.Count;
        if (n == 0) throw new ArgumentOutOfRangeException(nameof(level), level, "The play list is empty.");
        // A whole multiple of the list length below 0 leaves no remainder; it is negative all the same.
        if (level < 0) throw new ArgumentOutOfRangeException(nameof(level), level, "Level numbers start at 0.");
        int index = level % n;
        if (index < 0 || index >= n) throw new ArgumentOutOfRangeException(nameof(level), level, "Level numbers start at 0.");
        return GetLevelData(_levelsToPlay[index].Id);
    }

    /// <summary>The first catalogue level whose Id is exactly the given one, or null.</summary>
    public LevelData? GetLevelData(string id)
    {
        foreach (var l in _levelsData)
            if (string.Equals(l.Id, id, StringComparison.Ordinal)) return l;
        return null;
    }

    /// <summary>Every catalogue Id, in catalogue order.</summary>
    public string[] GetLevelIds() => _levelsData.Select(l => l.Id).ToArray();
}
