using System.Collections.Concurrent;

namespace Hayride.Engine.Routines;

/// <summary>
/// What a routine yields to pause. Yielding null waits one frame. Waits are shared objects per
/// length, so a routine that waits in a loop does not allocate once its lengths have been seen.
/// </summary>
public sealed class Wait
{
    // Bounded so that lengths computed at run time cannot grow it without end.
    const int MaxShared = 256;
    static readonly ConcurrentDictionary<(float Seconds, bool Real), Wait> Shared = new();

    internal readonly float Seconds_;
    internal readonly bool Real;

    Wait(float seconds, bool real)
    {
        Seconds_ = seconds;
        Real = real;
    }

    /// <summary>Waits one frame (the same as yielding null).</summary>
    public static readonly Wait? NextFrame = null;

    /// <summary>Waits the given seconds of scaled game time.</summary>
    public static Wait Seconds(float seconds) => Get(seconds, false);

    /// <summary>Waits the given milliseconds of scaled game time; it resumes at a frame.</summary>
    public static Wait Milliseconds(float milliseconds) => Get(milliseconds / 1000f, false);

    /// <summary>Waits the given seconds of real time, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Get(seconds, true);

    /// <summary>One millisecond of scaled time: the wait of a frame-stepped flight.</summary>
    public static readonly Wait OneMillisecond = Milliseconds(1);

    static Wait Get(float seconds, bool real)
    {
        var key = (seconds, real);
        if (Shared.TryGetValue(key, out var wait)) return wait;
        wait = new Wait(seconds, real);
        if (Shared.Count < MaxShared) Shared.TryAdd(key, wait);
        return wait;
    }
}
