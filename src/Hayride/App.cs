using System.Numerics;
using Hayride.Audio;
using Hayride.Cli;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Replays;
using Hayride.Hosting;
using Hayride.Scripting;

namespace Hayride;

/// <summary>What a run of the executable does, from the arguments to the exit code.</summary>
internal static class App
{
    public static int Run(string[] args, TextWriter output, TextWriter err)
    {
        if (args.Length > 0 && CliCommands.Find(args[0]) is { } command) return command.Run(args[1..], output, err);
        HostOptions options;
        try { options = CommandLine.Parse(args); }
        catch (UsageException e)
        {
            err.WriteLine($"hayride: {e.Message}. {CliCommands.Usage}");
            return 2;
        }
        Log.Sink = line => err.WriteLine(line);
        return options.Command switch
        {
            HostCommand.Help => Help(output),
            HostCommand.Version => Version(output),
            _ => Play(options, err),
        };
    }

    static int Help(TextWriter output)
    {
        output.WriteLine(CliCommands.Help);
        return 0;
    }

    static int Version(TextWriter output)
    {
        output.WriteLine("hayride " + GameVersion.Text);
        return 0;
    }

    static int Play(HostOptions options, TextWriter err)
    {
        // Whether a window can be had is asked meanwhile, first: the answer needs none of what
        // follows, takes about as long as all of it, and the window waits for it.
        var folder = options.DataDir ?? Preferences.DefaultFolder();
        if (!options.Headless) DisplayCheck.AskMeanwhile(folder);
        // A bad script is refused before anything opens.
        List<ScriptStep>? steps = null;
        if (options.Script is not null)
        {
            try { steps = ScriptParser.ParseFile(options.Script); }
            catch (ScriptException e)
            {
                err.WriteLine($"hayride: {e.Message}");
                return 2;
            }
        }

        // One game per data folder: two would each save their own progress over the other's.
        if (!DataFolder.TryLock(folder, err, out var folderLock)) return 1;
        using var held = folderLock;
        SaveKeys.DeclareAll();
        var prefs = DataFolder.Open(folder, err, out var dataDir);
        SaveKeys.MendStored(prefs);
        Preferences.Current = prefs;
        if (options.Level is int level) prefs.SetInt(SaveKeys.Level, level);

        var gameOptions = new GameOptions { Editor = options.Editor, DataDirectory = dataDir };
        if (options.ContentDir is not null) gameOptions.ContentDirectory = options.ContentDir;

        GameWorld world;
        if (options.Headless)
        {
            try { world = SceneComposer.Build(gameOptions); }
            catch (ContentException e)
            {
                err.WriteLine(e.Describe());
                return 1;
            }
            var autoPlayer = options.AutoPlay ? AutoPlayer.AddTo(world) : null;
            var headlessRecorder = Record(world, options, dataDir, out _);
            using var host = new HeadlessHost(options.Width, options.Height, options.FixedDt);
            var session = NewSession(world, options, steps, err, autoPlayer, p => new Vector2(p.X, host.Height - p.Y));
            using var signals = StopSignals.For(session);
            return Finish(world, headlessRecorder, host.Run(session));
        }

        // Opening the window (a GL context) and composing the world take about as long as each
        // other and share nothing, so the world is composed on a worker meanwhile: the first
        // frame comes that much sooner. Everything after runs on this thread.
        // In the window a save must not hold up frames: the store writes on a thread of its own,
        // and everything is written before the folder is let go.
        prefs.WriteBehind = true;
        try { return PlayInWindow(options, gameOptions, steps, err, dataDir); }
        finally { prefs.Flush(); }
    }

    static int PlayInWindow(HostOptions options, GameOptions gameOptions, List<ScriptStep>? steps, TextWriter err, string? dataDir)
    {
        GameWorld world;
        // The sounds, the music and the window's icon are made on workers too, started from the composing one.
        var composing = ParallelStart.Compose(gameOptions, () =>
        {
            RaylibAudio.Prefetch();
            Desktop.WindowPlace.PrefetchIcon();
        });
        using var window = new RaylibHost(options.Width, options.Height, options.FixedDt, options.Screenshot, err, restorePlace: !options.SizeGiven, dataDir: dataDir);
        if (!ParallelStart.TryJoin(composing, err, out world)) return 1;
        // The worker made the scene active for its own run; this thread plays it.
        world.Scene.MakeActive();
        var playerInWindow = options.AutoPlay ? AutoPlayer.AddTo(world) : null;
        var recorder = Record(world, options, dataDir, out var store);
        if (store is not null)
        {
            // The result screens' "Watch replay" shows the run that just ended, in a window beside the game.
            var launcher = new Replays.ReplayLauncher(err);
            world.Channels.WatchReplay.AddListener(() => launcher.Open(store.LastSaved));
            // The level select offers each level's best win.
            string? Best(string id) => world.Data.LevelsData.GetLevelData(id) is { } level ? store.BestFor(id, level.SourceText) : null;
            if (world.Scene.FindFirst<Game.Desktop.LevelSelectScreen>(includeInactive: true) is { } select)
            {
                select.hasBestReplay = id => Best(id) is not null;
                select.watchBest = id => launcher.Open(Best(id));
            }
        }
        if (!window.IsOpen)
        {
            var why = window.Problem is null ? "is there a display?" : window.Problem;
            err.WriteLine($"hayride: could not open a window ({why}); --headless runs without one");
            return 1;
        }
        var windowSession = NewSession(world, options, steps, err, playerInWindow, window.WindowToView);
        using var stop = StopSignals.For(windowSession);
        return Finish(world, recorder, window.Run(windowSession));
    }

    // Every run is recorded into the data folder's replays, unless asked not to or there is no folder to keep them in.
    static ReplayRecorder? Record(GameWorld world, HostOptions options, string? dataDir, out ReplayStore? store)
    {
        store = null;
        if (options.NoReplay || dataDir is null) return null;
        var kept = store = new ReplayStore(dataDir);
        return ReplayRecorder.Attach(world, options.AutoPlay, r => kept.Save(r));
    }

    // The run is over: the game closes, so whatever it still had under way is settled and saved.
    static int Finish(GameWorld world, ReplayRecorder? recorder, int exitCode)
    {
        recorder?.Close();
        world.Close();
        StandInLogs.Flush(world);
        return exitCode;
    }

    static GameSession NewSession(GameWorld world, HostOptions options, List<ScriptStep>? steps, TextWriter err,
        AutoPlayer? autoPlayer, Func<Vector2, Vector2> toView)
    {
        ScriptRunner? runner = steps is null ? null : new ScriptRunner(steps, new ScriptContext(new WorldProbe(world), toView));
        var session = new GameSession(world, options, runner, err);
        autoPlayer?.onResult.Register(session.OnAutoPlayResult);
        autoPlayer?.onNothingToPlay.Register(session.OnNothingToPlay);
        return session;
    }
}
