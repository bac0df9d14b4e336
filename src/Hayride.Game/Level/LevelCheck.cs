using Hayride.Game.Core;

namespace Hayride.Game.Level;

/// <summary>
/// Structural checks of one level, scene-free: what would make its build fail, its picture lie,
/// its train stop for good or its win impossible, and whether its recorded solution wins on the
/// road network. Each issue names the cell it is about.
/// </summary>
public static class LevelCheck
{
    static readonly Direction[] Sides = { Direction.Right, Direction.Down, Direction.Left, Direction.Up };

    /// <summary>The problems of a level as lines of words (issues, then the solution's replay); empty when it is sound.</summary>
    public static List<string> Problems(LevelData level)
    {
        var problems = new List<string>();
        foreach (var issue in Issues(level, networkChecks: false)) problems.Add(issue.Sentence);
        int w = (int)level.SizeLevel.X, h = (int)level.SizeLevel.Y;
        if (w <= 0 || h <= 0 || level.Tiles.GetLength(0) < w || level.Tiles.GetLength(1) < h) return problems;
        var g = LevelGraph.Build(level);
        if (level.Solution.Count > 0 && g.StartCrossing is not null)
        {
            var r = g.Replay(level.Solution);
            if (r.Outcome != ReplayOutcome.Won) problems.Add("the recorded solution does not win: " + r.Message);
            else if (r.Move < level.Solution.Count) problems.Add($"the recorded solution wins at move {r.Move} of {level.Solution.Count}; the rest is never played");
        }
        return problems;
    }

    /// <summary>Whether any issue stops the level from being built or won.</summary>
    public static bool IsPlayable(LevelData level)
    {
        foreach (var issue in Issues(level))
            if (issue.Blocking) return false;
        return true;
    }

    /// <summary>
    /// The structural issues of a level, in grid order within each kind of check; empty when it
    /// is sound. Besides the checks of <see cref="Problems"/> they cover the network as the
    /// tractor can drive it: roads joined to no crossing, wheat out of reach from the start, and
    /// dead ends it can reach with wheat still standing.
    /// </summary>
    public static List<LevelIssue> Issues(LevelData level) => Issues(level, networkChecks: true);

    static List<LevelIssue> Issues(LevelData level, bool networkChecks)
    {
        var issues = new List<LevelIssue>();
        int w = (int)level.SizeLevel.X, h = (int)level.SizeLevel.Y;
        if (w <= 0 || h <= 0)
        {
            issues.Add(Whole("the grid is empty", true));
            return issues;
        }
        if (level.Tiles.GetLength(0) < w || level.Tiles.GetLength(1) < h)
        {
            issues.Add(Whole($"the grid is smaller than SizeLevel ({w} × {h})", true));
            return issues;
        }

        var g = LevelGraph.Build(level);
        if (g.TractorCells.Count == 0) issues.Add(Whole("there is no tractor cell", true));
        for (int i = 1; i < g.TractorCells.Count; i++)
        {
            var c = g.TractorCells[i];
            issues.Add(new LevelIssue(c, $"a second tractor cell; only the one at {g.TractorCells[0]} gets the tractor", $"a second tractor cell at {c}", false));
        }
        if (g.TractorCells.Count > 0 && g.StartCrossing is null)
        {
            var c = g.TractorCells[0];
            issues.Add(new LevelIssue(c, "no crossing beside the tractor cell: the tractor has nowhere to start", $"no crossing beside the tractor cell at {c}", true));
        }
        if (g.TotalHarvest == 0) issues.Add(Whole("there is no wheat to harvest, so the level can never be won", true));
        if (level.NumberOfHarvestPerOneCart < 0) issues.Add(Whole("NumberOfHarvestPerOneCart is below 0", true));

        foreach (var c in g.RemovedBigCorners)
            issues.Add(new LevelIssue(c, "this big corner has fewer than two neighbours and is removed", $"the big corner at {c} has fewer than two neighbours and is removed", false));

        foreach (var p in g.Paths)
        {
            if (p.IsRing)
                issues.Add(new LevelIssue(p.From, $"the road leaving this crossing toward {p.Direction} runs in a ring without a crossing",
                    $"the road leaving the crossing at {p.From} toward {p.Direction} runs in a ring without a crossing", false));
        }

        if (networkChecks) CheckLooseRoads(g, issues);
        CheckCrossingsAndJunctions(g, issues);
        CheckCorners(g, issues);
        CheckWheatOnRoads(g, issues);
        if (networkChecks && g.StartCrossing is not null)
        {
            CheckReach(g, issues);
            CheckTraps(g, issues);
        }
        return issues;
    }

    // Roads that no crossing's walk ever reaches: a ring of road on its own, or a stray piece.
    static void CheckLooseRoads(LevelGraph g, List<LevelIssue> issues)
    {
        var seen = new bool[g.Columns, g.Rows];
        var part = new List<GridCell>();
        var queue = new Queue<GridCell>();
        for (int y = 0; y < g.Rows; y++)
        {
            for (int x = 0; x < g.Columns; x++)
            {
                var first = new GridCell(x, y);
                if (seen[x, y] || !g.HasTile(first)) continue;
                part.Clear();
                bool crossing = false;
                bool ring = true;
                seen[x, y] = true;
                queue.Enqueue(first);
                while (queue.Count > 0)
                {
                    var c = queue.Dequeue();
                    part.Add(c);
                    var kind = g.KindAt(c);
                    if (kind == TileTypes.Connection) crossing = true;
                    int neighbours = 0;
                    foreach (var d in Sides)
                    {
                        var n = LevelGraph.Step(c, d);
                        if (!g.HasTile(n)) continue;
                        neighbours++;
                        if (seen[n.Column, n.Row]) continue;
                        seen[n.Column, n.Row] = true;
                        queue.Enqueue(n);
                    }
                    if (neighbours != 2) ring = false;
                }
                if (crossing) continue;
                issues.Add(At(first, ring && part.Count >= 4
                    ? "a ring of road without a crossing: the tractor can never drive it"
                    : "a road joined to no crossing: the tractor can never drive it", false));
            }
        }
    }

    static void CheckCrossingsAndJunctions(LevelGraph g, List<LevelIssue> issues)
    {
        for (int y = 0; y < g.Rows; y++)
        {
            for (int x = 0; x < g.Columns; x++)
            {
                var c = new GridCell(x, y);
                if (!g.HasTile(c)) continue;
                var kind = g.KindAt(c);
                int neighbours = 0;
                foreach (var d in Sides)
                    if (g.HasTile(LevelGraph.Step(c, d))) neighbours++;
                if (kind == TileTypes.Connection)
                {
                    var right = LevelGraph.Step(c, Direction.Right);
                    var below = LevelGraph.Step(c, Direction.Down);
                    if (g.HasTile(right) && g.KindAt(right) == TileTypes.Connection)
                        issues.Add(new LevelIssue(c, $"this crossing and the one at {right} are side by side: a path runs through the second without stopping",
                            $"the crossings at {c} and {right} are side by side: a path runs through the second without stopping", false));
                    if (g.HasTile(below) && g.KindAt(below) == TileTypes.Connection)
                        issues.Add(new LevelIssue(c, $"this crossing and the one at {below} are side by side: a path runs through the second without stopping",
                            $"the crossings at {c} and {below} are side by side: a path runs through the second without stopping", false));
                    if (neighbours == 0) issues.Add(new LevelIssue(c, "this crossing has no road", $"the crossing at {c} has no road", false));
                }
                else if (neighbours > 2)
                {
                    issues.Add(new LevelIssue(c, $"this {kind} meets {neighbours} roads but is no crossing", $"the {kind} at {c} meets {neighbours} roads but is no crossing", false));
                }
            }
        }
    }

    // A corner's model joins the two sides its mirroring faces; any other road beside it would
    // be driven onto with no road drawn, and a faced side without a road leads nowhere.
    static void CheckCorners(LevelGraph g, List<LevelIssue> issues)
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
                foreach (var d in Sides)
                {
                    var n = LevelGraph.Step(c, d);
                    if (g.HasTile(n) && n != faced[0] && n != faced[1]) ok = false;
                }
                if (!ok)
                    issues.Add(new LevelIssue(c, $"this {kind} does not face its roads (mirroring reads scenery too)",
                        $"the {kind} at {c} does not face its roads (mirroring reads scenery too)", false));
            }
        }
    }

    // Wheat the paths never run over is never harvested. Wheat on a dead end is on a path: the
    // trap check says whether the tractor could get there with other wheat still standing (with
    // the last harvest it is a win, as the game plays it).
    static void CheckWheatOnRoads(LevelGraph g, List<LevelIssue> issues)
    {
        var onPath = new HashSet<GridCell>();
        foreach (var p in g.Paths)
        {
            if (p.IsRing) continue;
            foreach (var c in p.Cells) onPath.Add(c);
        }
        foreach (var c in g.WheatCells)
        {
            if (!onPath.Contains(c)) issues.Add(new LevelIssue(c, "this wheat lies on no road from a crossing", $"the wheat at {c} lies on no road from a crossing", false));
        }
    }

    // Wheat the tractor can never drive over keeps the harvest total out of reach.
    static void CheckReach(LevelGraph g, List<LevelIssue> issues)
    {
        var driven = new HashSet<GridCell>();
        Explore(g, null, p =>
        {
            for (int k = 1; k < p.Cells.Count; k++) driven.Add(p.Cells[k]);
        }, (_, _) => { });
        foreach (var c in g.WheatCells)
        {
            if (!driven.Contains(c))
                issues.Add(At(c, $"this wheat cannot be reached from the start, so the harvest total of {g.TotalHarvest} can never be reached", true));
        }
    }

    // A road that ends without a crossing, or a crossing whose only road is the way back, stops
    // the train for good: neither a win nor a loss, just a wait. That is a problem wherever the
    // tractor can get to with wheat still standing (reaching it with the last harvest is a win).
    static void CheckTraps(LevelGraph g, List<LevelIssue> issues)
    {
        var traps = new SortedDictionary<(int Row, int Column), string>();
        foreach (var wheat in g.WheatCells)
        {
            Explore(g, wheat, _ => { }, (cell, why) => traps.TryAdd((cell.Row, cell.Column), why));
        }
        foreach (var ((row, column), why) in traps) issues.Add(At(new GridCell(column, row), why, false));
    }

    /// <summary>
    /// Walks the network from the start crossing by the steering's rules (anything at the start,
    /// afterwards anything but the way just driven), never driving a path over <paramref name="avoid"/>.
    /// Tells every path driven, and every place the train would stop for good.
    /// </summary>
    static void Explore(LevelGraph g, GridCell? avoid, Action<GraphPath> onDriven, Action<GridCell, string> onTrap)
    {
        var start = g.StartCrossing!.Value;
        var seen = new HashSet<(GridCell, GraphPath?)>();
        var queue = new Queue<(GridCell At, GraphPath? Came)>();
        queue.Enqueue((start, null));
        seen.Add((start, null));
        while (queue.Count > 0)
        {
            var (at, came) = queue.Dequeue();
            bool wayOn = false;
            foreach (var d in Sides)
            {
                var p = g.GetPath(at, d);
                if (p is null || p.IsRing) continue;
                if (came is not null && p.IsReverseOf(came)) continue;
                wayOn = true;
                if (avoid is { } a && Drives(p, a)) continue;
                onDriven(p);
                if (p.To is not { } to)
                {
                    onTrap(p.Cells[^1], $"a dead end: the road from the crossing at {p.From} stops here, and a tractor that drives in waits for ever");
                    continue;
                }
                if (seen.Add((to, p))) queue.Enqueue((to, p));
            }
            if (!wayOn) onTrap(at, "this crossing has no way on but back: a tractor that arrives waits for ever");
        }
    }

    static bool Drives(GraphPath p, GridCell cell)
    {
        for (int k = 1; k < p.Cells.Count; k++)
            if (p.Cells[k] == cell) return true;
        return false;
    }

    static LevelIssue Whole(string message, bool blocking) => new(null, message, message, blocking);

    static LevelIssue At(GridCell cell, string message, bool blocking) => new(cell, message, $"{message} (at {cell})", blocking);
}
