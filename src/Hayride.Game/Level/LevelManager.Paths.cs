using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hayride.Engine.Mathx;
using Hayride.Engine.Splines;
using Hayride.Game.Core;

namespace Hayride.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>Number of trail samples handed to the lead.</summary>
    public const int InitialTrailSamples = 50;

    static readonly Quaternion HalfTurn = Quat.Euler(0, 180, 0);

    Intersection? _walkOrigin;
    Direction _walkDirection;
    // The points of one road walk; each path copies what it needs.
    readonly List<PathPoint> _walkPoints = new();

    /// <summary>
    /// Connects the crossings, then one frame later puts the lead on the start crossing with a
    /// trail along the road behind it. A level without a usable start is reported by name and
    /// its lead is left unplaced.
    /// </summary>
    public IEnumerator GeneratePaths()
    {
        var level = _currentLevelData;
        if (level is null) yield break;
        bool found = TryGetStartedIntersection(out var cell);
        _startingIntersection = cell;
        var start = found ? GetTile((int)cell.X, (int)cell.Y) as Intersection : null;

        for (int i = 0; i < _intersections.Count; i++) GenerateIntersection(_intersections[i]);

        // Problems are told at once, while the build is still in sight, not a frame later.
        if (_tractorPlayer is null)
        {
            if (_tractorCells == 0) Report($"Level \"{level.Id}\": there is no tractor cell; nothing can drive.");
            yield break;
        }
        var tractor = $"row {(int)_startPos.Y + 1}, column {(int)_startPos.X + 1}";
        if (start is null)
        {
            Report($"Level \"{level.Id}\": no crossing beside the tractor cell at {tractor}; the lead is not placed.");
            yield break;
        }
        if (!TryGetTrailPath(start, out _))
        {
            Report($"Level \"{level.Id}\": no road leads from the start crossing through the tractor cell at {tractor}; the lead is not placed.");
            yield break;
        }

        yield return null;

        var lead = _tractorPlayer;
        if (!IsAlive(lead) || !IsAlive(start) || LevelRoot is null) yield break;
        var pointInfo = GetInitialPositions(start);
        // Where the crossing stands under the level root (the same as its world place when the root is at the origin).
        var at = start.Transform.LocalPosition;
        lead.Transform.LocalPosition = new Vector3(at.X, 0, at.Z);
        try
        {
            lead.Init(start, _levelGO!.Transform, pointInfo, _totalHarvest, level.NumberOfHarvestPerOneCart);
            _leadInitialized = true;
        }
        catch (Exception e)
        {
            Report($"Level \"{level.Id}\": the lead could not be initialised: {e.Message}");
        }
    }

    /// <summary>
    /// The start crossing's cell: the first Connection beside the tractor's cell, looking at the
    /// next column, the previous column, the next row and the previous row. It sets the two
    /// tractor directions. With no crossing there it returns (0, 0) and leaves them unchanged.
    /// </summary>
    public Vector2 GetStartedIntersection()
    {
        TryGetStartedIntersection(out var cell);
        return cell;
    }

    bool TryGetStartedIntersection(out Vector2 cell)
    {
        cell = Vector2.Zero;
        var level = _currentLevelData;
        if (level is null) return false;
        int c = (int)_startPos.X, r = (int)_startPos.Y;
        int w = Math.Min((int)level.SizeLevel.X, level.Tiles.GetLength(0));
        int h = Math.Min((int)level.SizeLevel.Y, level.Tiles.GetLength(1));
        if (c < 0 || r < 0 || c >= w || r >= h) return false;
        var tiles = level.Tiles;
        if (c + 1 < w && tiles[c + 1, r] == TileTypes.Connection) return Found(c + 1, r, Direction.Right, Direction.Left, out cell);
        if (c - 1 >= 0 && tiles[c - 1, r] == TileTypes.Connection) return Found(c - 1, r, Direction.Left, Direction.Right, out cell);
        if (r + 1 < h && tiles[c, r + 1] == TileTypes.Connection) return Found(c, r + 1, Direction.Down, Direction.Up, out cell);
        if (r - 1 >= 0 && tiles[c, r - 1] == TileTypes.Connection) return Found(c, r - 1, Direction.Up, Direction.Down, out cell);
        return false;
    }

    bool Found(int c, int r, Direction toCrossing, Direction back, out Vector2 cell)
    {
        _directionTractor = toCrossing;
        _oppositeTractorDirection = back;
        cell = new Vector2(c, r);
        return true;
    }

    /// <summary>Builds every outgoing path of one crossing, once per level.</summary>
    public void GenerateIntersection(Intersection intersection)
    {
        if (intersection.Initialized) return;
        intersection.Initialized = true;
        int c = intersection.X, r = intersection.Y;
        Connect(intersection, Direction.Right, c + 1, r);
        Connect(intersection, Direction.Left, c - 1, r);
        Connect(intersection, Direction.Down, c, r + 1);
        Connect(intersection, Direction.Up, c, r - 1);
    }

    void Connect(Intersection intersection, Direction direction, int column, int row)
    {
        var first = GetTile(column, row);
        if (first is null) return;
        var points = _walkPoints;
        points.Clear();
        Intersection? next = null;
        _lastTile = intersection;
        intersection.AppendPoints(points);
        _walkOrigin = intersection;
        _walkDirection = direction;
        if (GeneratePath(first, points, ref next)) intersection.GeneratePath(direction, points, next);
    }

    /// <summary>
    /// The road walk from a crossing's neighbour: appends each tile's markers until the next
    /// crossing (whose markers close the list, and which becomes <paramref name="nextIntesection"/>)
    /// or until the road ends (it stays null). The first tile is walked through even when it is a
    /// crossing. Returns false, with a log line, when the road runs in a ring that never reaches a
    /// crossing; the points are then of no use.
    /// </summary>
    public bool GeneratePath(Tile tile, List<PathPoint> points, ref Intersection? nextIntesection)
    {
        // The walk only remembers the tile it came from, so a (tile, came-from) pair seen twice
        // means it goes round for ever; there are at most four pairs per cell.
        int limit = 4 * _tilesArray.Length + 4;
        var current = tile;
        for (int steps = 0; ; steps++)
        {
            if (steps > limit)
            {
                var o = _walkOrigin;
                string from = o is null ? "a crossing" : $"the crossing at row {o.Y + 1}, column {o.X + 1}";
                Report($"Level \"{LevelName}\": the road leaving {from} toward {_walkDirection} runs in a ring without a crossing (through row {current.Y + 1}, column {current.X + 1}); that way has no path.");
                return false;
            }
            current.AppendPoints(points);
            current.Initialized = true;
            var next = NextOnRoad(current);
            if (next is null) return true;
            if (next.TileType == TileTypes.Connection)
            {
                next.AppendPoints(points);
                nextIntesection = next as Intersection;
                return true;
            }
            _lastTile = current;
            current = next;
        }
    }

    Tile? NextOnRoad(Tile tile)
    {
        int c = tile.X, r = tile.Y;
        var t = GetTile(c + 1, r);
        if (t is not null && t != _lastTile) return t;
        t = GetTile(c - 1, r);
        if (t is not null && t != _lastTile) return t;
        t = GetTile(c, r + 1);
        if (t is not null && t != _lastTile) return t;
        t = GetTile(c, r - 1);
        if (t is not null && t != _lastTile) return t;
        return null;
    }

    /// <summary>
    /// The trail the train stands on at the start: 50 samples of the start crossing's path
    /// through the tractor's cell, from near its far end to the crossing, each turned to face
    /// the crossing. The newest (last) sample is where the lead stands.
    /// </summary>
    /// <exception cref="InvalidOperationException">The start crossing has no path that way.</exception>
    public PointInfo GetInitialPositions(Intersection startIntersection)
    {
        if (!TryGetTrailPath(startIntersection, out var path))
            throw new InvalidOperationException($"The start crossing has no path toward {_oppositeTractorDirection}.");
        var positions = new List<Vector3>(InitialTrailSamples);
        var rotations = new List<Quaternion>(InitialTrailSamples);
        double p = 0;
        for (int k = 0; k < InitialTrailSamples; k++)
        {
            var s = path.Evaluate(p);
            positions.Add(s.Position);
            rotations.Add(s.Rotation * HalfTurn);
            p += 0.02;
        }
        positions.Reverse();
        rotations.Reverse();
        return new PointInfo(positions, rotations);
    }

    bool TryGetTrailPath(Intersection start, [NotNullWhen(true)] out SplinePath? path)
    {
        path = null;
        if (!start.Splines.TryGetValue(_oppositeTractorDirection, out var info) || info is null || !IsAlive(info.Spline)) return false;
        path = info.Spline;
        return true;
    }
}
