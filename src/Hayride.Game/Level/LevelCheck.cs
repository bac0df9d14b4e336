using Hayride.Game.Core;

namespace Hayride.Game.Level;

/// <summary>
/// Structural checks of one level, scene-free: what would make its build fail, its picture lie or
/// its win impossible, and whether its recorded solution wins. Each problem is one line of plain
/// words naming cells by row and column, counted from 1.
/// </summary>
public static class LevelCheck
{
    /// <summary>The problems of a level; empty when it is sound.</summary>
    public static List<string> Problems(LevelData level)
    {
        var problems = new List<string>();
        int w = (int)level.SizeLevel.X, h = (int)level.SizeLevel.Y;
        if (w <= 0 || h <= 0)
        {
            problems.Add("the grid is empty");
            return problems;
        }
        if (level.Tiles.GetLength(0) < w || level.Tiles.GetLength(1) < h)
        {
            problems.Add($"the grid is smaller than SizeLevel ({w} × {h})");
            return problems;
        }

        var g = LevelGraph.Build(level);
        if (g.TractorCells.Count == 0) problems.Add("there is no tractor cell");
        for (int i = 1; i < g.TractorCells.Count; i++) problems.Add($"a second tractor cell at {g.TractorCells[i]}");
        if (g.TractorCells.Count > 0 && g.StartCrossing is null)
            problems.Add($"no crossing beside the tractor cell at {g.TractorCells[0]}");
        if (g.TotalHarvest == 0) problems.Add("there is no wheat to harvest, so the level can never be won");
        if (level.NumberOfHarvestPerOneCart < 0) problems.Add("NumberOfHarvestPerOneCart is below 0");

        foreach (var c in g.RemovedBigCorners)
            problems.Add($"the big corner at {c} has fewer than two neighbours and is removed");

        foreach (var p in g.Paths)
        {
            if (p.IsRing) problems.Add($"the road leaving the crossing at {p.From} toward {p.Direction} runs in a ring without a crossing");
        }

        CheckCrossingsAndJunctions(g, problems);
        CheckCorners(g, problems);
        CheckWheatOnRoads(g, problems);

        if (level.Solution.Count > 0 && g.StartCrossing is not null)
        {
            var r = g.Replay(level.Solution);
            if (r.Outcome != ReplayOutcome.Won) problems.Add("the recorded solution does not win: " + r.Message);
            else if (r.Move < level.Solution.Count) problems.Add($"the recorded solution wins at move {r.Move} of {level.Solution.Count}; the rest is never played");
        }
        return problems;
    }

    static void CheckCrossingsAndJunctions(LevelGraph g, List<string> problems)
    {
        for (int y = 0; y < g.Rows; y++)
        {
            for (int x = 0; x < g.Columns; x++)
            {
                var c = new GridCell(x, y);
                if (!g.HasTile(c)) continue;
                var kind = g.KindAt(c);
                int neighbours = 0;
                foreach (var d in new[] { Direction.Right, Direction.Down, Direction.Left, Direction.Up })
                    if (g.HasTile(LevelGraph.Step(c, d))) neighbours++;
                if (kind == TileTypes.Connection)
                {
                    var right = LevelGraph.Step(c, Direction.Right);
                    var below = LevelGraph.Step(c, Direction.Down);
                    if (g.HasTile(right) && g.KindAt(right) == TileTypes.Connection)
                        problems.Add($"the crossings at {c} and {right} are side by side: a path runs through the second without stopping");
                    if (g.HasTile(below) && g.KindAt(below) == TileTypes.Connection)
                        problems.Add($"the crossings at {c} and {below} are side by side: a path runs through the second without stopping");
                    if (neighbours == 0) problems.Add($"the crossing at {c} has no road");
                }
                else if (neighbours > 2)
                {
                    problems.Add($"the {kind} at {c} meets {neighbours} roads but is no crossing");
                }
            }
        }
    }

    // A corner's model joins the two sides its mirroring faces; any other road beside it would
    // be driven onto with no road drawn, and a faced side without a road leads nowhere.
    static void CheckCorners(LevelGraph g, List<string> problems)
    {
        for (int y = 0; y < g.Rows; y++)
        {
            for (int x = 0; x < g.Columns; x++)
            {
                var c = new GridCell(x, y);
                var kind = g.KindAt(c);
                if (kind is not (TileTypes.RoadCorner or TileTypes.HarvestCorner or TileTypes.RoadBigCorner or TileTypes.HarvestBigCorner)) continue;
                if (!g.HasTile(c)) continue;
                var s = LevelManager.CornerSigns(g.Level.Tiles, x, y, g.Columns, g.Rows);
                var faced = new[]
                {
                    LevelGraph.Step(c, s.HSign > 0 ? Direction.Right : Direction.Left),
                    LevelGraph.Step(c, s.VSign > 0 ? Direction.Down : Direction.Up),
                };
                bool ok = g.HasTile(faced[0]) && g.HasTile(faced[1]);
                foreach (var d in new[] { Direction.Right, Direction.Down, Direction.Left, Direction.Up })
                {
                    var n = LevelGraph.Step(c, d);
                    if (g.HasTile(n) && n != faced[0] && n != faced[1]) ok = false;
                }
                if (!ok) problems.Add($"the {kind} at {c} does not face its roads (mirroring reads scenery too)");
            }
        }
    }

    static void CheckWheatOnRoads(LevelGraph g, List<string> problems)
    {
        var between = new HashSet<GridCell>();
        foreach (var p in g.Paths)
        {
            if (p.To is null || p.IsRing) continue;
            foreach (var c in p.Cells) between.Add(c);
        }
        foreach (var c in g.WheatCells)
        {
            if (!between.Contains(c)) problems.Add($"the wheat at {c} lies on no road between two crossings");
        }
    }
}
