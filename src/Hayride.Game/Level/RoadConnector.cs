using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Level;

/// <summary>
/// Gives a road, wheat or crossing tile the road surface that joins its neighbours. A template
/// cannot know its neighbours, so before its first frame (when the whole grid stands) it reads
/// the level's tiles and picks one of sixteen shared shapes by which sides hold a tile. The road
/// walk treats every registered neighbour as road, so the picture shows exactly what the train
/// can drive.
/// </summary>
public sealed class RoadConnector : Component
{
    /// <summary>Mask bit: a tile in the previous row (+z).</summary>
    public const int Up = 1;
    /// <summary>Mask bit: a tile in the next row (−z).</summary>
    public const int Down = 2;
    /// <summary>Mask bit: a tile in the previous column (−x).</summary>
    public const int Left = 4;
    /// <summary>Mask bit: a tile in the next column (+x).</summary>
    public const int Right = 8;

    /// <summary>The renderer that shows the road surface.</summary>
    internal MeshRenderer? _renderer;

    /// <summary>The sixteen shapes, indexed by neighbour mask; shared by every tile of a template.</summary>
    internal ModelShape?[] _shapes = NoShapes;

    // A template always gives its tiles its own sixteen; a fresh array per tile would be thrown away.
    static readonly ModelShape?[] NoShapes = new ModelShape?[16];

    /// <summary>The neighbour mask picked, or −1 before the tile was connected.</summary>
    public int Mask { get; private set; } = -1;

    /// <inheritdoc />
    protected override void Start() => Connect();

    /// <summary>Picks the shape for the tile's current neighbours (nothing when it is not part of the current level).</summary>
    public void Connect()
    {
        var tile = GameObject.GetComponent<Tile>();
        if (tile is null) return;
        // One look-up, not two: every road tile of a farm asks.
        var level = Manager<LevelManager>.Current;
        if (level is null || level.GetTile(tile.X, tile.Y) != tile) return;
        Mask = MaskAt(level, tile.X, tile.Y);
        if (_renderer is not null && _shapes.Length == 16) _renderer.Shape = _shapes[Mask];
    }

    /// <summary>Which sides of a cell hold a tile of the level.</summary>
    public static int MaskAt(LevelManager level, int column, int row)
    {
        int mask = 0;
        if (level.GetTile(column, row - 1) is not null) mask |= Up;
        if (level.GetTile(column, row + 1) is not null) mask |= Down;
        if (level.GetTile(column - 1, row) is not null) mask |= Left;
        if (level.GetTile(column + 1, row) is not null) mask |= Right;
        return mask;
    }
}
