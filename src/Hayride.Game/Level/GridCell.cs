namespace Hayride.Game.Level;

/// <summary>A cell of a level's grid: column (0 at the left) and row (0 at the top).</summary>
public readonly record struct GridCell(int Column, int Row)
{
    /// <summary>The cell as people read it: "row 3, column 5", counting from 1.</summary>
    public override string ToString() => $"row {Row + 1}, column {Column + 1}";
}
