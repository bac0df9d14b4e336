/*
 * Tests the editing of a farm in memory: painting cells and lines, shaping roads, resizing the
 * grid, undo and redo, the level's fields and the parsing of tool names. New makes an empty farm,
 * the tests set a Tool and call editing methods, and Grid turns the result into one string to
 * compare. Editing methods answer whether they changed something, and tests use that answer to see
 * that a refused or empty edit was left out.
 */
using Hayride.Game.Core;
using Hayride.Game.Editor;
using Xunit;

namespace Hayride.Game.Tests.Editor;

public class FarmEditorTests
{
    /// <summary>
    /// The default of 5 columns by 4 rows matches the expected grids of the line and road brush
    /// tests.
    /// </summary>
    static FarmEditor New(int columns = 5, int rows = 4) => new(FarmDraft.Empty(columns, rows, "test"));

    /// <summary>
    /// Rows are joined from top to bottom with "/", so ".T./..." is a grid of 3 by 2 with a tree in
    /// the middle of the top row.
    /// </summary>
    static string Grid(FarmEditor e) => string.Join("/", e.Draft.Rows());

    [Fact]
    public void A_cell_is_painted_with_the_tool_and_erased_to_grass()
    {
        var e = New(3, 2);
        e.Tool = EditorTool.Plain(TileTypes.BigTree);
        Assert.True(e.Paint(1, 0));
        Assert.Equal(".T./...", Grid(e));
        Assert.False(e.Paint(1, 0)); // already a tree: no change, no undo step
        Assert.True(e.Erase(1, 0));
        Assert.Equal(".../...", Grid(e));
        // A cell off the grid is refused with false, not with an exception.
        Assert.False(e.Paint(7, 7));
    }

    /// <summary>
    /// The first two rows are one line with its ends swapped, so the direction of a drag makes no
    /// difference there. In the fourth row the line spans 2 columns but 1 row, so it runs along row
    /// 0 from column 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4, 1, "...../wwwww/...../.....")]
    [InlineData(4, 1, 0, 1, "...../wwwww/...../.....")]
    [InlineData(2, 0, 2, 3, "..w../..w../..w../..w..")]
    [InlineData(1, 0, 3, 1, ".www./...../...../.....")] // off the axes: along the longer one, from the first cell
    [InlineData(3, -2, 3, 9, "...w./...w./...w./...w.")] // cells off the grid are skipped
    public void A_line_paints_every_cell_between_its_ends(int c1, int r1, int c2, int r2, string expected)
    {
        var e = New();
        e.Tool = EditorTool.Plain(TileTypes.Harvest);
        e.PaintLine(c1, r1, c2, r2);
        Assert.Equal(expected, Grid(e));
    }

    [Theory]
    // a straight run, across and down
    [InlineData(new[] { 0, 1, 4, 1 }, "...../-----/...../.....")]
    [InlineData(new[] { 2, 0, 2, 3 }, "..|../..|../..|../..|..")]
    // an L: the cell where the two lines meet turns into a corner
    [InlineData(new[] { 0, 0, 3, 0, 3, 0, 3, 3 }, "---r./...|./...|./...|.")]
    // a ring: four corners
    [InlineData(new[] { 0, 0, 4, 0, 4, 0, 4, 3, 4, 3, 0, 3, 0, 3, 0, 0 }, "r---r/|...|/|...|/r---r")]
    // a cross: the middle has four neighbours and stays straight (a crossing is painted, not guessed)
    [InlineData(new[] { 0, 1, 4, 1, 2, 0, 2, 3 }, "..|../-----/..|../..|..")]
    public void The_road_brush_shapes_corners_from_the_neighbours(int[] lines, string expected)
    {
        var e = New();
        e.Tool = EditorTool.RoadBrush;
        // The array holds four numbers for each line: column and row of the start, then of the
        // end. The L case has eight, so it draws the top row first and then the right side, and
        // the shared cell at column 3, row 0 goes from "-" to "r".
        for (int i = 0; i < lines.Length; i += 4) e.PaintLine(lines[i], lines[i + 1], lines[i + 2], lines[i + 3]);
        Assert.Equal(expected, Grid(e));
    }

    [Fact]
    public void A_road_joins_wheat_and_crossings_and_loses_its_corner_when_a_neighbour_is_erased()
    {
        var e = New(3, 3);
        e.Tool = EditorTool.Plain(TileTypes.Connection);
        e.Paint(2, 0);
        e.Tool = EditorTool.Plain(TileTypes.Harvest);
        e.Paint(0, 1);
        e.Tool = EditorTool.RoadBrush;
        // The cell at column 0 has road to its right and wheat below, so it becomes a corner. The
        // cell at column 1 lies between road and the crossing and stays straight.
        e.PaintLine(0, 0, 1, 0);
        Assert.Equal("r-+/w../...", Grid(e)); // wheat below and road to the right: a corner

        // Erasing changes more than the erased cell: the road above loses its lower neighbour and
        // is shaped again, from "r" to "-".
        e.Erase(0, 1);
        Assert.Equal("--+/.../...", Grid(e));

        // A corner painted by hand is kept as painted, whatever is beside it.
        e.Tool = EditorTool.Plain(TileTypes.RoadCorner);
        // This corner has no road beside it, so the brush's rule would not give one. It stays "r"
        // even after the rock is painted next to it.
        e.Paint(1, 2);
        e.Tool = EditorTool.Plain(TileTypes.SmallRock);
        e.Paint(2, 2);
        Assert.Equal("--+/.../.ro", Grid(e));
    }

    /// <summary>
    /// The wheat starts at column 1, row 0. Growing at the top or left moves it by one, to row 1 or
    /// to column 2, while growing at the bottom or right leaves its coordinates as they were.
    /// </summary>
    [Theory]
    [InlineData(GridSide.Top, "..../.w../....", 4, 3)]
    [InlineData(GridSide.Bottom, ".w../..../....", 4, 3)]
    [InlineData(GridSide.Left, "..w./....", 4, 2)]
    [InlineData(GridSide.Right, ".w../....", 4, 2)]
    public void The_grid_grows_by_a_row_or_column_on_any_side(GridSide side, string expected, int columns, int rows)
    {
        var e = New(3, 2);
        e.Tool = EditorTool.Plain(TileTypes.Harvest);
        e.Paint(1, 0);
        e.Grow(side);
        // The top and bottom cases also grow to the right, which is why they end with 4 columns as
        // well as 3 rows.
        if (side is GridSide.Top or GridSide.Bottom) e.Grow(GridSide.Right);
        Assert.Equal(expected, Grid(e));
        Assert.Equal((columns, rows), (e.Draft.Width, e.Draft.Height));
    }

    /// <summary>
    /// The grid before shrinking is ".w./w..". The row or column on the named side is cut off with
    /// its content, so Top loses the wheat of the first row and leaves "w..".
    /// </summary>
    [Theory]
    [InlineData(GridSide.Top, "w..")]
    [InlineData(GridSide.Bottom, ".w.")]
    [InlineData(GridSide.Left, "w./..")]
    [InlineData(GridSide.Right, ".w/w.")]
    public void The_grid_shrinks_by_a_row_or_column_on_any_side(GridSide side, string expected)
    {
        var e = New(3, 2);
        e.Tool = EditorTool.Plain(TileTypes.Harvest);
        e.Paint(1, 0);
        e.Paint(0, 1);
        e.Shrink(side);
        Assert.Equal(expected, Grid(e));
    }

    [Fact]
    public void The_grid_stays_within_the_content_limits()
    {
        // One column by MaxSide rows puts the grid at both limits at once: it can't lose a column
        // or gain a row.
        var e = New(1, FarmEditor.MaxSide);
        Assert.False(e.Shrink(GridSide.Left));
        Assert.False(e.Grow(GridSide.Bottom));
        // The two refused changes must not leave steps behind that undo would then take back
        // without effect.
        Assert.False(e.CanUndo);
        Assert.True(e.Grow(GridSide.Left));
        Assert.Equal(2, e.Draft.Width);
    }

    // Each step: p = paint (with the wheat tool) C R, e = erase C R, g = grow the right side,
    // s = shrink the right side, u = undo, r = redo, i = set the Id "other".
    [Theory]
    [InlineData("p00 u", "...", true)]
    [InlineData("p00 u r", "w..", false)]
    [InlineData("p00 p10 u u r", "w..", true)]
    [InlineData("p00 p10 u p20", "w.w", false)] // a new change after undo drops the redo
    [InlineData("p00 g u", "w..", true)]
    [InlineData("p00 g s s u", "w..", true)]
    [InlineData("p00 e00 u", "w..", true)]
    [InlineData("u u r", "...", false)] // nothing to undo: nothing happens
    [InlineData("p00 i u u", "...", true)]
    [InlineData("p00 i u u r r", "w..", false)]
    public void Undo_and_redo_take_back_and_make_again_every_change(string steps, string expected, bool canRedo)
    {
        // Take "p00 g s s u" as an example: the grid grows to 4 columns, shrinks to 3 and then 2,
        // and undo brings back the last cut, giving "w..". That one undone step is what leaves a
        // redo available.
        var e = New(3, 1);
        e.Tool = EditorTool.Plain(TileTypes.Harvest);
        foreach (var s in steps.Split(' '))
        {
            switch (s[0])
            {
                // Subtracting '0' turns a digit character into its number, so "p20" paints column
                // 2, row 0. Each coordinate is a single digit.
                case 'p': e.Paint(s[1] - '0', s[2] - '0'); break;
                case 'e': e.Erase(s[1] - '0', s[2] - '0'); break;
                case 'g': e.Grow(GridSide.Right); break;
                case 's': e.Shrink(GridSide.Right); break;
                case 'u': e.Undo(); break;
                case 'r': e.Redo(); break;
                case 'i': e.SetId("other"); break;
            }
        }
        Assert.Equal(expected, Grid(e));
        Assert.Equal(canRedo, e.CanRedo);
    }

    [Fact]
    public void Undo_has_no_limit_and_a_drag_undoes_as_one()
    {
        var e = New(FarmEditor.MaxSide, FarmEditor.MaxSide);
        e.Tool = EditorTool.Plain(TileTypes.Harvest);
        // The 3000 paints fill rows 0 to 46, 64 cells to a row, and each changes a new cell, so
        // each is a step of its own. This needs a MaxSide of at least 64, and row 60 is still
        // empty for the stroke below.
        for (int i = 0; i < 3000; i++) e.Paint(i % 64, i / 64);

        // Between BeginStroke and EndStroke the two single cells and the line of eight count as
        // one step, so the one Undo below clears columns 0 to 9 of row 60.
        e.BeginStroke();
        e.Paint(0, 60);
        e.Paint(1, 60);
        e.PaintLine(2, 60, 9, 60);
        e.EndStroke();
        e.Undo();
        Assert.Equal(TileTypes.Empty, e.Draft[0, 60]);
        Assert.Equal(TileTypes.Empty, e.Draft[9, 60]);

        // Undo returns false once nothing is left to take back, which ends the loop; Redo below
        // works the same way.
        while (e.Undo()) { }
        Assert.Equal(TileTypes.Empty, e.Draft[0, 0]);
        int redone = 0;
        while (e.Redo()) redone++;
        // The 3000 single paints and the one stroke make 3001 steps.
        Assert.Equal(3001, redone);
        Assert.Equal(TileTypes.Harvest, e.Draft[9, 60]);
    }

    [Fact]
    public void Level_fields_are_edited_and_blank_ids_refused()
    {
        var e = New();
        // Spaces around the Id are trimmed, and one made of nothing but spaces is refused.
        Assert.True(e.SetId("  north-field "));
        Assert.False(e.SetId("   "));
        Assert.True(e.SetTitle("North Field"));
        Assert.True(e.SetHarvestPerCart(3));
        Assert.False(e.SetHarvestPerCart(-1));
        // The refused blank Id and the refused -1 left the earlier values in place.
        Assert.Equal(("north-field", "North Field", 3), (e.Draft.Id, e.Draft.Title, e.Draft.HarvestPerCart));
    }

    [Theory]
    [InlineData("Tractor", TileTypes.Tractor, false)]
    [InlineData("Connection", TileTypes.Connection, false)]
    [InlineData("Road", TileTypes.Road, true)]
    [InlineData("harvest", TileTypes.Harvest, false)]
    [InlineData("RoadCorner", TileTypes.RoadCorner, false)]
    public void Tools_are_named_by_the_legend_kinds(string name, TileTypes kind, bool shaped)
    {
        // Names are matched without regard to case, as "harvest" shows. "Road" gives the brush
        // that shapes its pieces, while the other names listed give plain tools.
        Assert.True(EditorTool.TryParse(name, out var tool));
        Assert.Equal((kind, shaped), (tool.Kind, tool.ShapesRoad));
        Assert.False(EditorTool.TryParse("Lava", out _));
        // Enum parsing in .NET accepts numbers as text, so a digit needs its own refusal to keep
        // tools reachable by name alone.
        Assert.False(EditorTool.TryParse("3", out _));
    }
}
