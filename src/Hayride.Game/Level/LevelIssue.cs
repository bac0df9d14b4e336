namespace Hayride.Game.Level;

/// <summary>
/// One problem of a level: the cell it is about (null for the level as a whole), the words
/// without the cell (for "file:row:column: message"), the words naming the cell, and whether it
/// stops the level from being built or won; the others spoil its picture or its play but leave
/// it playable.
/// </summary>
public sealed record LevelIssue(GridCell? Cell, string Message, string Sentence, bool Blocking)
{
    /// <summary>The words naming the cell.</summary>
    public override string ToString() => Sentence;
}
