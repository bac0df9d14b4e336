/*
 * Pins down the trail that a lead leaves for its carts: matching lists of positions and rotations,
 * oldest first, queried by distance back from the newest sample. Make creates the trail, Init
 * seeds it, and after StartTracking each scene step in which the lead has moved appends its pose.
 * The tests cover the walk back along the samples, how much road is kept as new samples arrive,
 * and the cached queries, which must match the uncached walk exactly and allocate nothing.
 */
using System.Numerics;
using Hayride.Engine.Mathx;
using Hayride.Engine.Scenes;
using Hayride.Game.Train;
using Xunit;

namespace Hayride.Game.Tests.Train;

public class PositionTrackingTests
{
    static (Scene Scene, PositionTracking Trail) Make(int count = 20)
    {
        var scene = new Scene();
        scene.MakeActive();
        var trail = scene.CreateObject("Lead").AddComponent(new PositionTracking { count = count });
        return (scene, trail);
    }

    static Quaternion Yaw(int degrees) => Quat.Euler(0, degrees, 0);

    // Oldest first. From the newest back the segments are 1, 2, 0 (a repeated sample) and 3 long.
    static readonly Vector3[] Line = { new(6, 0, 0), new(3, 0, 0), new(3, 0, 0), new(1, 0, 0), new(0, 0, 0) };

    static void Seed(PositionTracking trail, Vector3[] positions)
    {
        var rotations = new List<Quaternion>();
        // Sample i is turned by 10 * i degrees, so the rotation a query returns shows which sample
        // answered it.
        for (int i = 0; i < positions.Length; i++) rotations.Add(Yaw(10 * i));
        trail.Init(new List<Vector3>(positions), rotations);
    }

    /// <summary>
    /// Positions glide between samples, but rotations do not: the newer end of the segment gives
    /// its own. For 4.5, the segments 1, 2 and 0 use up 3, and the remaining 1.5 leads from x = 3
    /// towards x = 6, giving 4.5 with the rotation of sample 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4)]      // distance 0: the newest sample
    [InlineData(0.5f, 0.5f, 4)]  // inside the newest segment: glides, newest rotation
    [InlineData(1f, 1f, 3)]      // exactly on a sample: that sample's own position and rotation
    [InlineData(2f, 2f, 3)]
    [InlineData(3f, 3f, 1)]      // on the repeated sample: the zero-length segment holds nothing
    [InlineData(4.5f, 4.5f, 1)]
    [InlineData(6f, 0f, 4)]      // the whole length already counts as beyond: the newest, not the oldest
    [InlineData(100f, 0f, 4)]
    public void Distance_queries_walk_back_from_the_newest_sample(float distance, float expectedX, int expectedRotation)
    {
        var (_, trail) = Make();
        Seed(trail, Line);

        Assert.Equal(new Vector3(expectedX, 0, 0), trail.DesiredPosition(distance));
        Assert.Equal(Yaw(10 * expectedRotation), trail.DesiredRotation(distance));
    }

    /// <summary>
    /// One sample makes no segment to walk, so every distance, zero included, falls back to that
    /// sample.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(50f)]
    public void A_single_sample_answers_every_distance(float distance)
    {
        var (_, trail) = Make();
        trail.Init(new List<Vector3> { new(2, 0, 5) }, new List<Quaternion> { Yaw(33) });

        Assert.Equal(new Vector3(2, 0, 5), trail.DesiredPosition(distance));
        Assert.Equal(Yaw(33), trail.DesiredRotation(distance));
    }

    [Fact]
    public void An_empty_trail_answers_with_the_leads_own_pose()
    {
        var (_, trail) = Make();
        trail.Transform.Position = new Vector3(4, 0, -1);
        trail.Transform.Rotation = Yaw(90);

        Assert.Equal(new Vector3(4, 0, -1), trail.DesiredPosition(3f));
        Assert.Equal(Yaw(90), trail.DesiredRotation(3f));
    }

    [Fact]
    public void Init_adopts_the_lists_and_leaves_tracking_off()
    {
        var (scene, trail) = Make();
        var positions = new List<Vector3> { Vector3.Zero };
        var rotations = new List<Quaternion> { Quaternion.Identity };
        trail.Init(positions, rotations);
        trail.Transform.Position = new Vector3(0, 0, 1);
        scene.Step(1 / 60f);
        scene.Step(1 / 60f);

        // The trail keeps the caller's own lists, not copies, so samples recorded later are added
        // to them and the caller should not go on using them for something else.
        Assert.Same(positions, trail.Positions);
        Assert.Same(rotations, trail.Rotations);
        Assert.False(trail.IsTracking);
        Assert.Single(positions);
    }

    /// <summary>
    /// A trail seeded longer than count keeps its length, each new sample pushing out one old one:
    /// 50 stays 50. A shorter one grows until it is one past count, so 10 + 11 = 21, and then stays
    /// there. No query is made before the checks, so no follower asks for more road to be kept.
    /// </summary>
    [Theory]
    [InlineData(50, 1, 50)]
    [InlineData(50, 200, 50)]
    [InlineData(10, 5, 15)]
    [InlineData(10, 11, 21)]
    [InlineData(10, 200, 21)]
    public void The_trail_is_bounded_by_count(int seeded, int trackedFrames, int expected)
    {
        var (scene, trail) = Make(count: 20);
        var positions = new List<Vector3>();
        var rotations = new List<Quaternion>();
        for (int i = 0; i < seeded; i++) { positions.Add(new Vector3(-i, 0, 0)); rotations.Add(Quaternion.Identity); }
        // The loop runs from the lead backwards, but the trail wants the oldest sample first.
        positions.Reverse();
        trail.Init(positions, rotations);
        trail.StartTracking();
        for (int f = 0; f < trackedFrames; f++)
        {
            trail.Transform.Position = new Vector3(f + 1, 0, 0);
            scene.Step(1 / 60f);
        }

        Assert.Equal(expected, trail.Positions.Count);
        Assert.Equal(expected, trail.Rotations.Count);
        Assert.Equal(new Vector3(trackedFrames, 0, 0), trail.Positions[^1]);
    }

    [Theory]
    [InlineData(20, 10f)]
    [InlineData(20, 300f)]      // far longer than the bound's samples cover: a train of hundreds of carts
    [InlineData(0, 57.5f)]
    public void The_bound_never_takes_road_a_follower_stands_on(int count, float farthest)
    {
        var (scene, trail) = Make(count);
        var positions = new List<Vector3>();
        var rotations = new List<Quaternion>();
        // Fifty samples 0.1 apart, oldest first, so the seeded road ends with the lead at the
        // origin.
        for (int i = 49; i >= 0; i--) { positions.Add(new Vector3(-0.1f * i, 0, 0)); rotations.Add(Quaternion.Identity); }
        trail.Init(positions, rotations);
        trail.StartTracking();
        var follower = Vector3.Zero;
        for (int f = 1; f <= 5000; f++)
        {
            trail.Transform.Position = new Vector3(0.1f * f, 0, 0);
            scene.Step(1 / 60f);
            // Asking in every frame matters: the trail remembers the farthest distance asked for
            // as its Reach and keeps that much road beyond the bound. At 300 units and 0.1 a step
            // that takes about 3000 samples, far more than a count of 20.
            follower = trail.DesiredPosition(farthest);
        }

        // The lead ends at x = 500, so a follower 300 behind is at 200. Two decimals are compared
        // because thousands of float segments add up with a small error.
        Assert.Equal(500f - farthest, follower.X, 2);        // on the road, not on the lead
        Assert.Equal(farthest, trail.Reach);
        // And not much more than that is kept.
        Assert.InRange(trail.Positions.Count, Math.Max(count, 50), (int)(farthest / 0.1f) + 50);
    }

    [Fact]
    public void Frames_in_which_the_lead_stands_still_keep_the_trail_as_it_was()
    {
        // The bound of 3 is below the five seeded samples, so if standing still were recorded,
        // 5000 copies of one point would push the real road out.
        var (scene, trail) = Make(count: 3);
        Seed(trail, Line);
        trail.StartTracking();
        var kept = new List<Vector3>(trail.Positions);
        for (int f = 0; f < 5000; f++) scene.Step(0f);

        Assert.Equal(kept, trail.Positions);
        Assert.Equal(5, trail.Rotations.Count);
        // The walk uses up 1 + 2 + 0 = 3 and goes 2 into the oldest segment, from x = 3 to x = 5.
        Assert.Equal(new Vector3(5, 0, 0), trail.DesiredPosition(5f));   // the oldest road is still there
    }

    [Fact]
    public void Recording_appends_the_leads_world_pose_once_per_tracked_frame()
    {
        var (scene, trail) = Make();
        Seed(trail, Line);
        trail.StartTracking();
        trail.Transform.Position = new Vector3(-2, 0, 0);
        trail.Transform.Rotation = Yaw(180);
        scene.Step(1 / 60f);
        trail.StopTracking();
        // This move comes after StopTracking and must leave no sample, so the trail holds 5 + 1 =
        // 6.
        trail.Transform.Position = new Vector3(-9, 0, 0);
        scene.Step(1 / 60f);

        Assert.Equal(6, trail.Positions.Count);
        Assert.Equal(new Vector3(-2, 0, 0), trail.Positions[^1]);
        Assert.Equal(Yaw(180), trail.Rotations[^1]);
        // The new newest segment is 2 long: distance 2 lands on the old newest sample.
        Assert.Equal(Vector3.Zero, trail.DesiredPosition(2f));
        // The old newest sample is number 4 of the seed, turned by 40 degrees.
        Assert.Equal(Yaw(40), trail.DesiredRotation(2f));
    }

    [Fact]
    public void Cached_queries_equal_the_plain_walk_bit_for_bit()
    {
        var (scene, trail) = Make(count: 300);
        var rnd = new Random(1234);
        var positions = new List<Vector3>();
        var rotations = new List<Quaternion>();
        var p = Vector3.Zero;
        for (int i = 0; i < 200; i++)
        {
            // Awkward steps: some repeated samples, some tiny, some long, in all directions.
            int kind = rnd.Next(6);
            // Kind 0 leaves the point where it was, kind 1 shrinks the step to a ten-thousandth,
            // and kinds 2 to 5 stretch it by 1.4 to 3.5.
            if (kind > 0)
                p += new Vector3((float)(rnd.NextDouble() - 0.5), (float)(rnd.NextDouble() - 0.5) * 0.1f, (float)(rnd.NextDouble() - 0.5)) * (kind == 1 ? 1e-4f : kind * 0.7f);
            positions.Add(p);
            rotations.Add(Yaw(rnd.Next(360)));
        }
        trail.Init(positions, rotations);
        trail.StartTracking();

        for (int round = 0; round < 5; round++)
        {
            // The edge values come first: zero, a negative distance, one beyond any trail, and
            // NaN, for which every ordered comparison is false, so a search and a walk can easily
            // part ways.
            var distances = new List<float> { 0f, -0.5f, float.MaxValue, float.NaN };
            for (int i = 0; i < 300; i++) distances.Add((float)(rnd.NextDouble() * 120));
            // Exactly on samples: the sums in the walk's own order.
            float acc = 0f;
            // Float sums depend on their order, so this adds from the newest segment back, as the
            // walk does. BitDecrement then gives the largest float below each sum, a query just
            // short of the sample.
            for (int i = trail.Positions.Count - 1; i >= 1; i--)
            {
                acc += Vector3.Distance(trail.Positions[i], trail.Positions[i - 1]);
                distances.Add(acc);
                distances.Add(BitDecrement(acc));
            }
            foreach (var d in distances)
            {
                // Comparing bits is stricter than comparing floats, which would take 0 and -0 as
                // equal.
                Assert.Equal(Bits(trail.DesiredPositionUncached(d)), Bits(trail.DesiredPosition(d)));
                Assert.Equal(trail.DesiredRotationUncached(d), trail.DesiredRotation(d));
            }
            // The trail changes: the cache must follow.
            for (int f = 0; f < 7; f++)
            {
                // The step in Z makes even the frame with f = 0 a real move, so each of the seven
                // frames changes the trail.
                trail.Transform.Position += new Vector3(0.3f * f, 0, 0.11f);
                scene.Step(1 / 60f);
            }
        }
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        var (scene, trail) = Make(count: 4000);
        var positions = new List<Vector3>();
        var rotations = new List<Quaternion>();
        for (int i = 0; i < 4000; i++) { positions.Add(new Vector3(i * 0.05f, 0, 0)); rotations.Add(Quaternion.Identity); }
        trail.Init(positions, rotations);
        trail.StartTracking();
        float sink = 0;
        // The warm-up lets lists and cache reach their working size, so that growth is not counted
        // below.
        for (int warm = 0; warm < 3; warm++)
        {
            trail.Transform.Position += new Vector3(0.05f, 0, 0);
            scene.Step(1 / 60f);
            // Distances run up to 199.5 on a trail about 200 long, so the queries cover nearly all
            // of it.
            for (int i = 0; i < 400; i++) sink += trail.DesiredPosition(i * 0.5f).X + trail.DesiredRotation(i * 0.5f).W;
        }

        // The counter belongs to the current thread, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 20; frame++)
        {
            trail.Transform.Position += new Vector3(0.05f, 0, 0);
            scene.Step(1 / 60f);
            for (int i = 0; i < 400; i++) sink += trail.DesiredPosition(i * 0.5f).X + trail.DesiredRotation(i * 0.5f).W;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Using the sum keeps the queries from being dropped as work without a result.
        Assert.True(sink != 0);
    }

    static (int, int, int) Bits(Vector3 v)
        => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    static float BitDecrement(float f) => MathF.BitDecrement(f);
}
