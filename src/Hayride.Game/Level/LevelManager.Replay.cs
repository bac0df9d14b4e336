namespace Hayride.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>
    /// The play-list number of an earlier level being replayed from the level map, or null in
    /// ordinary play. While it is set, builds use it instead of the stored level number, a win
    /// leaves the stored number alone, and the victory reward is the smaller replay reward.
    /// </summary>
    public int? ReplayLevel { get; private set; }

    /// <summary>Whether the last win was a replay (decided when the win advanced, or did not advance, the level).</summary>
    public bool LastWinWasReplay { get; private set; }

    /// <summary>The level number the next build plays: the replayed one, else the stored one.</summary>
    public int PlayedLevel => ReplayLevel ?? Level;

    /// <summary>The play-list number of the first level not yet won (wrapping round the list, as play does).</summary>
    public int NextUnwonIndex
    {
        get
        {
            int n = PlayListCount;
            if (n == 0) return 0;
            int played = ResolveLevel(Math.Max(Level, 0));
            return (int)((long)(played >= 0 ? played : Math.Max(Level, 0)) % n);
        }
    }

    /// <summary>The number of entries in the play list (0 without data).</summary>
    public int PlayListCount => TryLevels(out var levels) ? levels.LevelsToPlay.Count : 0;

    /// <summary>
    /// Whether a play-list entry may be played from the level map: every entry up to the first one
    /// not yet won; once the whole list has been won, every entry. Entries that cannot be played are
    /// never open.
    /// </summary>
    public bool IsOpen(int index)
    {
        int n = PlayListCount;
        if (index < 0 || index >= n || EntryProblem(index) is not null) return false;
        return Level >= n || index <= NextUnwonIndex;
    }

    /// <summary>
    /// Chooses the level map's entry for the next build: the first unwon level is ordinary play,
    /// an earlier one (or any, once the list is won) is a replay. False for an entry that is not open.
    /// </summary>
    public bool SelectLevel(int index)
    {
        if (!IsOpen(index)) return false;
        ReplayLevel = index == NextUnwonIndex && Level < PlayListCount ? null : index;
        return true;
    }

    /// <summary>The Ids of the play list's entries, in order (empty without data).</summary>
    public IReadOnlyList<string> PlayListIds()
    {
        if (!TryLevels(out var levels)) return Array.Empty<string>();
        var ids = new string[levels.LevelsToPlay.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = levels.LevelsToPlay[i].Id;
        return ids;
    }

    /// <summary>Back to ordinary play: the next build is the first level not yet won.</summary>
    public void StopReplay() => ReplayLevel = null;

    // A replay win never moves the stored number: it goes on to the next earlier level, if any,
    // and back to ordinary play once the replays reach the first unwon level.
    bool AdvanceReplay()
    {
        if (ReplayLevel is not int r)
        {
            LastWinWasReplay = false;
            return false;
        }
        LastWinWasReplay = true;
        int next = r + 1;
        ReplayLevel = next < PlayListCount && (Level >= PlayListCount || next < NextUnwonIndex) ? next : null;
        return true;
    }
}
