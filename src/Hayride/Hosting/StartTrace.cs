using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Hayride.Hosting;

/// <summary>
/// Marks on the way to the first frame, written to stderr when HAYRIDE_START_TRACE is set: the
/// milliseconds since the process began, the managed memory the thread has allocated so far, the
/// methods the thread has had compiled at run time and the time that took, the collections so far,
/// the thread and what was reached. Off, a mark costs a field read.
/// </summary>
internal static class StartTrace
{
    static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("HAYRIDE_START_TRACE"));
    static readonly Lock Gate = new();
    static readonly long Origin = Stopwatch.GetTimestamp();
    // The kernel's start time is coarse (a clock tick), so it is read once and the marks are timed from here.
    static readonly double Before = On ? (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds : 0;

    /// <summary>Writes a mark (when tracing).</summary>
    public static void Mark(string what)
    {
        if (!On) return;
        double ms = Before + Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;
        long kb = GC.GetAllocatedBytesForCurrentThread() / 1024;
        long jitted = JitInfo.GetCompiledMethodCount(currentThread: true);
        double jitMs = JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        lock (Gate)
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {ms,7:F1} ms {kb,7} KB {jitted,4} jit {jitMs,5:F1} ms gc {GC.CollectionCount(0)} [{Environment.CurrentManagedThreadId,2}] {what}"));
    }
}
