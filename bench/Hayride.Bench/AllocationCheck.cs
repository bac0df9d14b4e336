namespace Hayride.Bench;

/// <summary>
/// A quick look without BenchmarkDotNet: the managed bytes and the mean time of each steady
/// frame case, measured around a few thousand frames.
/// </summary>
public static class AllocationCheck
{
    /// <summary>Prints one line per case; returns 1 when any steady frame allocated.</summary>
    public static int Run(TextWriter output)
    {
        int failures = 0;
        foreach (var (name, make) in Cases())
        {
            var world = make();
            const int frames = 5000;
            // Past the tiered compiler's second pass, so the figures are of the final code.
            world.Step(frames);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            world.Step(frames);
            clock.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) failures++;
            var lead = world.Levels.TractorPlayer;
            output.WriteLine($"{name,-14} carts {lead?.HayCarts ?? 0,3} {clock.Elapsed.TotalMicroseconds / frames,9:F2} us/frame  {bytes / (double)frames,9:F1} B/frame");
        }
        return failures == 0 ? 0 : 1;
    }

    static IEnumerable<(string, Func<BenchWorld>)> Cases()
    {
        yield return ("menu", () => BenchWorld.Create());
        yield return ("shipped/10", () => BenchWorld.Create().Drive(10));
        yield return ("shipped/30", () => BenchWorld.Create().Drive(30));
        yield return ("100x100/200", () => BenchWorld.Create(null, LatticeLevel.Create(100, 100)).Drive(200));
    }
}
