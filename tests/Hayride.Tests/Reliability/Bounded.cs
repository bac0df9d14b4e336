namespace Hayride.Tests.Reliability;

/// <summary>
/// Runs one piece of work on a worker thread and waits for it with a generous limit. The limit
/// only tells a hang from slow work; it measures no speed.
/// </summary>
internal static class Bounded
{
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    /// <summary>Runs the work; throws <see cref="TimeoutException"/> naming it when it never ends.</summary>
    public static T Run<T>(string what, Func<T> work)
    {
        var task = Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!task.Wait(HangLimit)) throw new TimeoutException($"{what} did not finish within {HangLimit.TotalSeconds:F0} s: it hangs");
        return task.GetAwaiter().GetResult();
    }

    public static void Run(string what, Action work) => Run(what, () => { work(); return 0; });
}
