using Hayride.Game.Core;

namespace Hayride.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>What the menu shows when no play-list entry can be played.</summary>
    public const string NoPlayableLevelText = "No level can be played";

    // The play list's checks, kept for the data in use.
    readonly PlayList _playList = new();

    /// <summary>
    /// Whether some play-list entry can be played. When none can, no level is built and the
    /// menu shows <see cref="NoPlayableLevelText"/>. A catalogue that does not skip unplayable
    /// entries (<see cref="LevelsData.SkipsUnplayable"/>) counts as playable: its builds report
    /// their own faults.
    /// </summary>
    public bool HasPlayableLevel
        => !TryLevels(out var levels) || !levels.SkipsUnplayable || _playList.Resolve(Math.Max(Level, 0)) >= 0;

    /// <summary>
    /// The level number actually played for a stored one. Numbers name play-list positions
    /// (wrapping round the list); where the data skips unplayable entries
    /// (<see cref="LevelsData.SkipsUnplayable"/>), an entry whose level did not load or fails a
    /// blocking check is passed over for the next playable one, so the number played is the
    /// first one at or after <paramref name="level"/> whose entry is playable, and −1 when no
    /// entry is. Otherwise, and for a negative number, the number is returned unchanged.
    /// </summary>
    public int ResolveLevel(int level)
    {
        if (level < 0 || !TryLevels(out var levels) || !levels.SkipsUnplayable) return level;
        return _playList.Resolve(level);
    }

    /// <summary>Why a play-list entry (0-based) cannot be played, or null when it can.</summary>
    public string? EntryProblem(int index) => TryLevels(out _) ? _playList.Problem(index) : "there is no game data";

    bool TryLevels(out LevelsData levels)
    {
        levels = null!;
        if (_data is null)
        {
            try { Init(); }
            catch (InvalidOperationException) { return false; }
        }
        levels = _data!.LevelsData;
        _playList.Use(levels);
        return true;
    }

    // The entry to build for a stored number: broken entries on the way are logged once each.
    LevelData? ChoosePlayable(LevelsData levels, int level)
    {
        _playList.Use(levels);
        var data = _playList.ChoosePlayable(level, out bool firstTime);
        if (data is not null) return data;
        string line = $"{NoPlayableLevelText}: no entry of the play list can be played.";
        if (firstTime) Report(line);
        else LastBuildProblem = line;
        return null;
    }
}
