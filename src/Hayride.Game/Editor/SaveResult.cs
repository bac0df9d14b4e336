namespace Hayride.Game.Editor;

/// <summary>What a save did: the file written (none when refused or failed), whether as a draft, and the words for the player.</summary>
public sealed record SaveResult(string? File, bool Draft, string Message)
{
    /// <summary>Whether a file was written.</summary>
    public bool Saved => File is not null;
}
