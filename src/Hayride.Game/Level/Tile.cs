using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;
using Hayride.Game.Core;

namespace Hayride.Game.Level;

/// <summary>A placed road, wheat or crossing tile: its cell and the markers of its road's centre line.</summary>
public class Tile : Component
{
    /// <summary>Markers of the road's centre line through this tile, in order (set on the template).</summary>
    internal List<Transform> _pointsTransform = new();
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
                _points = new List<PathPoint>(_pointsTransform.Count);
                foreach (var t in _pointsTransform) _points.Add(new PathPoint(t.Position));
            }
            return _points;
        }
    }

    /// <summary>Stores the kind the tile was placed as.</summary>
    public virtual void Init(TileTypes tileTypes) => _tileType = tileTypes;
}
