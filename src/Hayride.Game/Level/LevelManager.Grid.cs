using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Train;

namespace Hayride.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>
    /// Lays out the current level's grid under a new level root: one template copy per cell,
    /// corners mirrored toward their neighbours, big corners shifted, the lead created on the
    /// tractor's cell, the harvest counted, and every tile registered by column and row.
    /// </summary>
    public void CreateTiles()
    {
        var level = _currentLevelData;
        _intersections = new List<Intersection>();
        _totalHarvest = 0;
        _tractorCells = 0;
        if (level is null || _data is null)
        {
            Report("Cannot lay out a grid: no level has been chosen.");
            _buildFailed = true;
            return;
        }

        _levelGO = Scene.CreateObject(level.Id, Transform);
        _levelGO.Transform.LocalPosition = Vector3.Zero;
        int w = (int)level.SizeLevel.X;
        int h = (int)level.SizeLevel.Y;
        _tilesArray = new Tile?[Math.Max(w, 0), Math.Max(h, 0)];
        if (h <= 0 || w <= 0) return;
        if (level.Tiles.GetLength(0) < w || level.Tiles.GetLength(1) < h)
        {
            Report($"Level \"{level.Id}\": its grid is {level.Tiles.GetLength(0)} × {level.Tiles.GetLength(1)} cells but SizeLevel says {w} × {h}; the build stops.");
            _buildFailed = true;
            return;
        }

        var templates = _data.TemplatesData;
        float d = templates.DistanceBetweenTiles;
        var root = _levelGO.Transform;
        // One object a cell, and the lead beside the road under it.
        root.EnsureChildCapacity(w * h + 8);
        for (int y = 0; y < h; y++)
        {
            for (int i = 0; i < w; i++)
            {
                var kind = level.Tiles[i, y];
                if (!templates.TileTemplates.TryGetValue(kind, out var template))
                {
                    Report($"Level \"{level.Id}\": no tile template for {kind} at row {y + 1}, column {i + 1}; the build stops.");
                    _buildFailed = true;
                    return;
                }
                if (template is null)
                {
                    _tilesArray[i, y] = null;
                    continue;
                }

                var pos = CellPosition(i, y, w, h, d);
                var copy = template.Instantiate(root);
                GameObject? cell = copy;
                switch (kind)
                {
                    case TileTypes.Harvest:
                        _totalHarvest++;
                        copy.Transform.LocalPosition = pos;
                        break;
                    case TileTypes.Tractor:
                        cell = PlaceLead(level, copy, i, y, templates, root, pos);
                        break;
                    case TileTypes.HarvestCorner:
                    case TileTypes.RoadCorner:
                        if (kind == TileTypes.HarvestCorner) _totalHarvest++;
                        PlaceCorner(copy, level.Tiles, i, y, w, h, pos);
                        break;
                    case TileTypes.HarvestBigCorner:
                    case TileTypes.RoadBigCorner:
                        if (!PlaceBigCorner(copy, level.Tiles, i, y, w, h, pos))
                        {
                            // Nothing to join: the piece goes, and a removed wheat corner is no harvest to wait for.
                            Destroy(copy);
                            cell = null;
                        }
                        else if (kind == TileTypes.HarvestBigCorner)
                        {
                            _totalHarvest++;
                        }
                        break;
                    default:
                        copy.Transform.LocalPosition = pos;
                        break;
                }

                var tile = cell?.GetComponent<Tile>();
                if (tile is null)
                {
                    _tilesArray[i, y] = null;
                    continue;
                }
                tile.Init(kind);
                tile.X = i;
                tile.Y = y;
                _tilesArray[i, y] = tile;
                if (tile is Intersection crossing) _intersections.Add(crossing);
            }
        }

        // The whole grid stands: the road surfaces are picked now, so the still land is complete
        // (and can be merged) a frame before the lead is placed. Each picks again at its start.
        foreach (var tile in _tilesArray)
            if (tile is not null) tile.GameObject.GetComponent<RoadConnector>()?.Connect();
    }

    static void PlaceCorner(GameObject copy, TileTypes[,] tiles, int i, int y, int w, int h, Vector3 pos)
    {
        var s = CornerSigns(tiles, i, y, w, h);
        copy.Transform.LocalScale = new Vector3(s.HSign, 1, s.VSign);
        copy.Transform.LocalPosition = pos;
    }

    // Mirrored like a corner and shifted one world unit (not one cell) toward its vertical neighbour.
    static bool PlaceBigCorner(GameObject copy, TileTypes[,] tiles, int i, int y, int w, int h, Vector3 pos)
    {
        var s = CornerSigns(tiles, i, y, w, h);
        if (s.Count < 2) return false;
        copy.Transform.LocalScale = new Vector3(s.HSign, 1, s.VSign);
        copy.Transform.LocalPosition = pos - new Vector3(0, 0, s.VSign);
        return true;
    }

    // The lead stands on its own object; a road copy fills the cell and is registered as the
    // tractor's tile. Only the first tractor cell gets a lead: a second one would never be placed.
    GameObject? PlaceLead(LevelData level, GameObject copy, int i, int y, TemplatesData templates, Transform root, Vector3 pos)
    {
        _tractorCells++;
        if (_tractorCells > 1)
        {
            Destroy(copy);
            Report($"Level \"{level.Id}\": a second tractor cell at row {y + 1}, column {i + 1}; only the first gets the lead.");
        }
        else
        {
            var lead = copy.GetComponent<StartTractor>();
            if (lead is null)
            {
                Report($"Level \"{level.Id}\": the tractor template has no StartTractor; the lead cannot drive.");
            }
            else
            {
                _tractorPlayer = lead;
                Manager<CameraManager>.Instance.SetFollowTractor(copy.Transform);
                _startPos = new Vector2(i, y);
            }
        }

        if (!templates.TileTemplates.TryGetValue(TileTypes.Road, out var road) || road is null)
        {
            // Said here, where it happens: otherwise the first word of it is whatever misses the road later.
            Log.Write(Printable.Escape($"Level \"{level.Id}\": there is no Road template to lay under the tractor at row {y + 1}, column {i + 1}; that cell stays empty."));
            return null;
        }
        var cell = road.Instantiate(root);
        cell.Transform.LocalPosition = pos;
        return cell;
    }

    /// <summary>
    /// Where a cell stands under the level root: columns run toward +x and rows toward −z, the
    /// grid centred on the root (an even count reaches one cell further toward −x and +z).
    /// </summary>
    public static Vector3 CellPosition(int column, int row, int columns, int rows, float spacing)
    {
        float x0 = -spacing * (int)(columns * 0.5f);
        float z0 = spacing * (int)(rows * 0.5f);
        return new Vector3(x0 + column * spacing, 0, z0 - row * spacing);
    }

    /// <summary>
    /// The neighbour test of a corner cell, on the authored kinds (anything but Empty counts):
    /// the next row and column win over the previous ones; a sign of −1 mirrors the corner toward
    /// the previous column (x) or the previous row (z). Count is how many axes have a neighbour.
    /// </summary>
    public static (int HSign, int VSign, int Count) CornerSigns(TileTypes[,] tiles, int column, int row, int columns, int rows)
    {
        int count = 0;
        int v = 1;
        if (row + 1 < rows && tiles[column, row + 1] != TileTypes.Empty) count++;
        else if (row - 1 >= 0 && tiles[column, row - 1] != TileTypes.Empty) { v = -1; count++; }
        int hs = 1;
        if (column + 1 < columns && tiles[column + 1, row] != TileTypes.Empty) count++;
        else if (column - 1 >= 0 && tiles[column - 1, row] != TileTypes.Empty) { hs = -1; count++; }
        return (hs, v, count);
    }
}
