/*
 * Checks that TimeManager slows the scene clock and brings it back, either as a short hold or as a
 * blend along a curve. The physics step must follow the time scale, at 0.02 s times the scale, so
 * that physics slows down with the game. Both effects run as scene routines on slowed time, and
 * starting one cancels the other, so the tests count routines as well as reading the clock.
 */
using Hayride.Engine.Animation;
using Hayride.Engine.Scenes;
using Hayride.Game.Feedback;
using Xunit;

namespace Hayride.Game.Tests.Feedback;

public class TimeManagerTests
{
    const float Dt = 1f / 60f;

    static (Scene scene, TimeManager time) Make()
    {
        var scene = new Scene();
        scene.MakeActive();
        var time = scene.CreateObject("TimeManager").AddComponent<TimeManager>();
        scene.Step(Dt);
        return (scene, time);
    }

    [Fact]
    public void SetTime_keeps_the_physics_step_in_proportion_and_ResetTime_restores_it()
    {
        // SetTime and ResetTime are static and take no scene, so they act on the one that Make has
        // just made active.
        var (scene, _) = Make();

        TimeManager.SetTime(0.5f);
        Assert.Equal(0.5f, scene.Clock.TimeScale);
        Assert.Equal(0.01f, scene.Clock.FixedDeltaTime, 6);

        TimeManager.ResetTime();
        Assert.Equal(1f, scene.Clock.TimeScale);
        Assert.Equal(0.02f, scene.Clock.FixedDeltaTime, 6);
    }

    /// <summary>
    /// The 0.1 s is counted in slowed time: at half speed a frame adds only 1/120 s, so it takes 12
    /// frames, or 0.1 / 0.5 = 0.2 s of real time. After 11 frames the hold must still be on.
    /// </summary>
    [Fact]
    public void SmallStop_holds_half_speed_for_a_fifth_of_a_second_of_real_time()
    {
        var (scene, time) = Make();

        time.SmallStop(0.1f, 0.5f);
        Assert.Equal(0.5f, scene.Clock.TimeScale);

        for (int i = 0; i < 11; i++) scene.Step(Dt);
        Assert.Equal(0.5f, scene.Clock.TimeScale);
        Assert.Equal(0.01f, scene.Clock.FixedDeltaTime, 6);

        scene.Step(Dt); // 12 frames: 0.2 s real
        Assert.Equal(1f, scene.Clock.TimeScale);
        Assert.Equal(0.02f, scene.Clock.FixedDeltaTime, 6);
    }

    [Fact]
    public void Slow_motion_blends_from_its_start_back_to_normal_in_scaled_time()
    {
        var (scene, time) = Make();

        time.StartSlowMotionWithCurve(0.5f, 0.2f, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        // The blend takes its first step within the call itself, by one frame of 1/60 s: 0.2 + 0.8
        // × (1/60 / 0.5) is about 0.227, not 0.2.
        Assert.Equal(0.2f + 0.8f * (Dt / 0.5f), scene.Clock.TimeScale, 5);

        float real = 0f, last = 0f;
        int frames = 0;
        // The frame limit ends the loop if the scale never reaches 1, so the assertions after it
        // fail and the test does not hang.
        while (scene.Clock.TimeScale < 1f && frames < 1000)
        {
            Assert.True(scene.Clock.TimeScale >= last);
            Assert.Equal(scene.Clock.TimeScale * 0.02f, scene.Clock.FixedDeltaTime, 6);
            last = scene.Clock.TimeScale;
            scene.Step(Dt);
            real += Dt;
            frames++;
        }
        Assert.Equal(1f, scene.Clock.TimeScale);
        Assert.Equal(0.02f, scene.Clock.FixedDeltaTime, 6);
        Assert.True(real > 0.5f, "slowed time stretches the blend in real time");
        // The routine may need one more step to finish after it has written the final scale.
        scene.Step(Dt);
        Assert.Equal(0, scene.Routines.Count);
        Assert.Equal(1f, scene.Clock.TimeScale);
    }

    [Fact]
    public void A_new_slow_motion_cancels_the_running_one_and_starts_from_its_own_value()
    {
        var (scene, time) = Make();
        var linear = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        time.StartSlowMotionWithCurve(10f, 0.1f, linear);
        scene.Step(Dt);
        time.StartSlowMotionWithCurve(10f, 0.6f, linear);
        // The last step ran slowed, so the expected value uses the clock's own delta, which is
        // much smaller than Dt.
        float dt = scene.Clock.DeltaTime;
        Assert.Equal(0.6f + 0.4f * (dt / 10f), scene.Clock.TimeScale, 5);

        scene.Step(Dt);
        // A single routine left means the first blend is gone; still running, it would keep
        // writing its own lower scale.
        Assert.Equal(1, scene.Routines.Count);
    }

    [Fact]
    public void Without_a_curve_the_default_curve_is_used()
    {
        var (scene, time) = Make();
        // A constant curve gives the same result at any moment of the blend: 0 + (1 - 0) × 0.5 =
        // 0.5.
        time.defaultCurve = AnimationCurve.Constant(0.5f);

        time.StartSlowMotionWithCurve(10f, 0f);

        Assert.Equal(0.5f, scene.Clock.TimeScale, 5);
    }

    [Fact]
    public void A_brief_slow_down_cancels_a_slow_motion_without_restoring_time()
    {
        var (scene, time) = Make();

        time.StartSlowMotionWithCurve(10f, 0.3f);
        time.SmallStop(1f, 0.25f);
        // If the slow motion were still alive, this step would write a scale near 0.3 over the
        // 0.25 of the hold.
        scene.Step(Dt);

        Assert.Equal(1, scene.Routines.Count);
        Assert.Equal(0.25f, scene.Clock.TimeScale);
    }
}
