using Hayride.Engine.Core;
using Hayride.Game.Core;

namespace Hayride.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>What the menu shows when no play-list entry can be played.</summary>
    public const string NoPlayableLevelText = "No level can be played";

    // Per play-list entry: why it cannot be played, or null when it can. Worked out once per data.
    readonly Dictionary<int, string?> _entryProblems = new();
    readonly HashSet<int> _skipsLogged = new();
    LevelsData? _checkedLevels;
    bool _noneLogged;

    /// <summary>
    /// Whether some play-list entry can be played. When none can, no level is built and the
    /// menu shows <see cref="NoPlayableLevelText"/>. A catalogue that does not skip unplayable
    /// entries (<see cref="LevelsData.SkipsUnplayable"/>) counts as playable: its builds report
    /// their own faults.
    /// </summary>
    public bool HasPlayableLevel
        => !TryLevels(out var levels) || !levels.SkipsUnplayable || Resolve(levels, Math.Max(Level, 0)) >= 0;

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
        return Resolve(levels, level);
    }

    /// <summary>Why a play-list entry (0-based) cannot be played, or null when it can.</summary>
    public string? EntryProblem(int index) => TryLevels(out var levels) ? Problem(levels, index) : "there is no game data";

    bool TryLevels(out LevelsData levels)
    {
        levels = null!;
        if (_data is null)
        {
            try { Init(); }
            catch (InvalidOperationException) { return false; }
        }
        levels = _data!.LevelsData;
        if (!ReferenceEquals(levels, _checkedLevels))
        {
            _entryProblems.Clear();
            _skipsLogged.Clear();
            _noneLogged = false;
            _checkedLevels = levels;
        }
        return true;
    }

    int Resolve(LevelsData levels, int level)
    {
        int n = levels.LevelsToPlay.Count;
        for (int k = 0; k < n; k++)
        {
            int index = (int)(((long)level + k) % n);
            // Near the top of the range the number stops there rather than wrapping negative.
            if (Problem(levels, index) is null) return (int)Math.Min((long)level + k, int.MaxValue);
        }
        return -1;
    }

    string? Problem(LevelsData levels, int index)
    {
        if (index < 0 || index >= levels.LevelsToPlay.Count) return "there is no such play-list entry";
        if (_entryProblems.TryGetValue(index, out var known)) return known;
        var entry = levels.LevelsToPlay[index];
        var data = levels.GetLevelData(entry.Id);
        string? problem = null;
        if (data is null) problem = entry.Problem ?? "no level has that Id";
        else
        {
            foreach (var issue in LevelCheck.Issues(data))
            {
                if (!issue.Blocking) continue;
                problem = issue.ToString();
                break;
            }
        }
        _entryProblems[index] = problem;
        return problem;
    }

    // The entry to build for a stored number: broken entries on the way are logged once each.
    LevelData? ChoosePlayable(LevelsData levels, int level)
    {
        int n = levels.LevelsToPlay.Count;
        int played = Resolve(levels, level);
        int last = played >= 0 ? played : level + n;
        for (long number = level; number < last; number++)
        {
            int index = (int)(number % n);
            if (_skipsLogged.Add(index))
                Log.Write(Printable.Escape($"Play list entry {index + 1}, \"{levels.LevelsToPlay[index].Id}\", is skipped: {Problem(levels, index)}."));
        }
        if (played < 0)
        {
            if (!_noneLogged) Report($"{NoPlayableLevelText}: no entry of the play list can be played.");
            else LastBuildProblem = $"{NoPlayableLevelText}: no entry of the play list can be played.";
            _noneLogged = true;
            return null;
        }
        return levels.GetLevelData(levels.LevelsToPlay[(int)((long)played % n)].Id);
    }
}
