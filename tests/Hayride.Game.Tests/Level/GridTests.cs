/*
 * Checks how LevelManager turns a grid of kinds into placed tiles. CellPosition and CornerSigns
 * are called directly; the other tests give text rows to a LevelRig, run the build and then
 * inspect tiles, children, harvest count or captured log lines. Two ways of counting meet here:
 * TileAt takes row then column from 1, as the log messages do, while CellPosition and the
 * crossings' X and Y use column then row from 0.
 */
using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Train;
using Xunit;

namespace Hayride.Game.Tests.Level;

public class GridTests
{
    [Theory]
    [InlineData(3, 3, 0, 0, -2, 2)]
    [InlineData(3, 3, 1, 1, 0, 0)]
    [InlineData(3, 3, 2, 2, 2, -2)]
    [InlineData(4, 2, 0, 0, -4, 2)]
    [InlineData(4, 2, 3, 1, 2, 0)]
    [InlineData(1, 1, 0, 0, 0, 0)]
    public void Cells_stand_in_columns_toward_plus_x_and_rows_toward_minus_z(int columns, int rows, int column, int row, float x, float z)
    {
        // The middle cell has the index count / 2, rounded down, and stands at 0. With 4 columns
        // that is column 2, so x runs from (0 − 2) · 2 = −4 to (3 − 2) · 2 = 2: an even grid is
        // not centred on the origin.
        Assert.Equal(new Vector3(x, 0, z), LevelManager.CellPosition(column, row, columns, rows, 2));
    }

    // The corner is the centre cell of a 3 × 3 grid; the neighbours are given as cells holding a road.
    [Theory]
    [InlineData("....r....", 1, 1, 0)]  // nothing around: unmirrored, no neighbour
    [InlineData("...-r..|.", -1, 1, 2)]   // previous column and next row
    [InlineData(".|..r-...", 1, -1, 2)]   // next column and previous row
    [InlineData(".|.-r-.|.", 1, 1, 2)]    // all four sides: the next ones win
    [InlineData("....rT...", 1, 1, 1)]    // a tree counts: kinds, not roads
    [InlineData(".|.-r....", -1, -1, 2)]  // previous column and previous row
    public void The_corner_test_reads_kinds_and_prefers_the_next_row_and_column(string cells, int h, int v, int count)
    {
        // The '|' only helps the reader see a vertical road; it becomes the same road character as
        // '-' before parsing.
        cells = cells.Replace("|", "-");
        var level = ContentLoader.ParseLevel("c.json",
            $"{{ \"Id\": \"c\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [3, 3], \"Grid\": [\"{cells[..3]}\", \"{cells[3..6]}\", \"{cells[6..9]}\"] }}");
        // A sign is −1 only when the previous cell on that axis is filled and the next one is not;
        // otherwise it is 1, even with no neighbour at all. The count goes by axis, not by cell,
        // so four filled sides still give 2.
        Assert.Equal((h, v, count), LevelManager.CornerSigns(level.Tiles, 1, 1, 3, 3));
    }

    [Fact]
    public void The_build_mirrors_corners_and_shifts_big_corners_by_one_unit()
    {
        // Both bends have a road in the previous column and the next row, so the signs are h = −1
        // and v = 1. They become the x and z of the scale, which mirrors the tile left to right.
        var rig = new LevelRig(LevelRig.Level("bends",
            "S+-r.",
            "...|.",
            ".-R..",
            "..|..",
            "....."));
        rig.BuildNow();
        var corner = rig.TileAt(1, 4)!;
        Assert.Equal(new Vector3(-1, 1, 1), corner.Transform.LocalScale);
        Assert.Equal(LevelManager.CellPosition(3, 0, 5, 5, 2), corner.Transform.LocalPosition);

        var big = rig.TileAt(3, 3)!;
        Assert.Equal(TileTypes.RoadBigCorner, big.TileType);
        Assert.Equal(new Vector3(-1, 1, 1), big.Transform.LocalScale);
        // The cell's centre is the origin here, so the big corner stands at (0, 0, −1): one unit
        // toward the next row, since rows run toward minus z.
        Assert.Equal(LevelManager.CellPosition(2, 2, 5, 5, 2) - new Vector3(0, 0, 1), big.Transform.LocalPosition);
        // Its marker still lies on the cell's centre, so the path runs through the cell.
        Assert.Equal(LevelManager.CellPosition(2, 2, 5, 5, 2), big.Points[0].Position);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    [InlineData(-1, -1)]
    public void A_big_corner_marker_lands_on_its_cell_centre_however_it_is_mirrored(int h, int v)
    {
        // Neighbour cells chosen so the test gives the wanted signs.
        string[] rows = { ".....", ".....", ".....", ".....", "S+..." };
        var grid = rows.Select(r => r.ToCharArray()).ToArray();
        grid[2][2] = 'R';
        // One neighbour on each axis forces both signs: h = −1 puts a road in column 1, and v = 1
        // puts one in row 3. The tractor and its crossing stay in the last row, away from these
        // cells.
        grid[2][2 + h] = '-';
        grid[2 + v][2] = '-';
        var rig = new LevelRig(LevelRig.Level("big", grid.Select(r => new string(r)).ToArray()));
        rig.BuildNow();
        var big = rig.Manager.GetTile(2, 2)!;
        Assert.Equal(new Vector3(h, 1, v), big.Transform.LocalScale);
        Assert.Equal(LevelManager.CellPosition(2, 2, 5, 5, 2), big.Points[0].Position);
    }

    [Fact]
    public void A_big_corner_with_one_neighbour_is_removed_and_a_removed_wheat_corner_is_no_harvest()
    {
        // The 'C' has only the wheat to its left and the 'R' only the road below it, one neighbour
        // each, so both go. That leaves the plain wheat at row 1, column 3 as the whole harvest.
        var rig = new LevelRig(LevelRig.Level("lonely",
            "S+wC.",
            ".....",
            "..R..",
            "..-.."));
        rig.BuildNow();
        Assert.Null(rig.TileAt(1, 4));
        Assert.Null(rig.TileAt(3, 3));
        Assert.NotNull(rig.TileAt(1, 3));
        Assert.Equal(1, rig.Manager.TotalHarvest);
    }

    [Fact]
    public void The_harvest_counts_wheat_corners_and_big_corners_that_stay()
    {
        // The 'C' has neighbours on both axes and stays. The sum is three 'w', one 'c' and one
        // 'C', which makes 5.
        var rig = new LevelRig(LevelRig.Level("fields",
            "S+wc.",
            "...Cw",
            "...w.",
            "....."));
        rig.BuildNow();
        Assert.Equal(5, rig.Manager.TotalHarvest);
    }

    [Fact]
    public void The_tractor_cell_registers_its_road_copy_with_the_kind_Tractor()
    {
        var rig = new LevelRig(LevelRig.Level("start", "...", "S+.", "..."));
        rig.Manager.GoToLevel();
        rig.Step();
        var tile = rig.TileAt(2, 1)!;
        // The class and the kind differ on purpose: the tile is an ordinary Road that a path can
        // run over, while its kind still marks the cell as the start.
        Assert.IsType<Road>(tile);
        Assert.Equal(TileTypes.Tractor, tile.TileType);
        Assert.Equal(LevelManager.CellPosition(0, 1, 3, 3, 2), tile.Transform.LocalPosition);
        Assert.Equal(new Vector2(0, 1), rig.Manager.StartPos);
        var lead = rig.Manager.TractorPlayer!;
        Assert.Same(rig.Manager.LevelRoot!.Transform, lead.Transform.Parent);
        Assert.Equal(Vector3.Zero, lead.Transform.LocalPosition); // placed by the paths, a frame later
        Assert.Equal(TileTypes.Connection, rig.TileAt(2, 2)!.TileType);
        Assert.Single(rig.Manager.Intersections);
    }

    [Fact]
    public void Crossings_are_listed_row_by_row_then_by_column()
    {
        var rig = new LevelRig(LevelRig.Level("order",
            "..+-+",
            "S+..|",
            "....+"));
        rig.BuildNow();
        // A walk by columns would put (1, 1) first. Code that goes through the crossings by index
        // depends on this order.
        Assert.Equal(new[] { (2, 0), (4, 0), (1, 1), (4, 2) }, rig.Manager.Intersections.Select(i => (i.X, i.Y)));
    }

    [Fact]
    public void Scenery_and_grass_are_placed_but_carry_no_tile()
    {
        var rig = new LevelRig(LevelRig.Level("scenery", "S+OoTYy."));
        rig.BuildNow();
        var root = rig.Manager.LevelRoot!;
        // Scenery fills columns 3 to 8. No tile is registered there, but the loop below finds each
        // object under the level root, so an empty TileAt does not mean that nothing was placed.
        for (int c = 3; c <= 8; c++) Assert.Null(rig.TileAt(1, c));
        string[] names = { "BigRock", "SmallRock", "BigTree", "MediumTree", "SmallTree", "Grass" };
        for (int k = 0; k < names.Length; k++)
        {
            var placed = Assert.Single(root.Transform.Children, t => t.GameObject.Name == names[k]);
            Assert.Equal(LevelManager.CellPosition(2 + k, 0, 8, 1, 2), placed.LocalPosition);
            Assert.Null(placed.GameObject.GetComponent<Tile>());
        }
    }

    [Fact]
    public void A_level_without_rows_builds_an_empty_root()
    {
        // Made by hand because the loader refuses a grid without rows. The array still has 3
        // columns, each of length 0.
        var level = new LevelData { Id = "flat", SizeLevel = new Vector2(3, 0), Tiles = new TileTypes[3, 0] };
        var rig = new LevelRig(new LevelsData(new() { new("flat") }, new() { level }));
        using var log = Log.Capture();
        rig.BuildNow();
        Assert.Equal(0, rig.Manager.LevelRoot!.Transform.ChildCount);
        Assert.Equal(0, rig.Manager.TotalHarvest);
        Assert.Equal("Level \"flat\": there is no tractor cell; nothing can drive.", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_kind_without_a_template_stops_the_build_with_one_line()
    {
        var rig = new LevelRig(LevelRig.Level("gap", "S+w"));
        // Taken out after the rig is set up but before the build, so the gap is met halfway along
        // the row, at the third cell. No lead may be ready after a build that stopped.
        rig.Templates.TileTemplates.Remove(TileTypes.Harvest);
        using var log = Log.Capture();
        rig.BuildNow();
        Assert.Equal("Level \"gap\": no tile template for Harvest at row 1, column 3; the build stops.", Assert.Single(log.Lines));
        Assert.False(rig.Manager.IsLeadReady);
    }

    [Fact]
    public void A_second_tractor_cell_gets_no_lead_and_is_reported()
    {
        var rig = new LevelRig(LevelRig.Level("twins", "S+-+S"));
        using var log = Log.Capture();
        rig.BuildNow();
        Assert.Equal("Level \"twins\": a second tractor cell at row 1, column 5; only the first gets the lead.", Assert.Single(log.Lines));
        Assert.Single(rig.Scene.FindAll<StartTractor>());
        // The second tractor cell still gets its tile and its kind; it is only the lead that is
        // not created twice.
        Assert.Equal(TileTypes.Tractor, rig.TileAt(1, 5)!.TileType);
    }
}
