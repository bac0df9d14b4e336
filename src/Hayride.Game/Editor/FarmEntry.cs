using Hayride.Game.Core;

namespace Hayride.Game.Editor;

/// <summary>
/// One file of the player's levels folder as "My farms" lists it: the level when it loads and
/// passes the check, else the first problem found; drafts are listed but never played.
/// </summary>
public sealed record FarmEntry(string File, string Id, string Title, bool IsDraft, string? Problem, LevelData? Level)
{
    /// <summary>Whether the farm may be played.</summary>
    public bool Playable => !IsDraft && Problem is null && Level is not null;

    /// <summary>A line for the list: the title, then why it cannot be played, if it cannot.</summary>
    public string Describe() => IsDraft ? $"{Title} (draft{(Problem is null ? "" : ": " + Problem)})"
        : Problem is null ? Title : $"{Title}: {Problem}";
}
