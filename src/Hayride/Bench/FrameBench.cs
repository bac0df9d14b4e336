using System.Diagnostics;
using System.Globalization;
using Hayride.Engine.Prefs;
using Hayride.Game.Composition;
using Hayride.Hosting;
using Hayride.Rendering;
using Hayride.Ui;
using Raylib_cs;

namespace Hayride.Bench;

/// <summary>
/// `hayride bench-frame`: every screen a player sees, drawn by the game and, interleaved in
/// short blocks in the same process and window, by a bare Raylib loop that replays the very
/// frames the game drew (its meshes with their indices, its interface picture one pass per
/// label). Prints per screen the medians, p10/p90, the ratio, draws and flushes, the load
/// average, the start-up of both sides from separate processes, and last the worst screen's
/// ratio as "game/bare frame ratio R".
/// </summary>
internal static class FrameBench
{
    const string PresentedLine = "bench-frame-presented";
    const string MemoryPrefix = "bench-frame-peak-kb ";

    public const string Usage = "hayride bench-frame [--screens LIST] [--block N] [--rounds N] [--startups N] [--sweep [--levels LIST]] [--quality auto|high|low] [--screenshots DIR]";

    sealed class Options
    {
        public List<string> Screens = [.. BenchScreen.All];
        public int Block = 10;
        public int Rounds = 40;
        public int Startups = 5;
        public bool Sweep;
        public string[]? Levels;
        public string? Phase;
        public string? PhaseData;
        public string? Shots;
        public string Quality = "auto";
    }

    /// <summary>Runs the command (or, with --phase, one start-up run); returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter err)
    {
        Options o;
        try { o = Parse(args); }
        catch (FormatException e)
        {
            return Cli.CliCommands.Refuse(err, e.Message, Usage);
        }
        return o.Phase switch
        {
            "startup-game" => StartupGame(o.PhaseData, output, err),
            "startup-bare" => StartupBare(o.Quality, output, err),
            _ when o.Sweep => FrameSweep.Run(o.Quality, o.Levels, output, err),
            _ => Compare(o, output, err),
        };
    }

    /// <summary>Tells the parent that the first frame is on the screen.</summary>
    public static void SayPresented(TextWriter output)
    {
        output.WriteLine(PresentedLine);
        output.Flush();
    }

    /// <summary>The load average now, as the kernel gives it (1, 5 and 15 minutes).</summary>
    public static string LoadAverage()
    {
        try
        {
            var f = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{f[0]} {f[1]} {f[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>Composes the game and opens the window as the host does; null (with a message) when either fails.</summary>
    public static GameFrame? OpenGame(string quality, TextWriter err)
    {
        Preferences.Current = Preferences.InMemory();
        var composing = ParallelStart.Compose(new GameOptions());
        bool open = BenchWindow.Open(quality);
        if (!ParallelStart.TryJoin(composing, err, out var world)) return null;
        // Composed on a worker: the scene is made the active one here, on the thread that runs it.
        world.Scene.MakeActive();
        if (!open)
        {
            err.WriteLine($"hayride: bench-frame could not open a window ({BenchWindow.Problem ?? "is there a display?"})");
            return null;
        }
        var frame = new GameFrame(world);
        StartTrace.Mark("scene renderer");
        return frame;
    }

    sealed class Side(int capacity)
    {
        public readonly FrameTimes Times = new(capacity);
    }

    static int Compare(Options o, TextWriter output, TextWriter err)
    {
        var c = CultureInfo.InvariantCulture;
        string loadBefore = LoadAverage();
        var game = OpenGame(o.Quality, err);
        if (game is null) return 1;
        var shader = new LitShader();
        var bare = new BareLoop(shader);
        var records = new FrameRecord[o.Block];
        for (int i = 0; i < records.Length; i++) records[i] = new FrameRecord();
        double worst = 0;
        string worstName = "";
        output.WriteLine(string.Create(c, $"window {BenchWindow.Width}x{BenchWindow.Height}, {BenchWindow.QualityName}; blocks of {o.Block} game then {o.Block} bare frames, {o.Rounds} rounds a screen; load average {loadBefore}"));
        output.WriteLine("screen       game ms (p10-p90)       bare ms (p10-p90)      ratio  mesh draws  labels  flushes  B/frame  shows");
        try
        {
            foreach (var name in o.Screens)
            {
                var screen = new BenchScreen(name, game, err);
                if (!screen.Setup()) return 1;
                var g = new FrameTimes(o.Block * o.Rounds);
                var b = new FrameTimes(o.Block * o.Rounds);
                long allocated = 0;
                long draws = 0, labels = 0, flushes = 0;
                int valid = 0;
                // Warm-up: a few blocks on both sides, not counted.
                for (int round = -3, attempts = 0; valid < o.Rounds && attempts < o.Rounds * 4; attempts++, round++)
                {
                    if (!screen.Prepare()) return 1;
                    bool holds = true;
                    int gStart = g.Count;
                    long blockAllocated = 0, blockFlushes = 0;
                    for (int k = 0; k < o.Block; k++)
                    {
                        screen.BeforeFrame();
                        records[k].Clear();
                        DrawStats.Reset();
                        long a0 = GC.GetAllocatedBytesForCurrentThread();
                        long t0 = Stopwatch.GetTimestamp();
                        game.Run(records[k], out long drawn);
                        blockAllocated += game.AllocatedAtEnd - a0;
                        blockFlushes += DrawStats.Flushes;
                        if (round >= 0) g.Add(Stopwatch.GetElapsedTime(t0, drawn).TotalMilliseconds);
                        holds &= screen.Holds();
                    }
                    if (!holds || round < 0)
                    {
                        g.Truncate(gStart);
                        if (round < 0) for (int k = 0; k < o.Block; k++) bare.Frame(records[k], GameFrame.Layout, (float)Raylib.GetTime());
                        else round--;
                        continue;
                    }
                    for (int k = 0; k < o.Block; k++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        bare.Frame(records[k], GameFrame.Layout, (float)Raylib.GetTime());
                        b.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                        draws += records[k].DrawCount;
                        labels += records[k].Labels;
                    }
                    allocated += blockAllocated;
                    flushes += blockFlushes;
                    valid++;
                    if (valid == 1 && o.Shots is not null)
                    {
                        Directory.CreateDirectory(o.Shots);
                        game.Run(records[0], out _, Path.Combine(o.Shots, name + ".png"));
                    }
                }
                if (valid == 0) { err.WriteLine($"hayride: bench-frame: {name}: no block held the screen"); return 1; }
                int frames = valid * o.Block;
                double ratio = g.Percentile(0.5) / b.Percentile(0.5);
                if (ratio > worst) { worst = ratio; worstName = name; }
                output.WriteLine(string.Create(c,
                    $"{name,-11} {g.Percentile(0.5),6:F2} ({g.Percentile(0.1):F2}-{g.Percentile(0.9):F2})   {b.Percentile(0.5),6:F2} ({b.Percentile(0.1):F2}-{b.Percentile(0.9):F2})   {ratio,6:F2}  {draws / (double)frames,10:F0}  {labels / (double)frames,6:F0}  {flushes / (double)frames,7:F0}  {allocated / (double)frames,7:F0}  {screen.Detail}"));
                output.Flush();
            }
        }
        finally
        {
            shader.Dispose();
            game.Dispose();
            Raylib.CloseWindow();
        }
        output.WriteLine($"load average {loadBefore} before, {LoadAverage()} after");

        // Both start-ups open the one window the bench ended up with: a lean program opens its
        // window once, and so does the game once it knows the renderer (every start but the first).
        string startQuality = BenchWindow.Multisampled ? "high" : "low";
        var (gStartup, bStartup, gKb, bKb) = Startups(o.Startups, o.Quality, startQuality, err);
        if (gStartup > 0 && bStartup > 0)
        {
            output.WriteLine(string.Create(c, $"start-up to the first frame: game {gStartup * 1000:F0} ms, bare {bStartup * 1000:F0} ms (medians of {o.Startups}, interleaved, one window each, quality {startQuality}); peak resident memory game {gKb / 1024.0:F0} MB, bare {bKb / 1024.0:F0} MB"));
            output.WriteLine(string.Create(c, $"start-up game/bare {gStartup / bStartup:F2}"));
            output.WriteLine(string.Create(c, $"peak memory game/bare {gKb / (double)Math.Max(1, bKb):F2}"));
        }
        output.WriteLine(string.Create(c, $"worst screen: {worstName}"));
        output.WriteLine(string.Create(c, $"game/bare frame ratio {worst:F2}"));
        return 0;
    }

    // The game as a player starts it (the whole program, on a data folder of its own), to its
    // first menu frame on the screen, and a lean Raylib program to its first frame with the same
    // font, each in a fresh process, alternately. The first start of each is not counted: the game
    // learns the renderer then (on a software one it opens its window twice) as on a player's first
    // start, and the files are read from the disk's cache from then on, for both alike.
    static (double Game, double Bare, long GameKb, long BareKb) Startups(int runs, string quality, string bareQuality, TextWriter err)
    {
        if (runs <= 0) return (0, 0, 0, 0);
        var data = Directory.CreateTempSubdirectory("hayride-bench-start-").FullName;
        try
        {
            if (quality != "auto") Preferences.Open(data).SetInt(QualitySetting.Key, QualitySetting.FromName(quality));
            string[] game = ["startup-game", "--phase-data", data], bare = ["startup-bare", "--quality", bareQuality];
            if (RunPhase(game, err) is null || RunPhase(bare, err) is null) return (0, 0, 0, 0);
            var g = new List<(double, long)>();
            var b = new List<(double, long)>();
            for (int i = 0; i < runs; i++)
            {
                if (RunPhase(game, err) is { } gr) g.Add(gr);
                if (RunPhase(bare, err) is { } br) b.Add(br);
            }
            if (g.Count == 0 || b.Count == 0) return (0, 0, 0, 0);
            static T Median<T>(List<T> v) => v.Order().ElementAt(v.Count / 2);
            return (Median(g.Select(x => x.Item1).ToList()), Median(b.Select(x => x.Item1).ToList()),
                Median(g.Select(x => x.Item2).ToList()), Median(b.Select(x => x.Item2).ToList()));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    static int StartupGame(string? data, TextWriter output, TextWriter err)
    {
        if (data is null) return Cli.CliCommands.Refuse(err, "--phase startup-game needs --phase-data", Usage);
        RaylibHost.FirstFrameShown = () => SayPresented(output);
        // Memory once the first level has stood behind the menu for 120 frames, as a player sees it.
        int code = App.Run(["--data-dir", data, "--frames", "121"], output, err);
        output.WriteLine(MemoryPrefix + ProcessMemory.PeakResidentKb().ToString(CultureInfo.InvariantCulture));
        return code;
    }

    static unsafe int StartupBare(string quality, TextWriter output, TextWriter err)
    {
        if (!BenchWindow.Open(quality))
        {
            err.WriteLine($"hayride: bench-frame could not open a window ({BenchWindow.Problem ?? "is there a display?"})");
            return 1;
        }
        var font = Raylib.LoadFontEx(Path.Combine(GameOptions.DefaultContentDirectory(), "fonts/Nunito-ExtraBold.ttf"), 64, null, 0);
        StartTrace.Mark("font");
        for (int i = 0; i < 121; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(BenchWindow.Bars);
            Raylib.DrawTextEx(font, "Hayride", new System.Numerics.Vector2(40, 40), 64, 1, Color.White);
            Raylib.EndDrawing();
            if (i == 0)
            {
                StartTrace.Mark("first frame");
                SayPresented(output);
            }
        }
        output.WriteLine(MemoryPrefix + ProcessMemory.PeakResidentKb().ToString(CultureInfo.InvariantCulture));
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }

    // Runs this program again for one start-up; the time runs from the launch to the line that
    // says the first frame is presented, the same way for both sides.
    static (double Seconds, long PeakKb)? RunPhase(string[] phase, TextWriter err)
    {
        var psi = OwnProgram.StartInfo(["bench-frame", "--phase", .. phase]);
        if (psi is null)
        {
            err.WriteLine("hayride: bench-frame could not find its own program");
            return null;
        }
        psi.RedirectStandardOutput = true;
        // What a run says on stderr (the game's "no audio device" and the like) is shown when it fails.
        psi.RedirectStandardError = true;

        var clock = Stopwatch.StartNew();
        using var child = Process.Start(psi);
        if (child is null)
        {
            err.WriteLine("hayride: bench-frame could not start itself again");
            return null;
        }
        var said = child.StandardError.ReadToEndAsync();
        double startup = -1;
        long kb = -1;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (line == PresentedLine && startup < 0) startup = clock.Elapsed.TotalSeconds;
            else if (line.StartsWith(MemoryPrefix, StringComparison.Ordinal)) kb = long.Parse(line.AsSpan(MemoryPrefix.Length), CultureInfo.InvariantCulture);
            else err.WriteLine(line);
        }
        child.WaitForExit();
        if (child.ExitCode != 0 || startup < 0)
        {
            err.Write(said.GetAwaiter().GetResult());
            err.WriteLine($"hayride: bench-frame: the {phase[0]} run failed (exit {child.ExitCode})");
            return null;
        }
        return (startup, kb);
    }

    static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            int Int(int min)
            {
                string name = args[i];
                string v = Value();
                return int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min
                    ? n : throw new FormatException($"{name} wants a whole number of at least {min}, not '{v}'");
            }
            switch (args[i])
            {
                case "--screens":
                    var wanted = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    foreach (var s in wanted)
                        if (Array.IndexOf(BenchScreen.All, s) < 0) throw new FormatException($"no screen '{s}' (screens: {string.Join(", ", BenchScreen.All)})");
                    // Always in the one order: the menu screens before play leaves its results behind.
                    o.Screens = [.. BenchScreen.All.Where(s => wanted.Contains(s))];
                    break;
                case "--block": o.Block = Int(1); break;
                case "--rounds": o.Rounds = Int(1); break;
                case "--startups": o.Startups = Int(0); break;
                case "--sweep": o.Sweep = true; break;
                case "--levels": o.Levels = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
                case "--quality":
                    o.Quality = Value();
                    if (!QualitySetting.IsName(o.Quality)) throw new FormatException($"--quality is auto, high or low, not '{o.Quality}'");
                    break;
                case "--phase": o.Phase = Value(); break;
                case "--phase-data": o.PhaseData = Value(); break;
                case "--screenshots": o.Shots = Path.GetFullPath(Value()); break;
                default: throw new FormatException($"unknown option '{args[i]}'");
            }
        }
        if (o.Levels is not null && !o.Sweep) throw new FormatException("--levels goes with --sweep");
        if (o.Phase is not null && o.Phase is not ("startup-game" or "startup-bare")) throw new FormatException($"--phase is startup-game or startup-bare, not '{o.Phase}'");
        return o;
    }
}
