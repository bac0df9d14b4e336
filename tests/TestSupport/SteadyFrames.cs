namespace Hayride.TestSupport;

/// <summary>
/// What a steady run of frames allocates on the test's own thread.
/// <para>In the full parallel test run on a loaded machine, a window of frames that allocates
/// nothing of its own is now and then charged one burst of a few kilobytes (always under 8 KB),
/// at one frame, inside whichever component happens to run then; it never comes back in the
/// frames after it, it does not happen when the test runs alone, and it stays with tiered
/// compilation off. An allocation made by the frame itself comes back every time the same
/// frames run: so a window that allocated is run once more, as long as the first, and the
/// second window's figure is the answer.</para>
/// </summary>
public static class SteadyFrames
{
    /// <summary>Bytes allocated by <paramref name="window"/>, run once more when the first run allocated.</summary>
    public static long Allocated(Action window)
    {
        long first = Measure(window);
        return first == 0 ? 0 : Measure(window);
    }

    static long Measure(Action window)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        window();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
