using Hayride.Game.Core;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Level;

/// <summary>
/// A level's road network worked out from its grid alone, with no scene: which cells get a tile,
/// the start crossing, every crossing's paths walked by the same rules as the level build, and a
/// replay of swipes that follows the steering's rules (the way just driven is refused). Tools
/// and tests use it to check a level and its recorded solution.
/// </summary>
public sealed class LevelGraph
{
    static readonly Direction[] WalkOrder = { Direction.Right, Direction.Left, Direction.Down, Direction.Up };

    readonly bool[,] _tile;
    readonly Dictionary<(GridCell, Direction), GraphPath> _byStart = new();
    readonly List<GraphPath> _paths = new();
    readonly List<GridCell> _crossings = new();
    readonly List<GridCell> _tractors = new();
    readonly List<GridCell> _wheat = new();
    readonly List<GridCell> _removed = new();

    LevelGraph(LevelData level)
    {
        Level = level;
        Columns = Math.Max(0, Math.Min((int)level.SizeLevel.X, level.Tiles.GetLength(0)));
        Rows = Math.Max(0, Math.Min((int)level.SizeLevel.Y, level.Tiles.GetLength(1)));
        _tile = new bool[Columns, Rows];
    }

    /// <summary>The level.</summary>
    public LevelData Level { get; }

    /// <summary>Number of columns.</summary>
    public int Columns { get; }

    /// <summary>Number of rows.</summary>
    public int Rows { get; }

    /// <summary>The crossings, row by row and by column within a row (the build's order).</summary>
    public IReadOnlyList<GridCell> Crossings => _crossings;

    /// <summary>Every tractor cell (a playable level has exactly one).</summary>
    public IReadOnlyList<GridCell> TractorCells => _tractors;

    /// <summary>The crossing beside the first tractor cell, or null.</summary>
    public GridCell? StartCrossing { get; private set; }

    /// <summary>The way from the tractor's cell to the start crossing.</summary>
    public Direction DirectionTractor { get; private set; }

    /// <summary>Every crossing's paths, crossing by crossing, each in the order right, left, down, up.</summary>
    public IReadOnlyList<GraphPath> Paths => _paths;

    /// <summary>The wheat cells that count toward the harvest total.</summary>
    public IReadOnlyList<GridCell> WheatCells => _wheat;

    /// <summary>Big corners the build removes for want of two neighbours.</summary>
    public IReadOnlyList<GridCell> RemovedBigCorners => _removed;

    /// <summary>The harvest total the build counts.</summary>
    public int TotalHarvest => _wheat.Count;

    /// <summary>Whether the kind's template carries a tile the road walk can use (road, wheat, crossing, tractor).</summary>
    public static bool CarriesTile(TileTypes kind) => kind is TileTypes.Tractor or TileTypes.Harvest or TileTypes.HarvestCorner
        or TileTypes.HarvestBigCorner or TileTypes.Road or TileTypes.RoadCorner or TileTypes.RoadBigCorner or TileTypes.Connection;

    /// <summary>Whether the kind is wheat.</summary>
    public static bool IsWheat(TileTypes kind) => kind is TileTypes.Harvest or TileTypes.HarvestCorner or TileTypes.HarvestBigCorner;

    /// <summary>The kind authored at a cell.</summary>
    public TileTypes KindAt(GridCell c) => Level.Tiles[c.Column, c.Row];

    /// <summary>Whether a cell inside the grid holds a tile after the build.</summary>
    public bool HasTile(GridCell c) => c.Column >= 0 && c.Row >= 0 && c.Column < Columns && c.Row < Rows && _tile[c.Column, c.Row];

    /// <summary>The path leaving a crossing one way, or null.</summary>
    public GraphPath? GetPath(GridCell crossing, Direction direction)
        => _byStart.TryGetValue((crossing, direction), out var p) ? p : null;

    /// <summary>The neighbouring cell one way.</summary>
    public static GridCell Step(GridCell c, Direction d) => d switch
    {
        Direction.Right => new GridCell(c.Column + 1, c.Row),
        Direction.Left => new GridCell(c.Column - 1, c.Row),
        Direction.Down => new GridCell(c.Column, c.Row + 1),
        _ => new GridCell(c.Column, c.Row - 1),
    };

    /// <summary>Works out the network of a level.</summary>
    public static LevelGraph Build(LevelData level)
    {
        var g = new LevelGraph(level);
        g.Lay();
        g.FindStart();
        foreach (var crossing in g._crossings)
        {
            foreach (var d in WalkOrder)
            {
                var first = Step(crossing, d);
                if (!g.HasTile(first)) continue;
                var path = g.Walk(crossing, d, first);
                g._paths.Add(path);
                g._byStart[(crossing, d)] = path;
            }
        }
        return g;
    }

    void Lay()
    {
        var tiles = Level.Tiles;
        for (int y = 0; y < Rows; y++)
        {
            for (int x = 0; x < Columns; x++)
            {
                var kind = tiles[x, y];
                var cell = new GridCell(x, y);
                if (kind is TileTypes.HarvestBigCorner or TileTypes.RoadBigCorner
                    && LevelManager.CornerSigns(tiles, x, y, Columns, Rows).Count < 2)
                {
                    _removed.Add(cell);
                    continue;
                }
                if (!CarriesTile(kind)) continue;
                _tile[x, y] = true;
                if (kind == TileTypes.Connection) _crossings.Add(cell);
                if (kind == TileTypes.Tractor) _tractors.Add(cell);
                if (IsWheat(kind)) _wheat.Add(cell);
            }
        }
    }

    void FindStart()
    {
        if (_tractors.Count == 0) return;
        var t = _tractors[0];
        // The build's order: next column, previous column, next row, previous row.
        foreach (var d in WalkOrder)
        {
            var c = Step(t, d);
            if (c.Column < 0 || c.Row < 0 || c.Column >= Columns || c.Row >= Rows) continue;
            if (KindAt(c) != TileTypes.Connection) continue;
            StartCrossing = c;
            DirectionTractor = d;
            return;
        }
    }

    GraphPath Walk(GridCell crossing, Direction d, GridCell first)
    {
        var cells = new List<GridCell> { crossing };
        var last = crossing;
        var current = first;
        int limit = 4 * Columns * Rows + 4;
        for (int steps = 0; ; steps++)
        {
            if (steps > limit) return new GraphPath(crossing, d, cells, null, isRing: true);
            cells.Add(current);
            GridCell? next = null;
            foreach (var dir in WalkOrder)
            {
                var n = Step(current, dir);
                if (HasTile(n) && n != last)
                {
                    next = n;
                    break;
                }
            }
            if (next is null) return new GraphPath(crossing, d, cells, null, isRing: false);
            if (KindAt(next.Value) == TileTypes.Connection)
            {
                cells.Add(next.Value);
                return new GraphPath(crossing, d, cells, next.Value, isRing: false);
            }
            last = current;
            current = next.Value;
        }
    }

    /// <summary>
    /// Plays swipes from the start crossing: each names the path leaving the crossing that way
    /// (by name, as the steering converts it); the first may be any path, later ones not the way
    /// just driven. Every wheat cell on a driven path is harvested; the replay is won the moment
    /// the last one is. Crashes into the train are a matter of its geometry and are not judged here.
    /// </summary>
    public ReplayResult Replay(IReadOnlyList<SwipeDirection> moves)
    {
        int total = TotalHarvest;
        if (StartCrossing is null) return new ReplayResult(ReplayOutcome.Refused, 0, 0, total, "there is no start crossing");
        var harvested = new HashSet<GridCell>();
        var at = StartCrossing.Value;
        GraphPath? driven = null;
        for (int i = 0; i < moves.Count; i++)
        {
            var d = Intersection.ToDirection(moves[i]);
            var path = GetPath(at, d);
            if (path is null || path.IsRing)
                return new ReplayResult(ReplayOutcome.Refused, i + 1, harvested.Count, total, $"move {i + 1} ({moves[i]}) at the crossing at {at}: no road leads that way");
            if (driven is not null && path.IsReverseOf(driven))
                return new ReplayResult(ReplayOutcome.Refused, i + 1, harvested.Count, total, $"move {i + 1} ({moves[i]}) at the crossing at {at}: that is the way just driven");
            for (int k = 1; k < path.Cells.Count; k++)
            {
                var c = path.Cells[k];
                if (!IsWheat(KindAt(c)) || !harvested.Add(c)) continue;
                if (harvested.Count == total)
                    return new ReplayResult(ReplayOutcome.Won, i + 1, total, total, $"won at move {i + 1} of {moves.Count}");
            }
            if (path.To is null)
                return new ReplayResult(ReplayOutcome.DeadEnd, i + 1, harvested.Count, total, $"move {i + 1} ({moves[i]}) from the crossing at {at} ends on a road without a crossing");
            at = path.To.Value;
            driven = path;
        }
        return new ReplayResult(ReplayOutcome.Unfinished, moves.Count, harvested.Count, total,
            $"the moves end at the crossing at {at} with {total - harvested.Count} of {total} wheat left");
    }
}
