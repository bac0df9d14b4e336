/*
 * Checks in which frame routines, waits and delayed calls run, by stepping a scene by hand and
 * comparing what was journaled. Steps builds routines that write their name, step number and frame
 * count into the shared journal, and Marks picks one routine's entries back out. The owner's Probe
 * writes to the same list, so routine steps can also be ordered against its updates. xUnit makes a
 * new instance per test, so each starts at frame 0 with its own scene and journal. Expected frames
 * come from delay over frame time: 0.1 s at 1/60 s gives 6.
 */
using System.Collections;
using Hayride.Engine.Core;
using Hayride.Engine.Routines;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tests.Support;
using Xunit;

namespace Hayride.Engine.Tests.Routines;

public class RoutineTests
{
    readonly Scene _scene = new();
    readonly List<string> _journal = new();
    readonly Probe _owner;

    public RoutineTests()
    {
        _scene.MakeActive();
        _owner = _scene.CreateObject("owner").AddComponent(new Probe(_journal, "o"));
    }

    /// <summary>
    /// The body is lazy: nothing is journaled until a routine advances it. With steps = 3 it writes
    /// name0, name1, name2 and name-end, so it takes four advances to finish. wait is called again
    /// at each yield, so a delay is asked for at the step that needs it.
    /// </summary>
    IEnumerator Steps(string name, Func<object?> wait, int steps = 3)
    {
        for (int i = 0; i < steps; i++)
        {
            _journal.Add($"{name}{i}@{_scene.Clock.FrameCount}");
            yield return wait();
        }
        _journal.Add($"{name}-end@{_scene.Clock.FrameCount}");
    }

    /// <summary>
    /// Matches by prefix and keeps journal order, so names used together must not begin with one
    /// another: "s" would also pick up a routine called "scaled".
    /// </summary>
    List<string> Marks(string name) => _journal.Where(l => l.StartsWith(name)).ToList();

    [Fact]
    public void The_first_step_runs_inside_StartRoutine_and_each_frame_resumes_between_update_and_late_update()
    {
        _scene.Step(1 / 60f);
        // Drops what the first frame journaled, so the full comparison below starts with the
        // routine's own first step.
        _journal.Clear();

        _owner.StartRoutine(Steps("r", () => null));
        Assert.Equal(new[] { "r0@1" }, _journal);

        _scene.Step(1 / 60f);
        _scene.Step(1 / 60f);
        _scene.Step(1 / 60f);
        // Three steps need four advances: one inside StartRoutine in frame 1, then one in each of
        // frames 2 to 4. The whole journal is compared instead of Marks, because only the owner's
        // entries show that a resume falls between Update and LateUpdate.
        Assert.Equal(new[]
        {
            "r0@1",
            "o.Update", "r1@2", "o.LateUpdate",
            "o.Update", "r2@3", "o.LateUpdate",
            "o.Update", "r-end@4", "o.LateUpdate",
        }, _journal);
    }

    [Fact]
    public void A_routine_started_during_an_update_takes_its_second_step_in_the_next_frame()
    {
        bool started = false;
        // The hook runs at each update, so the flag keeps it from starting another routine every
        // frame. Routines resume after Update, so this one could be reached again within frame 1;
        // the marks below require that it is not.
        _owner.UpdateHook = p =>
        {
            if (started) return;
            started = true;
            p.StartRoutine(Steps("r", () => null, steps: 1));
        };
        _scene.Step(1 / 60f);
        Assert.Equal(new[] { "r0@1" }, Marks("r"));
        _scene.Step(1 / 60f);
        Assert.Equal(new[] { "r0@1", "r-end@2" }, Marks("r"));
    }

    [Theory]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.5f, 1 / 60f, 30)]
    [InlineData(0.05f, 1 / 60f, 3)]
    [InlineData(0.001f, 1 / 60f, 1)]
    [InlineData(0f, 1 / 60f, 1)]
    [InlineData(2f, 0.5f, 20)] // frames are clamped to 0.1 s
    public void A_scaled_wait_resumes_in_the_frame_its_time_is_used_up(float seconds, float dt, int frame)
    {
        _owner.StartRoutine(Steps("w", () => Wait.Seconds(seconds), steps: 1));
        // Stops one frame short to show that the wait does not end early; the single step after it
        // must then end it. For 0.5 s at 0.1 s that is four frames of waiting and w-end@5. With
        // frame = 1 the loop does nothing, so even a wait of 0 s lasts until the next frame.
        for (int i = 0; i < frame - 1; i++) _scene.Step(dt);
        Assert.Equal(new[] { "w0@0" }, Marks("w"));
        _scene.Step(dt);
        Assert.Equal(new[] { "w0@0", $"w-end@{frame}" }, Marks("w"));
    }

    [Fact]
    public void Milliseconds_wait_the_same_as_seconds()
    {
        _owner.StartRoutine(Steps("ms", () => Wait.Milliseconds(50), steps: 1));
        _owner.StartRoutine(Steps("s", () => Wait.Seconds(0.05f), steps: 1));
        for (int i = 0; i < 3; i++) _scene.Step(1 / 60f);
        Assert.Equal(new[] { "ms0@0", "ms-end@3" }, Marks("ms"));
        Assert.Equal(new[] { "s0@0", "s-end@3" }, Marks("s"));
    }

    [Fact]
    public void Time_scale_0_holds_scaled_waits_and_lets_real_waits_run()
    {
        _scene.Clock.TimeScale = 0;
        _owner.StartRoutine(Steps("scaled", () => Wait.Seconds(0.1f), steps: 1));
        _owner.StartRoutine(Steps("ms", () => Wait.Milliseconds(100), steps: 1));
        _owner.StartRoutine(Steps("real", () => Wait.RealSeconds(0.1f), steps: 1));
        _owner.StartRoutine(Steps("frame", () => null, steps: 1));

        // A wait of 0.1 s needs 6 frames, so 100 leave no doubt that the scaled waits are held.
        // Wait.Milliseconds is held with them, so it counts scaled time too.
        for (int i = 0; i < 100; i++) _scene.Step(1 / 60f);

        Assert.Equal(new[] { "scaled0@0" }, Marks("scaled"));
        Assert.Equal(new[] { "ms0@0" }, Marks("ms"));
        Assert.Equal(new[] { "real0@0", "real-end@6" }, Marks("real"));
        Assert.Equal(new[] { "frame0@0", "frame-end@1" }, Marks("frame"));

        // None of the 100 held frames counted toward the waits, so they still need their full 6:
        // 100 + 6 = 106.
        _scene.Clock.TimeScale = 1;
        for (int i = 0; i < 6; i++) _scene.Step(1 / 60f);
        Assert.Equal(new[] { "scaled0@0", "scaled-end@106" }, Marks("scaled"));
        Assert.Equal(new[] { "ms0@0", "ms-end@106" }, Marks("ms"));
    }

    [Fact]
    public void A_real_wait_ignores_a_slowed_clock_and_a_scaled_one_follows_it()
    {
        _scene.Clock.TimeScale = 0.5f;
        _owner.StartRoutine(Steps("scaled", () => Wait.Seconds(0.5f), steps: 1));
        _owner.StartRoutine(Steps("real", () => Wait.RealSeconds(0.5f), steps: 1));
        // Each frame counts as 0.1 s for the real wait, 0.5 / 0.1 = 5 frames, but as 0.05 s for
        // the scaled one, 0.5 / 0.05 = 10.
        for (int i = 0; i < 10; i++) _scene.Step(0.1f);
        Assert.Equal(new[] { "real0@0", "real-end@5" }, Marks("real"));
        Assert.Equal(new[] { "scaled0@0", "scaled-end@10" }, Marks("scaled"));
    }

    [Fact]
    public void StopAllRoutines_stops_only_the_owner_s_routines()
    {
        var other = _scene.CreateObject("other").AddComponent(new Probe(_journal, "x"));
        _owner.StartRoutine(Steps("a", () => null, steps: 10));
        // One frame is about 0.0167 s, less than 0.02 s, so this routine is stopped in the middle
        // of a timed wait, while "a" is stopped between two frame steps.
        _owner.StartRoutine(Steps("b", () => Wait.Seconds(0.02f), steps: 10));
        other.StartRoutine(Steps("c", () => null, steps: 10));
        _scene.Step(1 / 60f);

        _owner.StopAllRoutines();
        for (int i = 0; i < 5; i++) _scene.Step(1 / 60f);

        Assert.Equal(new[] { "a0@0", "a1@1" }, Marks("a"));
        Assert.Equal(new[] { "b0@0" }, Marks("b"));
        // c0 is written at the start and one more mark in each of the 6 frames; with 10 steps the
        // routine cannot end by itself first.
        Assert.Equal(7, Marks("c").Count);
    }

    [Fact]
    public void A_routine_can_stop_itself_and_be_stopped_from_outside()
    {
        Routine? self = null;
        IEnumerator StopsItself()
        {
            _journal.Add("s0");
            yield return null;
            // The first step runs inside StartRoutine, before self is assigned, so Stop has to
            // come after a yield. Stopping does not cut the running step short: s1 is still
            // written, and only the advance to s2 never happens.
            self!.Stop();
            _journal.Add("s1");
            yield return null;
            _journal.Add("s2");
        }
        self = _owner.StartRoutine(StopsItself());
        var outside = _owner.StartRoutine(Steps("out", () => null, steps: 10));
        _scene.Step(1 / 60f);
        _owner.StopRoutine(outside);
        for (int i = 0; i < 3; i++) _scene.Step(1 / 60f);

        Assert.Equal(new[] { "s0", "s1" }, Marks("s"));
        Assert.True(self.IsDone);
        Assert.Equal(new[] { "out0@0", "out1@1" }, Marks("out"));
        Assert.Equal(0, _scene.Routines.Count);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines_at_the_end_of_that_frame()
    {
        _owner.StartRoutine(Steps("r", () => null, steps: 10));
        _scene.Step(1 / 60f);
        // Destruction waits for the end of the next stepped frame, so r2@2 is still written and
        // the three frames after it add nothing.
        Component.Destroy(_owner.GameObject);
        _scene.Step(1 / 60f); // still alive during this frame
        for (int i = 0; i < 3; i++) _scene.Step(1 / 60f);

        Assert.Equal(new[] { "r0@0", "r1@1", "r2@2" }, Marks("r"));
        Assert.Equal(0, _scene.Routines.Count);
    }

    [Fact]
    public void A_yielded_routine_or_enumerator_is_waited_for()
    {
        var frames = new List<int>();
        IEnumerator Outer()
        {
            // The bare enumerator takes its first step in the frame the outer one starts, hence
            // inner0@0, and its two frame waits put its end at frame 2.
            yield return Steps("inner", () => null, steps: 2);
            frames.Add(_scene.Clock.FrameCount);
            yield return _owner.StartRoutine(Steps("second", () => Wait.Seconds(0.05f), steps: 1));
            frames.Add(_scene.Clock.FrameCount);
        }
        _owner.StartRoutine(Outer());
        for (int i = 0; i < 10; i++) _scene.Step(1 / 60f);

        Assert.Equal(new[] { "inner0@0", "inner1@1", "inner-end@2" }, Marks("inner"));
        var second = Marks("second");
        Assert.Equal(2, second.Count);
        // Marks look like "second0@2", so the part after '@' is the frame number.
        int secondStart = int.Parse(second[0].Split('@')[1]), secondEnd = int.Parse(second[1].Split('@')[1]);
        Assert.Equal(3, secondEnd - secondStart);
        // The outer goes on once what it waits for has ended: in that frame or the next, never before.
        Assert.InRange(frames[0], 2, 3);
        // The second routine is started right after frames[0] is recorded, and its first step runs
        // inside StartRoutine, so both carry the same frame number.
        Assert.Equal(frames[0], secondStart);
        Assert.InRange(frames[1], secondEnd, secondEnd + 1);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_while_others_run_on()
    {
        using var log = Log.Capture();
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        // Throws on its second advance, in frame 1, from within the scene's step. An exception
        // that escaped would fail the test there; instead "good" must go on to its end in frame 3.
        var bad = _owner.StartRoutine(Fails());
        _owner.StartRoutine(Steps("good", () => null, steps: 3));
        for (int i = 0; i < 4; i++) _scene.Step(1 / 60f);

        Assert.True(bad.IsDone);
        Assert.Single(log.Lines, l => l.Contains("routine broke"));
        Assert.Contains("good-end@3", _journal);
    }

    [Fact]
    public void A_delayed_call_by_name_runs_once_after_the_scaled_delay()
    {
        var target = _scene.CreateObject("target").AddComponent<Delayed>();
        target.Invoke(nameof(Delayed.Ring), 0.1f);
        // Secret is private, so nameof cannot name it from here. Renaming the method would still
        // compile and only fail when the test runs.
        target.Invoke("Secret", 0.05f);

        for (int i = 0; i < 5; i++) _scene.Step(1 / 60f);
        Assert.Empty(target.Rings);
        Assert.Equal(new[] { 3 }, target.Secrets);
        _scene.Step(1 / 60f);
        Assert.Equal(new[] { 6 }, target.Rings);

        _scene.Clock.TimeScale = 0;
        target.Invoke(nameof(Delayed.Ring), 0.1f);
        // 30 frames are five times what 0.1 s needs, so a count still at one shows that delayed
        // calls are held by the time scale.
        for (int i = 0; i < 30; i++) _scene.Step(1 / 60f);
        Assert.Single(target.Rings);
    }

    [Fact]
    public void A_delayed_call_of_an_unknown_name_is_logged_and_one_of_a_destroyed_owner_never_comes()
    {
        using var log = Log.Capture();
        var target = _scene.CreateObject("target").AddComponent<Delayed>();
        target.Invoke("Missing", 0.01f);
        target.Invoke(nameof(Delayed.Ring), 0.5f);
        for (int i = 0; i < 3; i++) _scene.Step(1 / 60f);
        Assert.Single(log.Lines, l => l.Contains("Missing"));

        // Only the component is destroyed, not its object. Ring was due after 0.5 s, or 30 frames,
        // and 3 have passed, so the 60 that follow run well beyond its time.
        Component.Destroy(target);
        for (int i = 0; i < 60; i++) _scene.Step(1 / 60f);
        Assert.Empty(target.Rings);
    }

    /// <summary>
    /// Target for calls by name. Each list keeps the frame numbers in which its method ran, so a
    /// test can check how often and when at once.
    /// </summary>
    sealed class Delayed : Component
    {
        public List<int> Rings { get; } = new();
        public List<int> Secrets { get; } = new();
        public void Ring() => Rings.Add(Time.FrameCount);
        // A private operation is found by name too.
        void Secret() => Secrets.Add(Time.FrameCount);
        public void Unused() => Secret();
    }
}
