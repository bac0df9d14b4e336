namespace Hayride.Game.Editor;

/// <summary>A side of the grid, where a row or a column is added or taken away.</summary>
public enum GridSide
{
    Top,
    Bottom,
    Left,
    Right,
}
