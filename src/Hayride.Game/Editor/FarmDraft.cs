using System.Numerics;
using Hayride.Game.Core;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Editor;

/// <summary>
/// A farm as the editor holds it: the grid ([column, row]) and the level's own fields. Immutable:
/// every edit makes a new draft, so undo and redo are a matter of keeping the old ones.
/// </summary>
public sealed class FarmDraft
{
    readonly TileTypes[,] _tiles;

    /// <summary>Makes a draft from its parts; the grid is copied.</summary>
    public FarmDraft(string id, string title, int harvestPerCart, TileTypes[,] tiles, IReadOnlyList<SwipeDirection> solution)
    {
        Id = id;
        Title = title;
        HarvestPerCart = harvestPerCart;
        _tiles = (TileTypes[,])tiles.Clone();
        Solution = solution.ToArray();
    }

    /// <summary>The level's Id (also what its file is named after).</summary>
    public string Id { get; }

    /// <summary>The level's name for people.</summary>
    public string Title { get; }

    /// <summary>Harvested wheat tiles per hitched hay cart.</summary>
    public int HarvestPerCart { get; }

    /// <summary>The recorded winning swipes; empty when the farm has not been solved.</summary>
    public IReadOnlyList<SwipeDirection> Solution { get; }

    /// <summary>Columns.</summary>
    public int Width => _tiles.GetLength(0);

    /// <summary>Rows.</summary>
    public int Height => _tiles.GetLength(1);

    /// <summary>The kind of a cell (0-based column and row).</summary>
    public TileTypes this[int column, int row] => _tiles[column, row];

    /// <summary>Whether a cell lies on the grid.</summary>
    public bool Contains(int column, int row) => column >= 0 && row >= 0 && column < Width && row < Height;

    /// <summary>A new all-grass farm.</summary>
    public static FarmDraft Empty(int columns, int rows, string id, int harvestPerCart = 2)
        => new(id, id, harvestPerCart, new TileTypes[columns, rows], Array.Empty<SwipeDirection>());

    /// <summary>The draft of a loaded level.</summary>
    public static FarmDraft From(LevelData level)
    {
        int w = (int)level.SizeLevel.X, h = (int)level.SizeLevel.Y;
        var tiles = new TileTypes[w, h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tiles[x, y] = level.Tiles[x, y];
        return new FarmDraft(level.Id, level.Title, level.NumberOfHarvestPerOneCart, tiles, level.Solution);
    }

    /// <summary>A copy of the grid, to change and make a new draft from.</summary>
    public TileTypes[,] CopyTiles() => (TileTypes[,])_tiles.Clone();

    /// <summary>The same farm with another grid.</summary>
    public FarmDraft WithTiles(TileTypes[,] tiles) => new(Id, Title, HarvestPerCart, tiles, Solution);

    /// <summary>The same farm with other level fields.</summary>
    public FarmDraft With(string? id = null, string? title = null, int? harvestPerCart = null, IReadOnlyList<SwipeDirection>? solution = null)
        => new(id ?? Id, title ?? Title, harvestPerCart ?? HarvestPerCart, _tiles, solution ?? Solution);

    /// <summary>The level the game plays; <paramref name="sourcePath"/> names it in messages.</summary>
    public LevelData ToLevel(string sourcePath = "") => new()
    {
        Id = Id,
        Title = string.IsNullOrWhiteSpace(Title) ? Id : Title,
        NumberOfHarvestPerOneCart = HarvestPerCart,
        SizeLevel = new Vector2(Width, Height),
        Tiles = CopyTiles(),
        Solution = Solution.ToList(),
        SourcePath = sourcePath,
    };

    /// <summary>Whether two drafts hold the same farm.</summary>
    public bool SameAs(FarmDraft other)
    {
        if (Id != other.Id || Title != other.Title || HarvestPerCart != other.HarvestPerCart) return false;
        if (Width != other.Width || Height != other.Height || !Solution.SequenceEqual(other.Solution)) return false;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (_tiles[x, y] != other._tiles[x, y]) return false;
        return true;
    }

    /// <summary>The grid as rows of legend characters, for messages and tests.</summary>
    public string[] Rows() => FarmFile.GridRows(this, out _);
}
