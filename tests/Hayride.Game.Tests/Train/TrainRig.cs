using System.Numerics;
using Hayride.Engine.Mathx;
using Hayride.Engine.Physics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Train;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Train;

/// <summary>
/// A scene with the real train templates and hand-made crossings joined by straight paths, so the
/// train can be driven without a level build.
/// </summary>
sealed class TrainRig : IDisposable
{
    public const float Dt = FrameDriver.FixedDelta;

    public TrainRig(float speed = 6f, float distanceMainTractor = 1f, float distanceBetweenCarts = 1.5f)
    {
        Scene = new Scene();
        Scene.MakeActive();
        Channels = new Channels();
        Templates = new TemplatesData();
        Data = new GameData(new GameplayData(speed, distanceMainTractor, distanceBetweenCarts), new LevelsData(), new MaterialsData(), Templates);
        World = new GameWorld(Scene, Channels, Data, new GameOptions());
        TrainTemplates.Fill(World, Templates);
        Level = Scene.CreateObject("TestLevel").Transform;
        Channels.Die.AddListener(() => Dies++);
        Channels.Win.AddListener(() => Wins++);
        Channels.CollectHarvest.AddListener(() => Harvests++);
        Driver = World.CreateDriver();
    }

    public Scene Scene { get; }
    public Channels Channels { get; }
    public TemplatesData Templates { get; }
    public GameData Data { get; }
    public GameWorld World { get; }
    public FrameDriver Driver { get; }
    public Transform Level { get; }
    public StartTractor? Lead { get; private set; }
    public int Dies { get; private set; }
    public int Wins { get; private set; }
    public int Harvests { get; private set; }

    public StartTractor L => Lead ?? throw new InvalidOperationException("No lead placed.");

    public Intersection Crossing(string name, float x, float z)
    {
        var go = new GameObject(Scene, name, Level);
        go.Transform.LocalPosition = new Vector3(x, 0, z);
        var arrows = new DirectionMap<GameObject>();
        foreach (var d in new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right })
            arrows[d] = new GameObject(Scene, d + "Arrow", go.Transform);
        var crossing = go.AddComponent(new Intersection { _arrows = arrows });
        crossing.Init(TileTypes.Connection);
        return crossing;
    }

    /// <summary>A one-way path from a crossing through the given points (the crossing's own position first).</summary>
    public static SplinePath Path(Intersection from, Direction direction, Intersection? to, params Vector3[] through)
    {
        var points = new List<PathPoint> { new(from.Transform.Position) };
        foreach (var p in through) points.Add(new PathPoint(p));
        if (to is not null) points.Add(new PathPoint(to.Transform.Position));
        from.GeneratePath(direction, points, to);
        return from.Splines[direction]!.Spline;
    }

    /// <summary>A road both ways: each crossing gets the other's points in reverse order.</summary>
    public static void Road(Intersection a, Direction fromA, Intersection b, Direction fromB, params Vector3[] between)
    {
        Path(a, fromA, b, between);
        var back = (Vector3[])between.Clone();
        Array.Reverse(back);
        Path(b, fromB, a, back);
    }

    /// <summary>A wheat tile at a cell centre, with its trigger volume as the level's wheat carries it.</summary>
    public Wheat Wheat(float x, float z)
    {
        var go = new GameObject(Scene, "Wheat", Level, activeSelf: false);
        go.Transform.LocalPosition = new Vector3(x, 0, z);
        var crop = new GameObject(Scene, "Crop", go.Transform);
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.8f, 1f, 1.8f), Center = new Vector3(0, 0.5f, 0) });
        var wheat = go.AddComponent(new Wheat { _wheatGO = crop, _collectHarvest = Channels.CollectHarvest });
        go.SetActive(true);
        return wheat;
    }

    /// <summary>
    /// Creates the lead from the Tractor tile template at a crossing and seeds its trail from one of
    /// the crossing's paths, sampled as the level build samples the road behind the start.
    /// </summary>
    public StartTractor PlaceLead(Intersection start, Direction seedFrom, int totalHarvest = 100, int perCart = 1)
    {
        var go = Templates.TileTemplates[TileTypes.Tractor]!.Instantiate(Level);
        var lead = go.GetComponent<StartTractor>()!;
        go.Transform.Position = start.Transform.Position;
        var seed = start.Splines[seedFrom]!.Spline;
        var positions = new List<Vector3>();
        var rotations = new List<Quaternion>();
        double p = 0;
        for (int k = 0; k < 50; k++, p += 0.02)
        {
            var s = seed.Evaluate(p);
            positions.Add(s.Position);
            rotations.Add(s.Rotation * Quat.Euler(0, 180, 0));
        }
        positions.Reverse();
        rotations.Reverse();
        lead.Init(start, Level, new LevelManager.PointInfo(positions, rotations), totalHarvest, perCart);
        Lead = lead;
        return lead;
    }

    public void Step(int frames = 1) => Driver.Step(frames);

    /// <summary>One frame whose input <paramref name="write"/> writes.</summary>
    public void Frame(Action<Engine.Input.InputState> write) => Driver.Frame(write);

    /// <summary>Steps until the condition holds; false if it never did within the frames given.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3000) => Driver.Until(condition, maxFrames);

    public void Swipe(SwipeDirection direction) => Channels.SwipeDirection.Event.Invoke(direction);

    /// <summary>Swipes and drives until the lead waits again (or stops at a dead end).</summary>
    public void Drive(SwipeDirection direction, int maxFrames = 3000)
    {
        Swipe(direction);
        Assert.False(L.IsWaitingAtCrossing, $"The swipe {direction} was not taken.");
        Assert.True(StepUntil(() => L.IsWaitingAtCrossing || L.IsAtDeadEnd, maxFrames), "The lead never arrived.");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static bool ArrowShown(Intersection crossing, Direction direction) => crossing._arrows[direction].ActiveSelf;

    /// <summary>Closes the rig's world: every object is destroyed, and its scene stops being the active one.</summary>
    public void Dispose()
    {
        World.Close();
        Scene.Deactivate();
    }
}
