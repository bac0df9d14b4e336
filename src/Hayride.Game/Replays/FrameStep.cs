namespace Hayride.Game.Replays;

/// <summary>
/// A real clock's frame time in whole steps of 10 microseconds. A difference that small is
/// never felt, and a replay stores such a time as a small whole number instead of four bytes
/// of noise: about a minute of play then fits in a few KB.
/// </summary>
public static class FrameStep
{
    /// <summary>Steps per second.</summary>
    public const double PerSecond = 100_000;

    /// <summary>The most steps a stored time may have: 60 s.</summary>
    public const int MaxTicks = 6_000_000;

    /// <summary>The clock's time rounded to the step, as the game will see it.</summary>
    public static float FromClock(double seconds)
        => seconds > 0 && seconds < 60 ? FromTicks((int)Math.Round(seconds * PerSecond)) : (float)Math.Max(0, seconds);

    /// <summary>The time of a number of steps.</summary>
    public static float FromTicks(int ticks) => (float)(ticks / PerSecond);

    /// <summary>Whether a time is a whole number of steps (bit for bit); then <paramref name="ticks"/> gives it.</summary>
    public static bool TryTicks(float seconds, out int ticks)
    {
        ticks = 0;
        if (!(seconds >= 0 && seconds < 60)) return false;
        ticks = (int)Math.Round(seconds * PerSecond);
        return BitConverter.SingleToInt32Bits(FromTicks(ticks)) == BitConverter.SingleToInt32Bits(seconds);
    }
}
