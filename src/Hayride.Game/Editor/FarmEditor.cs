using Hayride.Game.Core;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Editor;

/// <summary>
/// The editing model, with no window: the farm being drawn, the tool in hand, and every change
/// kept for undo and redo (without a limit) while the editor is open. A drag in the window is one
/// stroke: however many cells it paints, one undo takes it back.
/// </summary>
public sealed class FarmEditor
{
    /// <summary>The fewest columns and rows a farm keeps when shrunk.</summary>
    public const int MinSide = 1;

    /// <summary>The most columns and rows a farm may grow to (the level format's limit).</summary>
    public const int MaxSide = ContentLoader.MaxGridSide;

    readonly List<FarmDraft> _undo = new();
    readonly List<FarmDraft> _redo = new();
    FarmDraft? _strokeStart;

    /// <summary>Opens a farm for editing.</summary>
    public FarmEditor(FarmDraft draft) => Draft = draft;

    /// <summary>The farm as it stands.</summary>
    public FarmDraft Draft { get; private set; }

    /// <summary>What the left button paints.</summary>
    public EditorTool Tool { get; set; } = EditorTool.RoadBrush;

    /// <summary>Counts every change (undo and redo included), so views know when to look again.</summary>
    public int Revision { get; private set; }

    /// <summary>Whether there is a change to undo.</summary>
    public bool CanUndo => _undo.Count > 0;

    /// <summary>Whether there is an undone change to redo.</summary>
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Called after every change, undo and redo.</summary>
    public event Action? Changed;

    /// <summary>Paints one cell with the tool; false when the cell is off the grid or already holds it.</summary>
    public bool Paint(int column, int row) => PaintLine(column, row, column, row);

    /// <summary>
    /// Paints a straight line of cells (along one row or one column, ends included) with the
    /// tool; a line off the axes goes along the longer one. Cells off the grid are skipped.
    /// </summary>
    public bool PaintLine(int column, int row, int column2, int row2) => Apply(Line(column, row, column2, row2), Tool);

    /// <summary>Erases one cell to grass.</summary>
    public bool Erase(int column, int row) => EraseLine(column, row, column, row);

    /// <summary>Erases a straight line of cells to grass.</summary>
    public bool EraseLine(int column, int row, int column2, int row2)
        => Apply(Line(column, row, column2, row2), EditorTool.Plain(TileTypes.Empty));

    /// <summary>The cells of a straight line: along the row when the columns differ more, else along the column.</summary>
    public static List<(int Column, int Row)> Line(int column, int row, int column2, int row2)
    {
        var cells = new List<(int, int)>();
        if (Math.Abs(column2 - column) >= Math.Abs(row2 - row))
        {
            int step = Math.Sign(column2 - column);
            for (int c = column; ; c += step)
            {
                cells.Add((c, row));
                if (c == column2 || step == 0) break;
            }
        }
        else
        {
            int step = Math.Sign(row2 - row);
            for (int r = row; ; r += step)
            {
                cells.Add((column, r));
                if (r == row2) break;
            }
        }
        return cells;
    }

    /// <summary>Starts a stroke: the changes until <see cref="EndStroke"/> undo as one.</summary>
    public void BeginStroke()
    {
        EndStroke();
        _strokeStart = Draft;
    }

    /// <summary>Puts the farm back as it was when the stroke began (a drag drawing its line afresh).</summary>
    public void RevertStroke()
    {
        if (_strokeStart is null || ReferenceEquals(_strokeStart, Draft)) return;
        Draft = _strokeStart;
        Touch();
    }

    /// <summary>Whether a stroke is under way.</summary>
    public bool InStroke => _strokeStart is not null;

    /// <summary>Ends a stroke; a stroke that changed nothing leaves no undo step.</summary>
    public void EndStroke()
    {
        if (_strokeStart is null) return;
        var start = _strokeStart;
        _strokeStart = null;
        if (ReferenceEquals(start, Draft)) return;
        _undo.Add(start);
        _redo.Clear();
    }

    /// <summary>Starts the farm over as grass of a size (the Id and title stay); false for a size outside the limits.</summary>
    public bool NewGrid(int columns, int rows)
    {
        if (columns < MinSide || rows < MinSide || columns > MaxSide || rows > MaxSide) return false;
        return Commit(new FarmDraft(Draft.Id, Draft.Title, Draft.HarvestPerCart, new TileTypes[columns, rows], Array.Empty<SwipeDirection>()));
    }

    /// <summary>Adds a row or a column of grass on a side; false at the size limit.</summary>
    public bool Grow(GridSide side)
    {
        int w = Draft.Width, h = Draft.Height;
        bool horizontal = side is GridSide.Left or GridSide.Right;
        if (horizontal ? w >= MaxSide : h >= MaxSide) return false;
        var tiles = new TileTypes[horizontal ? w + 1 : w, horizontal ? h : h + 1];
        int dx = side == GridSide.Left ? 1 : 0, dy = side == GridSide.Top ? 1 : 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tiles[x + dx, y + dy] = Draft[x, y];
        return Commit(Draft.WithTiles(tiles));
    }

    /// <summary>Takes away the row or column on a side (whatever it holds); false at the size limit.</summary>
    public bool Shrink(GridSide side)
    {
        int w = Draft.Width, h = Draft.Height;
        bool horizontal = side is GridSide.Left or GridSide.Right;
        if (horizontal ? w <= MinSide : h <= MinSide) return false;
        var tiles = new TileTypes[horizontal ? w - 1 : w, horizontal ? h : h - 1];
        int dx = side == GridSide.Left ? 1 : 0, dy = side == GridSide.Top ? 1 : 0;
        for (int y = 0; y < tiles.GetLength(1); y++)
            for (int x = 0; x < tiles.GetLength(0); x++)
                tiles[x, y] = Draft[x + dx, y + dy];
        return Commit(Draft.WithTiles(tiles));
    }

    /// <summary>Gives the level another Id (blank Ids are refused).</summary>
    public bool SetId(string id) => id.Trim().Length > 0 && Commit(Draft.With(id: id.Trim()));

    /// <summary>Gives the level another title.</summary>
    public bool SetTitle(string title) => Commit(Draft.With(title: title));

    /// <summary>Sets the harvests per hitched cart (0 or more).</summary>
    public bool SetHarvestPerCart(int harvests) => harvests >= 0 && Commit(Draft.With(harvestPerCart: harvests));

    /// <summary>Stores a solution (found by the solver) as the level's own.</summary>
    public bool SetSolution(IReadOnlyList<SwipeDirection> moves) => Commit(Draft.With(solution: moves));

    /// <summary>Takes back the last change; false when there is none.</summary>
    public bool Undo()
    {
        EndStroke();
        if (_undo.Count == 0) return false;
        _redo.Add(Draft);
        Draft = Pop(_undo);
        Touch();
        return true;
    }

    /// <summary>Makes the last undone change again; false when there is none.</summary>
    public bool Redo()
    {
        EndStroke();
        if (_redo.Count == 0) return false;
        _undo.Add(Draft);
        Draft = Pop(_redo);
        Touch();
        return true;
    }

    bool Apply(List<(int Column, int Row)> cells, EditorTool tool)
    {
        var tiles = Draft.CopyTiles();
        var painted = new List<(int, int)>();
        var joinsChanged = new List<(int, int)>();
        foreach (var (c, r) in cells)
        {
            if (!Draft.Contains(c, r)) continue;
            painted.Add((c, r));
            if (RoadShaper.Joins(tiles[c, r]) != RoadShaper.Joins(tool.Kind)) joinsChanged.Add((c, r));
            tiles[c, r] = tool.Kind;
        }
        // A road drawn, or a road cell gained or lost beside a road, changes the shape that road
        // should have; a kind painted as it is (a corner by hand) is kept as painted.
        if (tool.ShapesRoad) RoadShaper.Shape(tiles, painted);
        else if (joinsChanged.Count > 0) RoadShaper.Shape(tiles, joinsChanged, keepPainted: true);
        return Commit(Draft.WithTiles(tiles));
    }

    bool Commit(FarmDraft next)
    {
        if (next.SameAs(Draft)) return false;
        if (_strokeStart is null)
        {
            _undo.Add(Draft);
            _redo.Clear();
        }
        Draft = next;
        Touch();
        return true;
    }

    void Touch()
    {
        Revision++;
        Changed?.Invoke();
    }

    static FarmDraft Pop(List<FarmDraft> list)
    {
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }
}
