using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Tools;
using Hayride.Game.Train;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Driving;

/// <summary>
/// Plays one level in the real game with no window: a scene holding only the level manager, the
/// real tile and train templates and the channels, stepped at a fixed 1/60 s. Each recorded
/// swipe is sent down the swipe channel as soon as the lead waits at a crossing. The scene is
/// made once and the level rebuilt for every play, so one instance can judge many swipe lists.
/// <para>While it plays, the active scene, the preferences and the log are its own; they are
/// put back when each play ends.</para>
/// </summary>
public sealed class HeadlessReplay
{
    /// <summary>The fixed frame time.</summary>
    public const float FrameTime = FrameDriver.FixedDelta;

    /// <summary>Frames a level may take to build before the build counts as failed.</summary>
    const int BuildFrames = 30;

    readonly Scene _scene;
    readonly FrameDriver _driver;
    readonly Channels _channels;
    readonly LevelManager _levelManager;
    readonly Preferences _prefs = Preferences.InMemory();
    readonly List<string> _log = new();
    int _dies;
    int _wins;
    bool _diedFirst;

    /// <summary>
    /// Makes the scene for one level with the given tuning and tile spacing; <paramref name="editTemplates"/>
    /// may change the real templates before anything is built from them.
    /// </summary>
    public HeadlessReplay(LevelData level, GameplayData gameplay, int spacing, Action<TemplatesData>? editTemplates = null)
    {
        Level = level;
        var templates = new TemplatesData { DistanceBetweenTiles = spacing };
        var levels = new LevelsData(new List<LevelSelectData> { new(level.Id) }, new List<LevelData> { level });
        var data = new GameData(gameplay, levels, new MaterialsData(), templates);
        _channels = new Channels();
        _scene = new Scene();
        _driver = new FrameDriver(_scene, FrameTime);
        var previous = Enter();
        try
        {
            var world = new GameWorld(_scene, _channels, data, new GameOptions());
            LevelTemplates.Fill(world, templates);
            TrainTemplates.Fill(world, templates);
            editTemplates?.Invoke(templates);
            Templates = templates;
            _scene.CreateObject("DataManager").AddComponent(new DataManager { _gameData = data });
            _levelManager = _scene.CreateObject("LevelManager").AddComponent(new LevelManager { _levelDataEvent = _channels.LevelData });
            _channels.Die.AddListener(() => { if (_dies++ == 0 && _wins == 0) _diedFirst = true; });
            _channels.Win.AddListener(() => _wins++);
        }
        finally
        {
            Leave(previous);
        }
    }

    /// <summary>The level played.</summary>
    public LevelData Level { get; }

    /// <summary>The templates the level is built from.</summary>
    public TemplatesData Templates { get; }

    /// <summary>Frames stepped by all plays so far (for speed reports).</summary>
    public long FramesStepped { get; private set; }

    /// <summary>
    /// Builds the level afresh and plays the swipes, for at most <paramref name="maxFrames"/>
    /// frames after the lead is placed. It ends at the win, at a crash, at a refused swipe, when
    /// the lead is stuck, when the swipes run out at a crossing, or when the game logs a failure.
    /// </summary>
    public ReplayRun Play(IReadOnlyList<SwipeDirection> moves, int maxFrames)
    {
        var previous = Enter();
        try
        {
            return PlayInside(moves, maxFrames);
        }
        finally
        {
            Leave(previous);
        }
    }

    ReplayRun PlayInside(IReadOnlyList<SwipeDirection> moves, int maxFrames)
    {
        var failure = BuildLevel(out var lead);
        int total = _levelManager.TotalHarvest;
        if (failure is not null || lead is null) return new ReplayRun(RunOutcome.Failed, 0, 0, 0, total, failure ?? "the lead was never placed");

        int next = 0;
        int frames = 0;
        while (true)
        {
            if (_diedFirst)
                return new ReplayRun(RunOutcome.Crashed, next, frames, lead.HarvestCollected, total,
                    $"the tractor runs into its own cart during move {next} ({Name(moves, next)}), after {frames} frames");
            if (lead.HasWon || _wins > 0)
                return new ReplayRun(RunOutcome.Won, next, frames, lead.HarvestCollected, total, $"won at move {next} of {moves.Count} in {frames} frames");
            if (FirstFailure() is { } fault)
                return new ReplayRun(RunOutcome.Failed, next, frames, lead.HarvestCollected, total, $"the game failed during move {next}: {fault}");
            if (lead.IsAtDeadEnd)
                return new ReplayRun(RunOutcome.Stuck, next, frames, lead.HarvestCollected, total,
                    $"move {next} ({Name(moves, next)}) ends on a road without a crossing; the tractor stops for good");
            if (lead.IsWaitingAtCrossing)
            {
                if (next >= moves.Count)
                    return new ReplayRun(RunOutcome.Unfinished, next, frames, lead.HarvestCollected, total,
                        $"the moves run out at {Where(lead)} with {total - lead.HarvestCollected} of {total} wheat left");
                var move = moves[next++];
                _channels.SwipeDirection.Event.Invoke(move);
                if (lead.IsWaitingAtCrossing)
                    return new ReplayRun(RunOutcome.Refused, next, frames, lead.HarvestCollected, total,
                        $"move {next} ({move}) is refused at {Where(lead)}: no road that way, or the way just driven");
            }
            if (frames >= maxFrames)
                return new ReplayRun(RunOutcome.TimedOut, next, frames, lead.HarvestCollected, total,
                    $"no result within {maxFrames} frames (move {next} of {moves.Count})");
            Frame();
            frames++;
        }
    }

    // Builds the level afresh and waits for its lead; the words of what went wrong, or null.
    string? BuildLevel(out StartTractor? lead)
    {
        _log.Clear();
        _dies = 0;
        _wins = 0;
        _diedFirst = false;
        _levelManager.Init();
        // The old level goes at once: its train must neither be mistaken for the new one nor
        // drive over the new wheat while both stand.
        _levelManager.DeleteOldLevel();
        _scene.FlushDestroyed();
        _levelManager.GoToLevel();
        for (int i = 0; i < BuildFrames && !_levelManager.IsLeadReady; i++) Frame();
        lead = _levelManager.TractorPlayer;
        if (!_levelManager.IsLeadReady || lead is null)
        {
            lead = null;
            return "the level does not build: " + (_levelManager.LastBuildProblem ?? FirstFailure() ?? "the lead was never placed");
        }
        // A level that builds may still have had its faults told (a second tractor cell, a ring
        // of road); those are the checks' business, but a component that failed is not.
        foreach (var line in _log)
        {
            if (!line.Contains("Exception: ", StringComparison.Ordinal)) continue;
            lead = null;
            return "the game failed while building the level: " + line;
        }
        // From here on any line but a refused swipe is a failure.
        _log.Clear();
        return null;
    }

    /// <summary>
    /// Builds the level and copies out what the train model needs (see <see cref="LevelNetwork"/>).
    /// </summary>
    /// <exception cref="InvalidOperationException">The level does not build.</exception>
    public LevelNetwork BuildNetwork()
    {
        var previous = Enter();
        try
        {
            var failure = BuildLevel(out var lead);
            if (failure is not null || lead is null) throw new InvalidOperationException(failure ?? "the lead was never placed");
            return CopyNetwork(lead);
        }
        finally
        {
            Leave(previous);
        }
    }

    LevelNetwork CopyNetwork(StartTractor lead)
    {
        var lm = _levelManager;
        var graph = LevelGraph.Build(Level);
        var crossings = lm.Intersections;
        var index = new Dictionary<Intersection, int>();
        var cells = new List<GridCell>();
        for (int i = 0; i < crossings.Count; i++)
        {
            index[crossings[i]] = i;
            cells.Add(new GridCell(crossings[i].X, crossings[i].Y));
        }

        var wheatCells = new List<GridCell>();
        var wheatBounds = new List<Engine.Physics.Bounds>();
        var wheatIndex = new Dictionary<GridCell, int>();
        foreach (var c in graph.WheatCells)
        {
            if (lm.GetTile(c.Column, c.Row) is not Wheat w) continue;
            var box = w.GameObject.GetComponent<Engine.Physics.BoxCollider>();
            if (box is null) continue;
            wheatIndex[c] = wheatCells.Count;
            wheatCells.Add(c);
            wheatBounds.Add(box.Bounds);
        }

        var paths = new List<NetworkPath>();
        var real = new List<Engine.Splines.SplinePath>();
        var outgoing = new int[crossings.Count * 4];
        Array.Fill(outgoing, -1);
        var order = new[] { Direction.Right, Direction.Left, Direction.Down, Direction.Up };
        for (int i = 0; i < crossings.Count; i++)
        {
            foreach (var d in order)
            {
                if (!crossings[i].Splines.TryGetValue(d, out var info) || info is null) continue;
                var copy = new Engine.Splines.SplinePath();
                copy.SetPoints(info.Spline.Points.ToArray());
                int to = info.NextIntesection is { } next && index.TryGetValue(next, out int n) ? n : -1;
                var walked = graph.GetPath(cells[i], d)?.Cells ?? new List<GridCell> { cells[i] };
                var path = new NetworkPath(paths.Count, i, d, to, copy, walked);
                var wheat = new List<int>();
                for (int k = 1; k < walked.Count; k++)
                    if (wheatIndex.TryGetValue(walked[k], out int wi) && !wheat.Contains(wi)) wheat.Add(wi);
                path.Wheat = wheat.ToArray();
                outgoing[i * 4 + (int)d] = path.Id;
                paths.Add(path);
                real.Add(info.Spline);
            }
        }

        // The way back is the path whose control points are this one's, reversed, exactly as the steering compares them.
        var reverse = new int[paths.Count];
        for (int p = 0; p < paths.Count; p++)
        {
            reverse[p] = -1;
            int to = paths[p].To;
            if (to < 0) continue;
            for (int d = 0; d < 4; d++)
            {
                int q = outgoing[to * 4 + d];
                if (q >= 0 && lead.AreSplinesEquals(real[p], real[q])) { reverse[p] = q; break; }
            }
        }

        var start = lm.StartingIntersection;
        int startIndex = cells.IndexOf(new GridCell((int)start.X, (int)start.Y));
        var body = lead.TractorBody ?? throw new InvalidOperationException("the tractor body was not placed");
        var cartTemplate = Templates.HayCartTemplate ?? throw new InvalidOperationException("there is no hay cart template");
        var cart = cartTemplate.Instantiate(lm.LevelRoot!.Transform);
        var cartBox = Box(cart.GetComponent<Engine.Physics.BoxCollider>(), "hay cart");
        Component.Destroy(cart);
        _scene.FlushDestroyed();
        var trail = lead.Trail ?? throw new InvalidOperationException("the lead has no trail");
        var gameplay = Manager<DataManager>.Instance.GameData.GameplayData;

        return new LevelNetwork
        {
            Crossings = cells,
            Paths = paths,
            Out = outgoing,
            Reverse = reverse,
            Start = startIndex,
            TrailPositions = trail.Positions.ToArray(),
            TrailRotations = trail.Rotations.ToArray(),
            TrailCount = trail.count,
            WheatCells = wheatCells,
            WheatBounds = wheatBounds,
            LeadBox = Box(lead.GameObject.GetComponent<Engine.Physics.BoxCollider>(), "lead"),
            BodyBox = Box(body.GameObject.GetComponent<Engine.Physics.BoxCollider>(), "tractor body"),
            CartBox = cartBox,
            BodyAtStart = (body.Transform.Position, body.Transform.Rotation),
            Speed = gameplay.SpeedPlayer,
            DistanceMainTractor = gameplay.DistanceMainTractor,
            DistanceBetweenCarts = gameplay.DistanceBetweenCarts,
            HarvestPerCart = Level.NumberOfHarvestPerOneCart,
            TotalHarvest = lm.TotalHarvest,
        };
    }

    static ColliderBox Box(Engine.Physics.BoxCollider? box, string what)
        => box is null ? throw new InvalidOperationException($"the {what} has no box collider") : new ColliderBox(box.Center, box.Size);

    void Frame()
    {
        _driver.Frame();
        FramesStepped++;
    }

    // A log line other than a refused swipe is the game reporting a fault.
    string? FirstFailure()
    {
        foreach (var line in _log)
            if (line != StartTractor.MovementNotPossible) return line;
        return null;
    }

    static string Name(IReadOnlyList<SwipeDirection> moves, int next) => next >= 1 && next <= moves.Count ? moves[next - 1].ToString() : "start";

    static string Where(StartTractor lead)
    {
        var c = lead.Intersection;
        return c is null ? "a crossing" : $"the crossing at {new GridCell(c.X, c.Y)}";
    }

    (Scene? Scene, Preferences Prefs, Action<string> Sink) Enter()
    {
        var saved = (Scene.Active, Preferences.Current, Log.Sink);
        _scene.MakeActive();
        Preferences.Current = _prefs;
        Log.Sink = _log.Add;
        return saved;
    }

    void Leave((Scene? Scene, Preferences Prefs, Action<string> Sink) saved)
    {
        Log.Sink = saved.Sink;
        Preferences.Current = saved.Prefs;
        if (saved.Scene is not null) saved.Scene.MakeActive();
        else _scene.Deactivate();
    }
}
