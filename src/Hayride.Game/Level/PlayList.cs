using Hayride.Engine.Core;
using Hayride.Game.Core;

namespace Hayride.Game.Level;

/// <summary>
/// Which entries of a play list can be played, worked out once per levels data, and the entry to
/// build for a stored level number. Entries passed over on the way are logged once each.
/// </summary>
internal sealed class PlayList
{
    // Per play-list entry: why it cannot be played, or null when it can.
    readonly Dictionary<int, string?> _entryProblems = new();
    readonly HashSet<int> _skipsLogged = new();
    LevelsData? _levels;
    bool _noneLogged;

    /// <summary>Checks <paramref name="levels"/> from now on; another data than the last starts the checks over.</summary>
    public void Use(LevelsData levels)
    {
        if (ReferenceEquals(levels, _levels)) return;
        _entryProblems.Clear();
        _skipsLogged.Clear();
        _noneLogged = false;
        _levels = levels;
    }

    /// <summary>The first level number at or after <paramref name="level"/> whose entry can be played, or −1 when none can.</summary>
    public int Resolve(int level)
    {
        int n = _levels!.LevelsToPlay.Count;
        for (int k = 0; k < n; k++)
        {
            int index = (int)(((long)level + k) % n);
            // Near the top of the range the number stops there rather than wrapping negative.
            if (Problem(index) is null) return (int)Math.Min((long)level + k, int.MaxValue);
        }
        return -1;
    }

    /// <summary>Why the entry (0-based) cannot be played, or null when it can.</summary>
    public string? Problem(int index)
    {
        var levels = _levels!;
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

    /// <summary>
    /// The level to build for a stored number, logging the broken entries passed over (once
    /// each); null when no entry can be played, with <paramref name="firstTime"/> true the first
    /// time that is found for this data.
    /// </summary>
    public LevelData? ChoosePlayable(int level, out bool firstTime)
    {
        var levels = _levels!;
        int n = levels.LevelsToPlay.Count;
        int played = Resolve(level);
        int last = played >= 0 ? played : level + n;
        for (long number = level; number < last; number++)
        {
            int index = (int)(number % n);
            if (_skipsLogged.Add(index))
                Log.Write(Printable.Escape($"Play list entry {index + 1}, \"{levels.LevelsToPlay[index].Id}\", is skipped: {Problem(index)}."));
        }
        firstTime = false;
        if (played >= 0) return levels.GetLevelData(levels.LevelsToPlay[(int)((long)played % n)].Id);
        firstTime = !_noneLogged;
        _noneLogged = true;
        return null;
    }
}
