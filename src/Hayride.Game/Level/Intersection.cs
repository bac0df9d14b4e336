using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;
using Hayride.Game.Core;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Level;

/// <summary>A crossing: its outgoing paths by direction and its four arrows.</summary>
public sealed class Intersection : Tile
{
    DirectionMap<SplineInfo?> _splines = new();

    /// <summary>The arrow object for each direction (set on the template; all four).</summary>
    internal DirectionMap<GameObject> _arrows = new();

    bool _initialized;

    /// <summary>
    /// The crossing's own flag, set once its paths were generated. It hides the tile's flag on
    /// purpose: a road walk that passes through a crossing (seen as a plain tile) must not mark
    /// that crossing's own paths as built.
    /// </summary>
    public new bool Initialized { get => _initialized; set => _initialized = value; }

    /// <summary>The outgoing path for each direction, or null.</summary>
    public DirectionMap<SplineInfo?> Splines { get => _splines; set => _splines = value; }

    /// <summary>Stores the kind, clears the four paths and hides every arrow.</summary>
    public override void Init(TileTypes tileTypes)
    {
        _tileType = tileTypes;
        _splines[Direction.Up] = null;
        _splines[Direction.Down] = null;
        _splines[Direction.Right] = null;
        _splines[Direction.Left] = null;
        foreach (var (_, arrow) in _arrows) arrow.SetActive(false);
    }

    /// <summary>Creates the path object for one direction and stores its record.</summary>
    public void GeneratePath(Direction direction, List<PathPoint> points, Intersection? nextIntesection)
    {
        var go = Scene.CreateObject(SplineName(direction), Transform);
        var path = go.AddComponent<SplinePath>();
        path.SetPoints(points);
        _splines[direction] = new SplineInfo(path, nextIntesection);
    }

    // A farm has thousands of paths: their names are made once, not per path.
    static readonly string[] SplineNames = MakeSplineNames();

    static string[] MakeSplineNames()
    {
        var values = Enum.GetValues<Direction>();
        var names = new string[values.Max(d => (int)d) + 1];
        foreach (var d in values) names[(int)d] = d + "Spline";
        return names;
    }

    static string SplineName(Direction direction)
        => (uint)direction < (uint)SplineNames.Length && SplineNames[(int)direction] is { } name ? name : direction + "Spline";

    /// <summary>The path leaving in a swipe's direction (converted by name), or null.</summary>
    public SplineInfo? GetSplineInfo(SwipeDirection swipeDirection)
    {
        var d = ToDirection(swipeDirection);
        return _splines.TryGetValue(d, out var info) ? info : null;
    }

    /// <summary>The grid direction of a swipe, by name; any other value gives Right.</summary>
    public static Direction ToDirection(SwipeDirection swipeDirection) => swipeDirection switch
    {
        SwipeDirection.Up => Direction.Up,
        SwipeDirection.Down => Direction.Down,
        SwipeDirection.Right => Direction.Right,
        SwipeDirection.Left => Direction.Left,
        _ => Direction.Right,
    };

    /// <summary>Shows the arrow of one direction.</summary>
    public void ShowArrows(Direction direction) => _arrows[direction].SetActive(true);

    /// <summary>Hides the arrow of one direction.</summary>
    public void HideArrows(Direction direction) => _arrows[direction].SetActive(false);

    /// <summary>Hides every arrow.</summary>
    public void HideAllArrows()
    {
        foreach (var (_, arrow) in _arrows) arrow.SetActive(false);
    }
}
