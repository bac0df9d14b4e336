using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;
using Hayride.Game.Composition;
using Hayride.Game.Level;
using Hayride.Game.Train;

namespace Hayride.Game.Driving;

/// <summary>
/// Keeps a placed train driving for as long as it is measured: the lead follows a closed ring
/// around the farm, long enough that it never reaches its own carts, and starts the ring again
/// each time round. No crossing, no harvest and no hitch happens on the way, so every frame
/// costs what a frame of plain driving costs. Used by the benchmarks and the frame harness.
/// </summary>
public sealed class DriveLoop : Component
{
    /// <summary>Control points of the ring.</summary>
    public const int RingPoints = 64;

    PathFollower? _follower;

    /// <summary>The lead being kept on the ring.</summary>
    public StartTractor? Lead { get; private set; }

    /// <summary>The ring's path.</summary>
    public SplinePath? Ring { get; private set; }

    /// <summary>
    /// Hitches <paramref name="carts"/> carts to the placed lead of the current level and sets it
    /// driving a ring around the farm. The ring lives under the level root, so it goes with the level.
    /// </summary>
    /// <exception cref="InvalidOperationException">The level's lead is not placed yet.</exception>
    public static DriveLoop Start(GameWorld world, int carts)
    {
        var levels = Core.Manager<LevelManager>.Instance;
        var lead = levels.TractorPlayer;
        var root = levels.LevelRoot;
        if (!levels.IsLeadReady || lead is null || root is null || lead.Trail is null)
            throw new InvalidOperationException("The level's lead is not placed yet.");

        var gameplay = world.Data.GameplayData;
        float train = gameplay.DistanceMainTractor + gameplay.DistanceBetweenCarts * (carts + 2);
        var level = levels.CurrentLevelData!;
        float d = world.Data.TemplatesData.DistanceBetweenTiles;
        float halfDiagonal = 0.5f * d * new Vector2(level.SizeLevel.X, level.SizeLevel.Y).Length();
        // Outside the farm (no wheat, no crossing) and at least twice the train round.
        float radius = MathF.Max(halfDiagonal + 2f * d, train / MathF.PI);

        var ringObject = world.Scene.CreateObject("DriveRing", root.Transform);
        var ring = ringObject.AddComponent(new SplinePath());
        var centre = root.Transform.Position;
        var points = new List<PathPoint>(RingPoints + 1);
        for (int k = 0; k <= RingPoints; k++)
        {
            float a = MathF.Tau * k / RingPoints;
            points.Add(new PathPoint(centre + new Vector3(radius * MathF.Cos(a), 0, radius * MathF.Sin(a))));
        }
        ring.SetPoints(points);

        // The train already stands on the ring: a trail laid back along it from its start, one
        // sample per frame of driving, so nothing is dragged across the farm on the way there.
        float step = MathF.Max(0.01f, gameplay.SpeedPlayer / 60f);
        int samples = Math.Min(lead.Trail.count, (int)MathF.Ceiling((train + 2f) / step) + 1);
        var positions = new List<Vector3>(samples);
        var rotations = new List<Quaternion>(samples);
        for (int k = samples - 1; k >= 0; k--)
        {
            var s = ring.Evaluate(1.0 - k * step / ring.Length);
            positions.Add(s.Position);
            rotations.Add(s.Rotation);
        }
        lead.Trail.Init(positions, rotations);
        for (int i = 0; i < carts; i++) lead.AddnewCartToParty();

        lead.Intersection?.HideAllArrows();
        var follower = lead.GameObject.GetComponent<PathFollower>()!;
        follower.Restart(0);
        follower.Spline = ring;
        follower.Follow = true;
        lead.Trail?.StartTracking();
        lead.TractorBody?.StartMove();

        var loop = world.Scene.CreateObject("DriveLoop", root.Transform).AddComponent(new DriveLoop());
        loop.Lead = lead;
        loop.Ring = ring;
        loop._follower = follower;
        return loop;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The ring ends where it starts: going round again is no jump.
        if (_follower is not null && _follower.Percent >= 1.0) _follower.Restart(0);
    }
}
