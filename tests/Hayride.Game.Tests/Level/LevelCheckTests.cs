/*
 * Tests the checks that run on parsed level data: LevelCheck.Problems, which lists faults as text,
 * and LevelGraph, which works out the paths between crossings. Parse turns drawn rows and an
 * optional solution into a LevelData. The last test also builds the same level in a LevelRig and
 * compares both results path by path, so the graph and the build cannot drift apart unnoticed.
 */
using Hayride.Game.Core;
using Hayride.Game.Level;
using Xunit;

namespace Hayride.Game.Tests.Level;

public class LevelCheckTests
{
    static LevelData Parse(string solution, params string[] rows)
    {
        // The closing brace is cut off to make room for one more key. TrimEnd removes every brace
        // and space at the end, so this needs JSON whose last value does not itself end in a
        // brace. An empty solution leaves the key out.
        var json = LevelRig.Level("t", rows);
        if (solution.Length > 0) json = json.TrimEnd('}', ' ') + $", \"Solution\": \"{solution}\" }}";
        return ContentLoader.ParseLevel("t.json", json);
    }

    [Fact]
    public void A_sound_level_with_a_winning_solution_has_no_problem()
    {
        Assert.Empty(LevelCheck.Problems(Parse("R",
            "S+ww+.",
            "......")));
    }

    [Theory]
    [InlineData(new[] { "+w+" }, "", "there is no tractor cell")]
    [InlineData(new[] { "S+w+S" }, "", "a second tractor cell at row 1, column 5")]
    [InlineData(new[] { "Sw+w+" }, "", "no crossing beside the tractor cell at row 1, column 1")]
    [InlineData(new[] { "S+-+" }, "", "there is no wheat to harvest, so the level can never be won")]
    [InlineData(new[] { "S+wR", "...." }, "", "the big corner at row 1, column 4 has fewer than two neighbours and is removed")]
    [InlineData(new[] { "S+-r.", "..rr.", "....." }, "", "the road leaving the crossing at row 1, column 2 toward Right runs in a ring without a crossing")]
    [InlineData(new[] { "S+w+", "..w." }, "", "the Harvest at row 1, column 3 meets 3 roads but is no crossing")]
    [InlineData(new[] { "S++w+" }, "", "the crossings at row 1, column 2 and row 1, column 3 are side by side: a path runs through the second without stopping")]
    [InlineData(new[] { "S+-r.", "...T.", "...|." }, "", "the RoadCorner at row 1, column 4 does not face its roads (mirroring reads scenery too)")]
    [InlineData(new[] { "S+w+.w" }, "", "the wheat at row 1, column 6 lies on no road from a crossing")]
    [InlineData(new[] { "S+ww+" }, "L", "the recorded solution does not win: move 1 (Left) from the crossing at row 1, column 2 ends on a road without a crossing")]
    [InlineData(new[] { "S+w+w+" }, "R L", "the recorded solution does not win: move 2 (Left) at the crossing at row 1, column 4: that is the way just driven")]
    [InlineData(new[] { "S+w+" }, "R R", "the recorded solution wins at move 1 of 2; the rest is never played")]
    [InlineData(new[] { "S+w+w+" }, "R", "the recorded solution does not win: the moves end at the crossing at row 1, column 4 with 1 of 2 wheat left")]
    [InlineData(new[] { "S+w+", "...." }, "U", "the recorded solution does not win: move 1 (Up) at the crossing at row 1, column 2: no road leads that way")]
    public void Problems_are_named_with_their_cells(string[] rows, string solution, string expected)
    {
        // Contains, not Equal, because one drawing may break several rules at once. Cells and
        // moves count from 1: in "S+w+w+" the move R ends at column 4 with one wheat left, and a
        // following L is refused because it leads straight back.
        Assert.Contains(expected, LevelCheck.Problems(Parse(solution, rows)));
    }

    [Fact]
    public void The_graph_walks_roads_as_the_build_does()
    {
        var g = LevelGraph.Build(Parse("",
            "S+-r.",
            "...w.",
            "+-wc.",
            "....."));
        Assert.Equal(new GridCell(1, 0), g.StartCrossing);
        Assert.Equal(Direction.Right, g.DirectionTractor);
        var down = g.GetPath(new GridCell(1, 0), Direction.Right)!;
        Assert.Equal(new GridCell(0, 2), down.To);
        // A path holds both of its crossings and every cell between them, in driving order. This
        // one bends down at the 'r' and left at the 'c', 8 cells in all.
        Assert.Equal(new[] { (1, 0), (2, 0), (3, 0), (3, 1), (3, 2), (2, 2), (1, 2), (0, 2) }, down.Cells.Select(c => (c.Column, c.Row)));
        // The same road is stored once from each end. It leaves the far crossing toward Right, the
        // side where the first path arrived.
        var back = g.GetPath(new GridCell(0, 2), Direction.Right)!;
        Assert.True(back.IsReverseOf(down));
        Assert.Equal(3, g.TotalHarvest);
        Assert.Null(g.GetPath(new GridCell(1, 0), Direction.Up));
    }

    [Fact]
    public void The_graph_agrees_with_the_build_on_every_path()
    {
        var json = LevelRig.Level("same",
            ".+ww-+.",
            ".|.T.|.",
            "S+-ww+.",
            ".w.o.w.",
            ".+-w-+.");
        var g = LevelGraph.Build(ContentLoader.ParseLevel("same.json", json));
        var rig = new LevelRig(json);
        rig.BuildNow();
        int built = 0;
        foreach (var crossing in rig.Manager.Intersections)
        {
            foreach (var (direction, info) in crossing.Splines)
            {
                var path = g.GetPath(new GridCell(crossing.X, crossing.Y), direction);
                // A direction without a road has an entry with no path in the build, and the graph
                // must give null for it too.
                if (info is null)
                {
                    Assert.Null(path);
                    continue;
                }
                built++;
                Assert.NotNull(path);
                // The spline has one point for each cell, both ends included.
                Assert.Equal(path!.Cells.Count, info.Spline.PointCount);
                // A road that ends without a crossing has no next crossing in the build, so the
                // graph's To must then be null as well.
                GridCell? reached = info.NextIntesection is null ? null : new GridCell(info.NextIntesection.X, info.NextIntesection.Y);
                Assert.Equal(path.To, reached);
            }
        }
        // The loop only shows that each built path is in the graph. Equal counts rule out extra
        // paths that the graph alone would have.
        Assert.Equal(g.Paths.Count, built);
        Assert.Equal(rig.Manager.TotalHarvest, g.TotalHarvest);
    }
}
