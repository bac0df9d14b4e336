using Hayride.Game.Core;

namespace Hayride.Game.Editor;

/// <summary>
/// Picks a road cell's shape from its neighbours: a cell joined to one horizontal and one
/// vertical neighbour is a corner, any other is straight. The build turns corners toward their
/// neighbours by itself, so the kind is all that needs choosing.
/// </summary>
public static class RoadShaper
{
    /// <summary>Whether a kind carries a tile the road walk passes through (road, wheat, crossing, the start).</summary>
    public static bool Joins(TileTypes kind) => kind is TileTypes.Road or TileTypes.RoadCorner or TileTypes.RoadBigCorner
        or TileTypes.Connection or TileTypes.Tractor or TileTypes.Harvest or TileTypes.HarvestCorner or TileTypes.HarvestBigCorner;

    /// <summary>The shape a road cell takes among its neighbours in <paramref name="tiles"/>.</summary>
    public static TileTypes ShapeAt(TileTypes[,] tiles, int column, int row)
    {
        bool left = JoinsAt(tiles, column - 1, row), right = JoinsAt(tiles, column + 1, row);
        bool up = JoinsAt(tiles, column, row - 1), down = JoinsAt(tiles, column, row + 1);
        bool horizontal = left ^ right, vertical = up ^ down;
        return horizontal && vertical ? TileTypes.RoadCorner : TileTypes.Road;
    }

    /// <summary>
    /// Shapes the road cells of <paramref name="cells"/> and the road cells beside them (a new
    /// road beside an old straight one may turn it into a corner, and back); with
    /// <paramref name="keepPainted"/> only those beside them.
    /// </summary>
    public static void Shape(TileTypes[,] tiles, IReadOnlyCollection<(int Column, int Row)> cells, bool keepPainted = false)
    {
        var todo = new HashSet<(int, int)>();
        foreach (var (c, r) in cells)
        {
            todo.Add((c, r));
            todo.Add((c - 1, r));
            todo.Add((c + 1, r));
            todo.Add((c, r - 1));
            todo.Add((c, r + 1));
        }
        // Shapes read the kinds around them, not the shapes: decide them all first, then write.
        var shapes = new List<(int, int, TileTypes)>();
        if (keepPainted) todo.ExceptWith(cells);
        foreach (var (c, r) in todo)
        {
            if (!Inside(tiles, c, r)) continue;
            if (tiles[c, r] is not (TileTypes.Road or TileTypes.RoadCorner)) continue;
            shapes.Add((c, r, ShapeAt(tiles, c, r)));
        }
        foreach (var (c, r, kind) in shapes) tiles[c, r] = kind;
    }

    static bool JoinsAt(TileTypes[,] tiles, int column, int row) => Inside(tiles, column, row) && Joins(tiles[column, row]);

    static bool Inside(TileTypes[,] tiles, int column, int row)
        => column >= 0 && row >= 0 && column < tiles.GetLength(0) && row < tiles.GetLength(1);
}
