using System.Collections;
using Hayride.Engine.Animation;
using Hayride.Engine.Routines;
using Hayride.Engine.Scenes;
using Hayride.Engine.Timing;

namespace Hayride.Game.Feedback;

/// <summary>
/// Slow motion along a curve and brief slow-downs, driving the time scale and keeping the physics
/// step in proportion to it. One routine at a time: each start cancels the one before.
/// </summary>
public sealed class TimeManager : Component
{
    /// <summary>The physics step at normal speed, in seconds.</summary>
    public const float NormalFixedDeltaTime = 0.02f;

    /// <summary>The blend used when a caller passes no curve: progress 0..1 to a factor 0..1.</summary>
    public AnimationCurve defaultCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>
    /// Starts at time scale <paramref name="from"/> and blends back to normal speed over
    /// <paramref name="duration"/> seconds of scaled time. Keep the blend above 0: at a time scale
    /// of 0 the blend never advances.
    /// </summary>
    public void StartSlowMotionWithCurve(float duration, float from, AnimationCurve? curve = null)
    {
        StopAllRoutines();
        StartRoutine(SlowMotion(duration, from, curve ?? defaultCurve));
    }

    /// <summary>
    /// Holds the time scale at <paramref name="timeScale"/> for <paramref name="duration"/> seconds
    /// of scaled time, then restores normal time. A time scale of 0 would never end.
    /// </summary>
    public void SmallStop(float duration, float timeScale)
    {
        StopAllRoutines();
        StartRoutine(BriefSlowDown(duration, timeScale));
    }

    /// <summary>Sets the time scale and the physics step in proportion.</summary>
    public static void SetTime(float timeScale)
    {
        var clock = Scene.Active?.Clock;
        if (clock is not null) Apply(clock, timeScale);
    }

    /// <summary>Back to normal speed: time scale 1, physics step 0.02 s.</summary>
    public static void ResetTime() => SetTime(1f);

    static void Apply(Clock clock, float timeScale)
    {
        clock.TimeScale = timeScale;
        clock.FixedDeltaTime = clock.TimeScale * NormalFixedDeltaTime;
    }

    IEnumerator SlowMotion(float duration, float from, AnimationCurve curve)
    {
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime / duration;
            float c = Math.Clamp(curve.Evaluate(t), 0f, 1f);
            Apply(Time, from + (1f - from) * c);
            yield return null;
            if (t >= 1f)
            {
                Apply(Time, 1f);
                yield break;
            }
        }
    }

    IEnumerator BriefSlowDown(float duration, float timesale)
    {
        // Same as SetTime/ResetTime, on this component's own scene.
        Apply(Time, timesale);
        yield return Wait.Seconds(duration);
        Apply(Time, 1f);
    }
}
