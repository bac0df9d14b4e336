using Hayride.Game.Composition;
using Hayride.Game.Core;

namespace Hayride.Hosting;

/// <summary>
/// Composes the world on a worker thread while the main thread opens the window. The world is
/// pure managed state and the window is native Raylib state, so the two never meet; once
/// joined, the world belongs to the main thread like everything else.
/// </summary>
internal static class ParallelStart
{
    /// <summary>
    /// Starts composing the world, and <paramref name="meanwhile"/> with it. The main thread only
    /// starts the one worker, which starts the rest: every step before the window opens is
    /// cold code that holds the window back.
    /// </summary>
    public static Task<GameWorld> Compose(GameOptions options, Action? meanwhile = null)
    {
        return Task.Factory.StartNew(() =>
        {
            StartTrace.Mark("compose: begin");
            // The interface font's distance field is made on a worker of its own meanwhile.
            Ui.UiText.Prefetch(options.ContentDirectory);
            // And the static merge runs once, on nothing, so the first level's merge is not its first run.
            Task.Run(Rendering.StaticBatch.Warm);
            meanwhile?.Invoke();
            var world = SceneComposer.Build(options);
            StartTrace.Mark("compose: end");
            // Composing (and the font beside it) leaves megabytes of garbage and little that lives.
            // The frames that follow allocate nothing, so no collection would come for a long time
            // and the garbage would stay resident; collected here, on the worker, while the main
            // thread is still opening the window, its memory is reused instead.
            GC.Collect(0);
            StartTrace.Mark("compose: collected");
            return world;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Waits for the world; a broken content folder is told as it is when composed in line.</summary>
    public static bool TryJoin(Task<GameWorld> composing, TextWriter err, out GameWorld world)
    {
        try
        {
            world = composing.GetAwaiter().GetResult();
            StartTrace.Mark("joined the world");
            return true;
        }
        catch (ContentException e)
        {
            err.WriteLine(e.Describe());
            world = null!;
            return false;
        }
    }
}
