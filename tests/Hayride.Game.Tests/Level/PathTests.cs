/*
 * Checks the paths that crossings build along the roads, and the start of the lead that rests on
 * them. Each test lays a small grid, builds it through LevelRig, then compares spline points with
 * cell positions. Rows and columns given to TileAt and Cell count from 1, while the manager's own
 * coordinates count from 0 with the column first. A path starts at its crossing and follows the
 * road to the next crossing or to the road's end. The later tests use the path behind the start
 * crossing, because the initial trail of the train is sampled from it.
 */
using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Mathx;
using Hayride.Engine.Splines;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Level;

public class PathTests
{
    /// <summary>
    /// Works out where a cell should lie from the level's size instead of reading the tile. The
    /// last argument is the tile spacing and must match the rig's default of 2. A level must be
    /// built first, since the size comes from the current level data.
    /// </summary>
    static Vector3 Cell(LevelRig rig, int row, int column)
    {
        var size = rig.Manager.CurrentLevelData!.SizeLevel;
        return LevelManager.CellPosition(column - 1, row - 1, (int)size.X, (int)size.Y, 2);
    }

    /// <summary>
    /// Keeps the order of the spline's points, from the crossing outward, so that a comparison
    /// checks direction as well as cells.
    /// </summary>
    static List<Vector3> Positions(SplineInfo info)
    {
        var list = new List<Vector3>();
        foreach (var p in info.Spline.Points) list.Add(p.Position);
        return list;
    }

    /// <summary>
    /// The tractor cell counts as road, so the way left over S is a path too, though it ends there.
    /// Sides without road have neither a spline entry nor a child object.
    /// </summary>
    [Fact]
    public void A_crossing_with_roads_on_two_sides_has_two_paths()
    {
        var rig = new LevelRig(LevelRig.Level("two",
            ".....",
            "S+-+.",
            "....."));
        rig.BuildNow();
        var a = (Intersection)rig.TileAt(2, 2)!;
        Assert.NotNull(a.Splines[Direction.Left]);
        Assert.NotNull(a.Splines[Direction.Right]);
        Assert.Null(a.Splines[Direction.Up]);
        Assert.Null(a.Splines[Direction.Down]);
        Assert.Null(a.GetSplineInfo(SwipeDirection.Up));
        Assert.Null(a.GetSplineInfo(SwipeDirection.Down));
        Assert.NotNull(a.Transform.GameObject.FindChild("RightSpline")!.GetComponent<SplinePath>());
        Assert.NotNull(a.Transform.GameObject.FindChild("LeftSpline"));
        Assert.Null(a.Transform.GameObject.FindChild("UpSpline"));
    }

    /// <summary>
    /// The harvest cell at column 4 is part of the road, so the path has five points, columns 2 to
    /// 6. The way back holds the same points in the opposite order.
    /// </summary>
    [Fact]
    public void Two_joined_crossings_get_each_others_path_reversed()
    {
        var rig = new LevelRig(LevelRig.Level("joined",
            "S+-w-+",
            "......"));
        rig.BuildNow();
        var a = (Intersection)rig.TileAt(1, 2)!;
        var b = (Intersection)rig.TileAt(1, 6)!;
        var ab = a.Splines[Direction.Right]!;
        var ba = b.Splines[Direction.Left]!;
        Assert.Same(b, ab.NextIntesection);
        Assert.Same(a, ba.NextIntesection);
        var forward = Positions(ab);
        Assert.Equal(new[] { Cell(rig, 1, 2), Cell(rig, 1, 3), Cell(rig, 1, 4), Cell(rig, 1, 5), Cell(rig, 1, 6) }, forward);
        // Exactly reversed, every attribute: what the steering recognises as the way back.
        var back = ba.Spline.Points.ToArray();
        Array.Reverse(back);
        Assert.Equal(ab.Spline.Points.ToArray(), back);
    }

    /// <summary>
    /// The path from column 2 does not stop at the crossing in column 3: it goes on to column 5 and
    /// names that one as next. The middle crossing still has to set up its own ways out.
    /// </summary>
    [Fact]
    public void A_path_leaving_toward_a_neighbouring_crossing_runs_through_it()
    {
        var rig = new LevelRig(LevelRig.Level("adjacent",
            "S++-+",
            "....."));
        rig.BuildNow();
        var a = (Intersection)rig.TileAt(1, 2)!;
        var b = (Intersection)rig.TileAt(1, 3)!;
        var c = (Intersection)rig.TileAt(1, 5)!;
        var ac = a.Splines[Direction.Right]!;
        Assert.Same(c, ac.NextIntesection);
        Assert.Equal(new[] { Cell(rig, 1, 2), Cell(rig, 1, 3), Cell(rig, 1, 4), Cell(rig, 1, 5) }, Positions(ac));
        // The crossing walked through still builds its own paths.
        Assert.True(b.Initialized);
        Assert.Same(c, b.Splines[Direction.Right]!.NextIntesection);
        Assert.NotNull(b.Splines[Direction.Left]);
    }

    /// <summary>
    /// A dead end is a valid road: the path keeps its points up to the last cell, column 5, and a
    /// null next crossing marks the end. Nothing is logged.
    /// </summary>
    [Fact]
    public void A_road_that_ends_gives_a_path_without_a_next_crossing()
    {
        var rig = new LevelRig(LevelRig.Level("deadend",
            "S+-w-",
            "....."));
        using var log = Log.Capture();
        rig.BuildNow();
        var a = (Intersection)rig.TileAt(1, 2)!;
        var info = a.Splines[Direction.Right]!;
        Assert.Null(info.NextIntesection);
        Assert.Equal(Cell(rig, 1, 5), info.Spline.GetPoint(info.Spline.PointCount - 1).Position);
        Assert.Empty(log.Lines);
        Assert.True(rig.Manager.IsLeadReady);
    }

    /// <summary>
    /// Going right, the road passes columns 3 and 4 of row 1, then columns 4 and 3 of row 2, and
    /// comes back to where it entered. The walk must notice this or it would not end. Only that
    /// path is dropped; the one behind the start remains, so the lead is still placed.
    /// </summary>
    [Fact]
    public void A_ring_of_road_without_a_crossing_is_cut_short_and_reported()
    {
        var rig = new LevelRig(LevelRig.Level("ring",
            "S+-r.",
            "..rr.",
            "....."));
        using var log = Log.Capture();
        rig.BuildNow();
        var a = (Intersection)rig.TileAt(1, 2)!;
        Assert.Null(a.Splines[Direction.Right]);
        Assert.NotNull(a.Splines[Direction.Left]);
        var line = Assert.Single(log.Lines);
        // Only the beginning is compared, which leaves open the cell at which the ring is noticed.
        Assert.StartsWith("Level \"ring\": the road leaving the crossing at row 1, column 2 toward Right runs in a ring without a crossing (through row ", line);
        Assert.True(rig.Manager.IsLeadReady);
    }

    /// <summary>
    /// The value 7 is no named swipe and falls back to Right. The centre crossing has road on all
    /// four sides, so a wrong mapping would fetch a different path and not a matching null.
    /// </summary>
    [Theory]
    [InlineData(SwipeDirection.Up, Direction.Up)]
    [InlineData(SwipeDirection.Down, Direction.Down)]
    [InlineData(SwipeDirection.Right, Direction.Right)]
    [InlineData(SwipeDirection.Left, Direction.Left)]
    [InlineData((SwipeDirection)7, Direction.Right)]
    public void Swipes_turn_into_grid_directions_by_name(SwipeDirection swipe, Direction expected)
    {
        Assert.Equal(expected, Intersection.ToDirection(swipe));
        var rig = new LevelRig(LevelRig.Level("plus",
            "..+..",
            "..|..",
            "+-+-+",
            "S.|..",
            "..+.."));
        rig.BuildNow();
        var centre = (Intersection)rig.TileAt(3, 3)!;
        Assert.Same(centre.Splines[expected], centre.GetSplineInfo(swipe));
    }

    /// <summary>
    /// Expected columns and rows count from 0. In the first grid all four neighbours are crossings
    /// and the next column wins; each later grid lacks the winners before it, so the next choice in
    /// the order shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { ".+.", "+S+", ".+." }, 2, 1, Direction.Right)]
    [InlineData(new[] { ".+.", "+S.", ".+." }, 0, 1, Direction.Left)]
    [InlineData(new[] { ".+.", ".S.", ".+." }, 1, 2, Direction.Down)]
    [InlineData(new[] { ".+.", ".S.", "..." }, 1, 0, Direction.Up)]
    public void The_start_crossing_is_the_first_of_next_column_previous_column_next_row_previous_row(string[] rows, int column, int row, Direction toCrossing)
    {
        var rig = new LevelRig(LevelRig.Level("start", rows));
        rig.BuildNow();
        var m = rig.Manager;
        Assert.Equal(new Vector2(column, row), m.GetStartedIntersection());
        Assert.Equal(new Vector2(column, row), m.StartingIntersection);
        Assert.Equal(toCrossing, m.DirectionTractor);
        // The opposite direction leads from the start crossing back to the tractor cell, which is
        // the side the trail is taken from.
        var opposite = toCrossing switch
        {
            Direction.Right => Direction.Left,
            Direction.Left => Direction.Right,
            Direction.Down => Direction.Up,
            _ => Direction.Down,
        };
        Assert.Equal(opposite, m.OppositeTractorDirection);
    }

    /// <summary>
    /// The trail has 50 samples, 0.02 apart along the path behind the crossing, stored oldest
    /// first. Index 0 lies at 0.98, near the far end, and index 49 at 0, on the crossing.
    /// </summary>
    [Fact]
    public void The_initial_trail_runs_along_the_road_behind_the_start_and_ends_on_the_crossing()
    {
        var rig = new LevelRig(LevelRig.Level("trail",
            "-S+-+",
            "....."));
        rig.BuildNow();
        var m = rig.Manager;
        var start = (Intersection)rig.TileAt(1, 3)!;
        var behind = start.Splines[Direction.Left]!.Spline;
        var info = m.GetInitialPositions(start);
        Assert.Equal(50, info.ListPositions.Count);
        Assert.Equal(50, info.ListRotations.Count);
        Assert.Equal(Cell(rig, 1, 3), info.ListPositions[^1]);           // newest: where the lead stands
        Assert.Equal(behind.EvaluatePosition(0.98), info.ListPositions[0], new Vector3Near(1e-4f)); // oldest: near the far end
        for (int k = 0; k < 50; k++)
        {
            Assert.Equal(behind.EvaluatePosition(0.02 * (49 - k)), info.ListPositions[k], new Vector3Near(1e-4f));
            // Facing along the road toward the crossing (+x here).
            var forward = Vector3.Transform(Vector3.UnitZ, info.ListRotations[k]);
            Assert.True(forward.X > 0.99f, $"sample {k} faces {forward}");
        }
        // The path leaves the crossing toward -x while the train faces +x, so each rotation is the
        // spline's turned by half a circle.
        Assert.Equal(behind.Evaluate(0).Rotation * Quat.Euler(0, 180, 0), info.ListRotations[^1]);
    }

    /// <summary>
    /// Crossings lie both right of the tractor and below it. The trail must come from the path of
    /// the chosen one, or the carts would start on a road the lead did not use.
    /// </summary>
    [Fact]
    public void With_crossings_beside_the_tractor_in_the_next_column_and_row_the_column_wins_and_seeds_the_trail()
    {
        var rig = new LevelRig(LevelRig.Level("both",
            "S+-",
            "+..",
            "|.."));
        rig.BuildNow();
        var m = rig.Manager;
        Assert.Equal(Direction.Right, m.DirectionTractor);
        var start = (Intersection)rig.TileAt(1, 2)!;
        var info = m.GetInitialPositions(start);
        Assert.Equal(start.Splines[Direction.Left]!.Spline.EvaluatePosition(0.98), info.ListPositions[0], new Vector3Near(1e-4f));
        Assert.Equal(new Vector3(start.Transform.Position.X, 0, start.Transform.Position.Z), m.TractorPlayer!.Transform.LocalPosition);
    }

    /// <summary>
    /// Compares positions within a distance, since sampled splines carry rounding errors. The hash
    /// is constant because two vectors that count as equal must not have different hashes.
    /// </summary>
    sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        readonly float _eps;
        public Vector3Near(float eps) => _eps = eps;
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _eps;
        public int GetHashCode(Vector3 v) => 0;
    }
}
