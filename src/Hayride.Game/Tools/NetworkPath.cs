using Hayride.Engine.Splines;
using Hayride.Game.Core;
using Hayride.Game.Level;

namespace Hayride.Game.Tools;

/// <summary>One outgoing path of a crossing as the level build made it, copied out of the scene.</summary>
public sealed class NetworkPath
{
    internal NetworkPath(int id, int from, Direction direction, int to, SplinePath spline, IReadOnlyList<GridCell> cells)
    {
        Id = id;
        From = from;
        Direction = direction;
        To = to;
        Spline = spline;
        Cells = cells;
    }

    /// <summary>Index in <see cref="LevelNetwork.Paths"/>.</summary>
    public int Id { get; }

    /// <summary>The crossing it leaves (index in <see cref="LevelNetwork.Crossings"/>).</summary>
    public int From { get; }

    /// <summary>The way it leaves the crossing.</summary>
    public Direction Direction { get; }

    /// <summary>The crossing it reaches, or −1 for a road that ends without one.</summary>
    public int To { get; }

    /// <summary>The path, with the build's own control points.</summary>
    public SplinePath Spline { get; }

    /// <summary>The cells the road walk passed, the start crossing first.</summary>
    public IReadOnlyList<GridCell> Cells { get; }

    /// <summary>The wheat (indices in <see cref="LevelNetwork.WheatCells"/>) on the path.</summary>
    public int[] Wheat { get; internal set; } = Array.Empty<int>();
}
