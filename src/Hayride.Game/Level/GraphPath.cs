using Hayride.Game.Core;

namespace Hayride.Game.Level;

/// <summary>
/// One outgoing path of a crossing in a <see cref="LevelGraph"/>: the cells walked, one control
/// point each, from the crossing to the next crossing (or to where the road ends).
/// </summary>
public sealed class GraphPath
{
    /// <summary>Creates a path.</summary>
    public GraphPath(GridCell from, Direction direction, IReadOnlyList<GridCell> cells, GridCell? to, bool isRing)
    {
        From = from;
        Direction = direction;
        Cells = cells;
        To = to;
        IsRing = isRing;
    }

    /// <summary>The crossing the path leaves.</summary>
    public GridCell From { get; }

    /// <summary>The way it leaves the crossing.</summary>
    public Direction Direction { get; }

    /// <summary>The cells in driving order, the start crossing first and the crossing reached (if any) last.</summary>
    public IReadOnlyList<GridCell> Cells { get; }

    /// <summary>The crossing reached, or null when the road ends without one.</summary>
    public GridCell? To { get; }

    /// <summary>Whether the road runs in a ring that never reaches a crossing (the build makes no path then).</summary>
    public bool IsRing { get; }

    /// <summary>Whether this path is the other one driven backwards (what the steering refuses as the way back).</summary>
    public bool IsReverseOf(GraphPath other)
    {
        int n = Cells.Count;
        if (other.Cells.Count != n) return false;
        for (int i = 0; i < n; i++)
            if (Cells[i] != other.Cells[n - 1 - i]) return false;
        return true;
    }
}
