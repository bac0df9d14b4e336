using Hayride.Game.Level;

namespace Hayride.Game.Editor;

/// <summary>The cells a farm's recorded solution drives through, from the start crossing on, for drawing the route.</summary>
public static class SolutionRoute
{
    /// <summary>The route's cells in driving order (empty when the farm has no solution or no start).</summary>
    public static List<GridCell> Of(FarmDraft draft)
    {
        var route = new List<GridCell>();
        if (draft.Solution.Count == 0) return route;
        LevelGraph graph;
        try { graph = LevelGraph.Build(draft.ToLevel()); }
        catch (InvalidOperationException) { return route; }
        if (graph.StartCrossing is not { } at) return route;
        route.Add(at);
        foreach (var move in draft.Solution)
        {
            var path = graph.GetPath(at, Intersection.ToDirection(move));
            if (path is null || path.IsRing) break;
            for (int k = 1; k < path.Cells.Count; k++) route.Add(path.Cells[k]);
            if (path.To is not { } next) break;
            at = next;
        }
        return route;
    }
}
