using System.Numerics;
using Hayride.Engine.Physics;
using Hayride.Game.Driving;
using Hayride.Game.Level;

namespace Hayride.Game.Tools;

/// <summary>
/// Everything the train model needs of a built level, copied out of a real build: the crossings
/// and their paths, the start trail, the wheat's trigger volumes, the train's colliders and the
/// tuning. Made by <see cref="HeadlessReplay.BuildNetwork"/>.
/// </summary>
public sealed class LevelNetwork
{
    /// <summary>The crossings, in the build's order.</summary>
    public required IReadOnlyList<GridCell> Crossings { get; init; }

    /// <summary>Every crossing's paths.</summary>
    public required IReadOnlyList<NetworkPath> Paths { get; init; }

    /// <summary>Path id leaving crossing c in direction d, at [c * 4 + (int)d]; −1 for none.</summary>
    public required int[] Out { get; init; }

    /// <summary>For each path, the path the steering refuses right after it (its own reverse), or −1.</summary>
    public required int[] Reverse { get; init; }

    /// <summary>The start crossing's index.</summary>
    public required int Start { get; init; }

    /// <summary>The trail the train stands on at the start, oldest first.</summary>
    public required IReadOnlyList<Vector3> TrailPositions { get; init; }

    /// <summary>Rotations parallel to <see cref="TrailPositions"/>.</summary>
    public required IReadOnlyList<Quaternion> TrailRotations { get; init; }

    /// <summary>The most samples the lead's trail keeps.</summary>
    public required int TrailCount { get; init; }

    /// <summary>The wheat cells, with <see cref="WheatBounds"/> in the same order.</summary>
    public required IReadOnlyList<GridCell> WheatCells { get; init; }

    /// <summary>Each wheat tile's trigger volume in the world.</summary>
    public required IReadOnlyList<Bounds> WheatBounds { get; init; }

    /// <summary>The lead's collider.</summary>
    public required ColliderBox LeadBox { get; init; }

    /// <summary>The tractor body's collider.</summary>
    public required ColliderBox BodyBox { get; init; }

    /// <summary>A hay cart's trigger volume.</summary>
    public required ColliderBox CartBox { get; init; }

    /// <summary>Where the body stands before the first swipe, and its rotation.</summary>
    public required (Vector3 Position, Quaternion Rotation) BodyAtStart { get; init; }

    /// <summary>The lead's speed, world units per second.</summary>
    public required float Speed { get; init; }

    /// <summary>The body's distance behind the lead.</summary>
    public required float DistanceMainTractor { get; init; }

    /// <summary>The extra distance per cart.</summary>
    public required float DistanceBetweenCarts { get; init; }

    /// <summary>Harvests per hitched cart (0: none).</summary>
    public required int HarvestPerCart { get; init; }

    /// <summary>The harvest total that wins.</summary>
    public required int TotalHarvest { get; init; }

    /// <summary>The path leaving a crossing one way, or null.</summary>
    public NetworkPath? PathFrom(int crossing, Core.Direction direction)
    {
        int id = Out[crossing * 4 + (int)direction];
        return id < 0 ? null : Paths[id];
    }
}
