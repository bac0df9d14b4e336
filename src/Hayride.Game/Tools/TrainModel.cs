using System.Numerics;
using Hayride.Engine.Physics;
using Hayride.Game.Driving;

namespace Hayride.Game.Tools;

/// <summary>
/// The train of a built level driven without a scene, frame by frame at 1/60 s, by the game's
/// own rules: the lead advances along the build's paths the way the path follower does, the
/// trail takes one sample per driving frame, the body and the carts stand on it at their
/// distances, the body harvests the wheat whose volume it enters, carts hitch every so many
/// harvests, the lead running into any cart but the first is a crash, and the last harvest
/// stops everything. It is a fast stand-in for searching; answers that matter are confirmed by
/// <see cref="HeadlessReplay"/>.
/// </summary>
public sealed class TrainModel
{
    /// <summary>The frame time.</summary>
    public const float FrameTime = 1f / 60f;

    readonly LevelNetwork _net;
    readonly int _words;
    readonly float _reachRadius;

    /// <summary>Models a built level.</summary>
    public TrainModel(LevelNetwork network)
    {
        _net = network;
        _words = Math.Max(1, (network.WheatCells.Count + 63) / 64);
        _reachRadius = FootRadius(network.LeadBox) + FootRadius(network.CartBox);
        int carts = network.HarvestPerCart > 0 ? network.TotalHarvest / network.HarvestPerCart : 0;
        TrainReach = network.DistanceMainTractor + network.DistanceBetweenCarts * (carts + 1);
    }

    /// <summary>The level.</summary>
    public LevelNetwork Network => _net;

    /// <summary>How far behind the lead the longest train of the level reaches.</summary>
    public float TrainReach { get; }

    /// <summary>Frames driven by all drives so far (for speed reports).</summary>
    public long FramesDriven { get; private set; }

    /// <summary>The train as the level build leaves it: on the start crossing, nothing driven yet.</summary>
    public TrainState Start()
    {
        var trail = new TrailChunk(null, _net.TrailPositions.Count);
        for (int i = 0; i < _net.TrailPositions.Count; i++) trail.Append(_net.TrailPositions[i], _net.TrailRotations[i]);
        var harvested = new ulong[_words];
        int count = 0;
        // The body is put down before any swipe; wheat it already stands in is harvested at once.
        var (bodyPos, bodyRot) = _net.BodyAtStart;
        var body = _net.BodyBox.At(bodyPos, bodyRot);
        for (int w = 0; w < _net.WheatBounds.Count; w++)
        {
            if (!body.Intersects(_net.WheatBounds[w])) continue;
            harvested[w >> 6] |= 1UL << (w & 63);
            count++;
        }
        float seeded = (float)trail.EndLength;
        return new TrainState(trail, harvested, count, _net.Start, -1, new DrivenPath(-1, seeded, null));
    }

    /// <summary>Whether the steering takes that path from the state: any path at the start, afterwards any but the way just driven.</summary>
    public bool CanTake(TrainState state, int path)
    {
        var p = _net.Paths[path];
        if (p.From != state.At) return false;
        return state.Came < 0 || _net.Reverse[state.Came] != path;
    }

    /// <summary>Drives one path from a waiting state until the lead arrives, wins, crashes or stops for good.</summary>
    public DriveResult Drive(TrainState state, int pathId)
    {
        var path = _net.Paths[pathId];
        var spline = path.Spline;
        float length = spline.Length;
        int perCart = _net.HarvestPerCart;
        int total = _net.TotalHarvest;
        float step = _net.Speed * FrameTime;
        var trail = new TrailChunk(state.Trail, (int)(length / MathF.Max(step, 1e-4f)) + 4);
        var harvested = (ulong[])state.Harvested.Clone();
        int count = state.HarvestCount;
        int carts = perCart > 0 ? count / perCart : 0;
        var skip = new int[Math.Max(carts + 1, 4)];
        double percent = 0;
        int frames = 0;
        // How far a cart may close in on the lead in one frame: both move about one step.
        float closing = 2.5f * MathF.Max(step, 1e-4f);

        while (true)
        {
            frames++;
            if (percent < 1.0) percent = length <= 0 ? 1.0 : Math.Min(1.0, percent + _net.Speed * FrameTime / length);
            var s = spline.Evaluate(percent);
            bool arrived = percent >= 1.0;
            // The arrival stops the trail before this frame's sample is taken.
            if (!arrived) trail.Append(s.Position, s.Rotation);

            // Contacts are found before any of this frame's harvests hitch a cart.
            var lead = _net.LeadBox.At(s.Position, s.Rotation);
            for (int k = 1; k < carts; k++)
            {
                if (skip[k] > frames) continue;
                var pose = trail.Pose(CartDistance(k))!.Value;
                float gap = Flat(pose.Position - s.Position);
                if (gap > _reachRadius)
                {
                    skip[k] = frames + Math.Max(1, (int)((gap - _reachRadius) / closing));
                    continue;
                }
                if (lead.Intersects(_net.CartBox.At(pose.Position, pose.Rotation)))
                {
                    FramesDriven += frames;
                    return new DriveResult(DriveOutcome.Crashed, null, frames, count);
                }
            }

            var bodyPose = trail.Pose(_net.DistanceMainTractor)!.Value;
            var body = _net.BodyBox.At(bodyPose.Position, bodyPose.Rotation);
            for (int w = 0; w < _net.WheatBounds.Count; w++)
            {
                ulong bit = 1UL << (w & 63);
                if ((harvested[w >> 6] & bit) != 0 || !body.Intersects(_net.WheatBounds[w])) continue;
                harvested[w >> 6] |= bit;
                count++;
                if (perCart > 0 && count % perCart == 0)
                {
                    carts++;
                    if (skip.Length <= carts) Array.Resize(ref skip, carts * 2);
                    skip[carts - 1] = 0;
                }
                if (count >= total)
                {
                    FramesDriven += frames;
                    return new DriveResult(DriveOutcome.Won, null, frames, count);
                }
            }

            if (arrived) break;
        }

        FramesDriven += frames;
        var history = new DrivenPath(pathId, length, state.History);
        if (path.To < 0) return new DriveResult(DriveOutcome.Stuck, null, frames, count);
        return new DriveResult(DriveOutcome.Arrived, new TrainState(trail, harvested, count, path.To, pathId, history), frames, count);
    }

    float CartDistance(int k) => _net.DistanceMainTractor + _net.DistanceBetweenCarts * (k + 1);

    /// <summary>
    /// A key for states that behave alike from here on: the crossing, the way in, the harvest,
    /// and the paths whose trail the longest train could still stand on.
    /// </summary>
    public string Key(TrainState state)
    {
        var b = new System.Text.StringBuilder();
        b.Append(state.At).Append('|');
        foreach (var word in state.Harvested) b.Append(word.ToString("x", System.Globalization.CultureInfo.InvariantCulture)).Append(',');
        b.Append('|');
        float covered = 0;
        for (var h = state.History; h is not null; h = h.Previous)
        {
            b.Append(h.Path).Append(',');
            covered += h.Length;
            if (covered > TrainReach + 1f) break;
        }
        return b.ToString();
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    static float FootRadius(ColliderBox box)
    {
        float hx = box.Size.X * 0.5f + MathF.Abs(box.Center.X), hz = box.Size.Z * 0.5f + MathF.Abs(box.Center.Z);
        return MathF.Sqrt(hx * hx + hz * hz);
    }
}
