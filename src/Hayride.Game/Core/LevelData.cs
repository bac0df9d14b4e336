using System.Numerics;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Core;

/// <summary>One level: its Id, harvests per cart, size and grid ([column, row]).</summary>
public sealed class LevelData
{
    /// <summary>Identifier named by the play list; also the level root's name.</summary>
    public string Id = "";

    int _numberOfHarvestPerOneCart;

    /// <summary>x = columns, y = rows.</summary>
    public Vector2 SizeLevel;

    /// <summary>A kind kept for editing; the game does not read it.</summary>
    public TileTypes TypeToDraw;

    /// <summary>The grid, first index column, second index row.</summary>
    public TileTypes[,] Tiles = new TileTypes[0, 0];

    /// <summary>The recorded winning swipes, one per wait at a crossing.</summary>
    public List<SwipeDirection> Solution = new();

    /// <summary>The file the level was read from, for messages; empty for levels made in code.</summary>
    public string SourcePath = "";

    /// <summary>The level file's text as it was read (a replay carries it); empty for levels made in code.</summary>
    public string SourceText = "";

    /// <summary>The level's display name, if the file gives one.</summary>
    public string Title = "";

    /// <summary>The season the farm is seen in ("summer", "spring", "autumn" or "evening"): the colours of the land around it.</summary>
    public string Season = "summer";

    /// <summary>Harvested wheat tiles per hitched hay cart.</summary>
    public int NumberOfHarvestPerOneCart
    {
        get => _numberOfHarvestPerOneCart;
        set => _numberOfHarvestPerOneCart = value;
    }

    /// <inheritdoc />
    public override string ToString() => $"LevelData({Id})";
}
