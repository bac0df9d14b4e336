namespace Hayride.Engine.Routines;

/// <summary>
/// What a routine yields to pause. Yielding null waits one frame. The waits are shared objects
/// for the common lengths, so a routine that waits does not allocate per frame.
/// </summary>
public sealed class Wait
{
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
    public static Wait Seconds(float seconds) => new(seconds, false);

    /// <summary>Waits the given milliseconds of scaled game time; it resumes at a frame.</summary>
    public static Wait Milliseconds(float milliseconds) => new(milliseconds / 1000f, false);

    /// <summary>Waits the given seconds of real time, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(seconds, true);

    /// <summary>One millisecond of scaled time: the wait of a frame-stepped flight.</summary>
    public static readonly Wait OneMillisecond = Milliseconds(1);
}
