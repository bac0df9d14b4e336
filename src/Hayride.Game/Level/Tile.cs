using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;
using Hayride.Game.Core;

namespace Hayride.Game.Level;

/// <summary>A placed road, wheat or crossing tile: its cell and the markers of its road's centre line.</summary>
public class Tile : Component
{
    // Markers of the road's centre line through this tile, in order (set on the template). Nearly
    // every tile has one, itself: a field, and an array only for the ones after it.
    Transform? _marker;
    Transform[] _moreMarkers = Array.Empty<Transform>();
    int _x;
    int _y;
    bool _initialized;
    /// <summary>The kind the tile was placed as.</summary>
    protected TileTypes _tileType;
    List<PathPoint>? _points;

    /// <summary>Column of the cell.</summary>
    public int X { get => _x; set => _x = value; }

    /// <summary>Row of the cell.</summary>
    public int Y { get => _y; set => _y = value; }

    /// <summary>Set once a road walk has passed through this tile.</summary>
    public bool Initialized { get => _initialized; set => _initialized = value; }

    /// <summary>The kind the tile was placed as.</summary>
    public TileTypes TileType => _tileType;

    /// <summary>
    /// The markers as path points, taken at the markers' world positions on the first read and
    /// returned unchanged afterwards.
    /// </summary>
    public List<PathPoint> Points
    {
        get
        {
            if (_points is null)
            {
                _points = new List<PathPoint>(MarkerCount);
                AppendMarkers(_points);
            }
            return _points;
        }
    }

    /// <summary>The markers of the road's centre line, in order.</summary>
    internal IReadOnlyList<Transform> Markers => _marker is null ? Array.Empty<Transform>() : [_marker, .. _moreMarkers];

    int MarkerCount => _marker is null ? 0 : 1 + _moreMarkers.Length;

    /// <summary>
    /// Appends the markers as path points, as <see cref="Points"/> holds them, without keeping a
    /// list per tile: the road walk reads every tile of a farm.
    /// </summary>
    public void AppendPoints(List<PathPoint> points)
    {
        if (_points is not null) { points.AddRange(_points); return; }
        AppendMarkers(points);
    }

    void AppendMarkers(List<PathPoint> points)
    {
        if (_marker is null) return;
        points.Add(new PathPoint(_marker.Position));
        var more = _moreMarkers;
        for (int i = 0; i < more.Length; i++) points.Add(new PathPoint(more[i].Position));
    }

    /// <summary>Adds a marker at the end of the centre line (templates give each tile one).</summary>
    internal void AddMarker(Transform marker)
    {
        if (_marker is null)
        {
            _marker = marker;
            return;
        }
        Array.Resize(ref _moreMarkers, _moreMarkers.Length + 1);
        _moreMarkers[^1] = marker;
    }

    /// <summary>Stores the kind the tile was placed as.</summary>
    public virtual void Init(TileTypes tileTypes) => _tileType = tileTypes;
}
