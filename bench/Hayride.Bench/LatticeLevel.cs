using System.Numerics;
using Hayride.Game.Core;

namespace Hayride.Bench;

/// <summary>
/// Large farms made in code: a lattice of straight roads with a crossing at every meeting,
/// wheat on some road cells, scenery in the blocks between, and the tractor beside the first
/// crossing with the road out of the grid behind it.
/// </summary>
public static class LatticeLevel
{
    /// <summary>Cells from one crossing to the next along a road.</summary>
    public const int Pitch = 4;

    /// <summary>A level of <paramref name="columns"/> × <paramref name="rows"/> cells.</summary>
    public static LevelData Create(int columns, int rows)
    {
        if (columns < Pitch + 2 || rows < Pitch + 2) throw new ArgumentOutOfRangeException(nameof(columns), "A lattice needs room for two crossings each way.");
        var tiles = new TileTypes[columns, rows];
        // Roads run along every Pitch-th row and column from the first crossing (1, 1) to the last one that fits.
        int lastColumn = 1 + (columns - 2) / Pitch * Pitch;
        int lastRow = 1 + (rows - 2) / Pitch * Pitch;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                bool inside = x >= 1 && x <= lastColumn && y >= 1 && y <= lastRow;
                bool onRow = inside && (y - 1) % Pitch == 0;
                bool onColumn = inside && (x - 1) % Pitch == 0;
                tiles[x, y] = onRow && onColumn ? TileTypes.Connection
                    : onRow || onColumn ? ((x * 7 + y * 3) % 3 == 0 ? TileTypes.Harvest : TileTypes.Road)
                    : Scenery(x, y);
            }
        }
        // The tractor stands left of the first crossing, at the edge: its start road leads out of the farm.
        tiles[0, 1] = TileTypes.Tractor;
        // Keep scenery off the cells around the tractor so the start is clear.
        tiles[0, 0] = TileTypes.Empty;
        tiles[0, 2] = TileTypes.Empty;
        return new LevelData
        {
            Id = $"lattice-{columns}x{rows}",
            Title = $"Lattice {columns} × {rows}",
            SizeLevel = new Vector2(columns, rows),
            Tiles = tiles,
            NumberOfHarvestPerOneCart = 3,
        };
    }

    // A tree or a rock now and then in the blocks; most of a block is open ground.
    static TileTypes Scenery(int x, int y) => ((x * 31 + y * 17) % 11) switch
    {
        0 => TileTypes.SmallTree,
        1 => TileTypes.MediumTree,
        2 => TileTypes.SmallRock,
        3 when (x + y) % 5 == 0 => TileTypes.BigTree,
        _ => TileTypes.Empty,
    };
}
