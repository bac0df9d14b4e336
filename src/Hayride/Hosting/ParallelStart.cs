using System.Numerics;
using System.Runtime.CompilerServices;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Services;
using Raylib_cs;

namespace Hayride.Hosting;

/// <summary>
/// Composes the world on a worker thread while the main thread opens the window. The world is
/// pure managed state and the window is native Raylib state, so the two never meet; once
/// joined, the world belongs to the main thread like everything else.
/// </summary>
internal static class ParallelStart
{
    /// <summary>
    /// Frames the throwaway world is stepped while the window opens: the first, which the window
    /// waits for. (The next builds the level, which would still be running beside the main
    /// thread's first frame.)
    /// </summary>
    public const int RehearsedFrames = 1;

    // Worlds joined so far: a rehearsal stops once the main thread has taken its world, so that it
    // never runs (nor collects its garbage) beside the frames.
    static int _joins;

    /// <summary>
    /// Starts composing the world, and <paramref name="meanwhile"/> with it. The main thread only
    /// starts the one worker, which starts the rest: every step before the window opens is
    /// cold code that holds the window back. Once the world is handed over, the worker rehearses
    /// the first frame on a throwaway world (<see cref="Rehearse"/>) while the window still opens.
    /// </summary>
    public static Task<GameWorld> Compose(GameOptions options, Action? meanwhile = null)
    {
        var composed = new TaskCompletionSource<GameWorld>();
        var prefs = Preferences.Current;
        int joinsBefore = Volatile.Read(ref _joins);
        var worker = new Thread(() =>
        {
            GameWorld world;
            try { world = ComposeHere(options, meanwhile); }
            catch (Exception e)
            {
                composed.SetException(e);
                return;
            }
            composed.SetResult(world);
            Rehearse(options, prefs, () => Volatile.Read(ref _joins) != joinsBefore);
        })
        { IsBackground = true, Name = "composing" };
        worker.Start();
        return composed.Task;
    }

    static GameWorld ComposeHere(GameOptions options, Action? meanwhile)
    {
        StartTrace.Mark("compose: begin");
        // The interface font's distance field is made on a worker of its own meanwhile.
        Ui.UiText.Prefetch(options.ContentDirectory);
        // And the static merge runs once, on nothing, so the first level's merge is not its first run.
        Task.Run(Rendering.StaticBatch.Warm);
        meanwhile?.Invoke();
        var world = SceneComposer.Build(options);
        // The moving models' meshes are baked here too; the first frame only uploads them.
        Rendering.ShapePrebake.Ahead(world.Scene);
        // The window's run writes the stand-ins' lines behind; their writers start here.
        StandInLogs.WriteBehind(world);
        StartTrace.Mark("compose: end");
        // Composing (and the font beside it) leaves megabytes of garbage and little that lives.
        // The frames that follow allocate nothing, so no collection would come for a long time
        // and the garbage would stay resident; collected here, on the worker, while the main
        // thread is still opening the window, its memory is reused instead.
        GC.Collect(0);
        StartTrace.Mark("compose: collected");
        return world;
    }

    /// <summary>
    /// A throwaway world, composed and stepped as the window's first frame will step the real one,
    /// on the composing worker once the real world is handed over: the code that frame runs for the
    /// first time (types loaded, generic code compiled) is then ready when the main thread comes to
    /// it. It writes nothing: no data folder, the preferences copied into memory, silent audio, its
    /// log dropped; its scene, preferences and log are this thread's own. Once
    /// <paramref name="joined"/> (the main thread has its world and works) it goes no further, and
    /// only before that is its garbage collected. Returns the frames stepped, or -1 when it failed
    /// or was cut short (nothing depends on it).
    /// </summary>
    internal static int Rehearse(GameOptions options, Preferences prefs, Func<bool> joined)
    {
        try
        {
            if (joined()) return -1;
            Log.Sink = _ => { };
            Preferences.Current = prefs.CopyInMemory();
            var world = SceneComposer.Build(new GameOptions { ContentDirectory = options.ContentDirectory, Editor = options.Editor });
            var services = world.Scene.Services;
            HostServices.Install(services, new Audio.SilentAudio(), rumble: false);
            // The stand-ins' lines are made as in the real run, and kept in memory only.
            services.Analytics = new JsonlAnalytics(null);
            services.Social = new JsonlSocial(null, world.Scene.Clock);
            // Recorded as a run is, into memory only: nothing ends in a throwaway frame.
            Game.Replays.ReplayRecorder.Attach(world, autoPlay: false);
            var driver = world.CreateDriver();
            driver.Input = input =>
            {
                input.ScreenWidth = Cli.HostOptions.DefaultWidth;
                input.ScreenHeight = Cli.HostOptions.DefaultHeight;
                return !joined();
            };
            int frames = 0;
            while (frames < RehearsedFrames && driver.TryFrame(FrameDriver.FixedDelta)) frames++;
            if (frames < RehearsedFrames) return -1;
            // The window's input is made once the window is open, and its polling begins.
            using (var devices = new Devices.RaylibInput()) devices.Rehearse();
            PrepareWindowCode();
            Rendering.SceneRenderer.PrepareFirstFrame();
            Ui.UiCache.PrepareFirstFrame(world.Scene.CreateObject("probe"));
            StartTrace.Mark("rehearsal: stepped");
            // The throwaway world is garbage now; collected while the window still opens, the main
            // thread starts with the young generation empty.
            if (!joined()) GC.Collect(0);
            StartTrace.Mark("rehearsal: collected");
            return frames;
        }
        catch (Exception e)
        {
            StartTrace.Mark("rehearsal failed: " + e.Message);
            return -1;
        }
    }

    // Code the window runs once it is open that is compiled at run time (generic code over value
    // types, calls through native pointers) and needs no window to be compiled: compiled here, not
    // run. The window's place is checked against the monitors (a pure test, run on nothing).
    static void PrepareWindowCode()
    {
        RuntimeHelpers.PrepareMethod(((Func<string?>)Rendering.QualitySetting.RendererName).Method.MethodHandle);
        PrepareGeneric<Vector3>(Raylib.SetShaderValue);
        PrepareGeneric<float>(Raylib.SetShaderValue);
        new Desktop.WindowGeometry(0, 0, 1, 1).FitsOneOf(new Desktop.WindowGeometry[1]);
    }

    static void PrepareGeneric<T>(Action<Shader, int, T, ShaderUniformDataType> method) where T : unmanaged
        => RuntimeHelpers.PrepareMethod(method.Method.MethodHandle, [typeof(T).TypeHandle]);

    /// <summary>Waits for the world; a broken content folder is told as it is when composed in line.</summary>
    public static bool TryJoin(Task<GameWorld> composing, TextWriter err, out GameWorld world)
    {
        try
        {
            world = composing.GetAwaiter().GetResult();
            Interlocked.Increment(ref _joins);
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
