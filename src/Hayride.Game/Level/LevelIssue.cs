namespace Hayride.Game.Level;

/// <summary>
/// One problem of a level: the cell it is about (null for the level as a whole), the words,
/// and whether it stops the level from being built or won (a level with such a problem is not
/// played); the others spoil its picture or its play but leave it playable.
/// </summary>
public sealed record LevelIssue(GridCell? Cell, string Message, bool Blocking)
{
    /// <summary>"message at row r, column c", or the message alone for the whole level.</summary>
    public override string ToString() => Cell is { } c ? $"{Message} (at {c})" : Message;
}
