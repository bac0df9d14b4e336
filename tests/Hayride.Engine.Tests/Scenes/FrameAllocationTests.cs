/*
 * Holds a busy scene to zero allocated bytes per frame once it has warmed up. A lead drives along
 * two roads through wheat triggers: Shuttle swaps the road at each end, while Ticker keeps three
 * endless routines waiting, fires the animator and counts contacts. The test steps 1200 frames to
 * warm up, notes the counters, steps 1200 more under measurement, and then checks both the byte
 * count and that the counters rose, so an idle scene cannot pass.
 */
using System.Collections;
using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Physics;
using Hayride.Engine.Routines;
using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;
using Xunit;

namespace Hayride.Engine.Tests.Scenes;

public class FrameAllocationTests
{
    // Drives back and forth between two roads, as the lead does between crossings.
    sealed class Shuttle : Component
    {
        public SplinePath There = null!, Back = null!;
        PathFollower _follower = null!;
        Action<double> _onEnd = null!;
        public int Arrivals;

        /// <summary>
        /// Needs a PathFollower on the same object, so the test adds that first. The delegate is
        /// created once and kept, so arrivals create none.
        /// </summary>
        protected internal override void Awake()
        {
            _follower = GameObject.GetComponent<PathFollower>()!;
            _onEnd = OnEnd;
            _follower.OnEndReached.Register(_onEnd);
        }

        /// <summary>
        /// The roads hold the same points in opposite order, so each one starts where the other
        /// ends and the lead turns back without a jump.
        /// </summary>
        void OnEnd(double percent)
        {
            Arrivals++;
            _follower.Restart();
            _follower.Spline = _follower.Spline == There ? Back : There;
        }
    }

    sealed class Ticker : Component
    {
        public int Ticks, Frames, RealTicks, Hits;
        Animator? _animator;

        protected internal override void Start()
        {
            _animator = GameObject.GetComponent<Animator>();
            StartRoutine(Waits());
            StartRoutine(EveryFrame());
            StartRoutine(RealWaits());
        }

        IEnumerator Waits()
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                Ticks++;
                // A tick takes 3 frames at 1/60 s, so the trigger fires every 30 frames. The name
                // must match the one given to the controller in the test.
                if (Ticks % 10 == 0) _animator?.SetTrigger("Happy");
            }
        }

        IEnumerator EveryFrame()
        {
            while (true)
            {
                Frames++;
                yield return null;
            }
        }

        IEnumerator RealWaits()
        {
            while (true)
            {
                // One round is 12 frames of real time plus 3 of scaled time, so 1200 frames hold
                // about 80 rounds, above the 60 asked for. The waits are requested anew each
                // round, so getting one must not allocate either.
                yield return Wait.RealSeconds(0.2f);
                yield return Wait.Milliseconds(50);
                RealTicks++;
            }
        }

        protected internal override void OnTriggerEnter(Collider other) => Hits++;
    }

    static SplinePath Road(Scene scene, string name, params Vector3[] points)
    {
        var path = scene.CreateObject(name).AddComponent<SplinePath>();
        path.SetPoints(points.Select(p => new PathPoint(p)).ToList());
        return path;
    }

    [Fact]
    public void The_steady_frame_allocates_nothing()
    {
        var scene = new Scene();
        scene.MakeActive();
        var there = Road(scene, "there", new(0, 0, 0), new(6, 0, 0), new(6, 0, 6), new(12, 0, 6));
        var back = Road(scene, "back", new(12, 0, 6), new(6, 0, 6), new(6, 0, 0), new(0, 0, 0));
        for (int i = 0; i < 12; i++)
        {
            var wheat = scene.CreateObject($"wheat{i}");
            // Six stand one unit apart along the first leg of the road and six along the last; the
            // leg between them has none.
            wheat.Transform.LocalPosition = i < 6 ? new Vector3(i, 0, 0) : new Vector3(6 + (i - 6), 0, 6);
            wheat.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.5f, 1, 0.5f) });
        }

        var lead = scene.CreateObject("lead");
        var follower = lead.AddComponent<PathFollower>();
        follower.FollowSpeed = 8;
        lead.AddComponent(new Shuttle { There = there, Back = back });
        follower.Spline = there;
        lead.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 1, 0.8f) });
        var body = scene.CreateObject("body", lead.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0, -1);
        body.AddComponent(new BoxCollider { IsTrigger = true });
        var animator = lead.AddComponent<Animator>();
        animator.Controller = AnimatorController.Triggers("Lead", "Idle", 0.2f, "Happy");
        var ticker = lead.AddComponent<Ticker>();

        // Warm up: several laps, so every list, table and path the frame touches has its size.
        for (int i = 0; i < 1200; i++) scene.Step(1 / 60f);
        var shuttle = lead.GetComponent<Shuttle>()!;
        // The warm-up raised these counters as well, so the checks below use the difference.
        int arrivals = shuttle.Arrivals, hits = ticker.Hits, ticks = ticker.Ticks, realTicks = ticker.RealTicks;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1200; i++) scene.Step(1 / 60f);
        // The counter covers this thread alone. It is read before the assertions because their
        // message strings are built, and so allocated, even when they pass.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The frames did their work: laps driven, wheat entered, waits over, animations played.
        Assert.True(shuttle.Arrivals - arrivals >= 4, $"{shuttle.Arrivals - arrivals} arrivals");
        Assert.True(ticker.Hits - hits >= 20, $"{ticker.Hits - hits} contacts");
        Assert.True(ticker.Ticks - ticks >= 300, $"{ticker.Ticks - ticks} waits");
        Assert.True(ticker.RealTicks - realTicks >= 60, $"{ticker.RealTicks - realTicks} real waits");
        Assert.Equal(0, allocated);
    }
}
