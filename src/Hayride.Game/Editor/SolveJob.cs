using Hayride.Game.Core;
using Hayride.Game.Tools;

namespace Hayride.Game.Editor;

/// <summary>
/// A solver search on a worker thread, with its progress (0 to 1) and a Cancel. The result is
/// picked up on the main thread by <see cref="TryTake"/>.
/// </summary>
public sealed class SolveJob
{
    readonly CancellationTokenSource _cancel;
    readonly Task<SolveResult> _task;
    double _progress;

    /// <summary>Starts searching a level (a copy of it is searched).</summary>
    public SolveJob(LevelData level, GameplayData gameplay, int spacing, SolveOptions options, object gate)
    {
        _cancel = CancellationTokenSource.CreateLinkedTokenSource(options.Cancel);
        options.Cancel = _cancel.Token;
        options.Progress = p => Volatile.Write(ref _progress, p);
        Revision = -1;
        _task = Task.Run(() =>
        {
            lock (gate) return LevelSolver.Solve(level, gameplay, spacing, options);
        });
    }

    /// <summary>The editor revision the search was started for.</summary>
    public int Revision { get; init; }

    /// <summary>How much of the search's budget is spent, 0 to 1.</summary>
    public double Progress => Volatile.Read(ref _progress);

    /// <summary>Whether the search has ended.</summary>
    public bool Done => _task.IsCompleted;

    /// <summary>Asks the search to stop; it ends soon after.</summary>
    public void Cancel() => _cancel.Cancel();

    /// <summary>Waits for the end of the search (the headless editor's <c>solve</c>).</summary>
    public SolveResult Wait() => _task.GetAwaiter().GetResult();

    /// <summary>The result once the search has ended.</summary>
    public bool TryTake(out SolveResult result)
    {
        result = Done ? _task.GetAwaiter().GetResult() : null!;
        return Done;
    }
}
