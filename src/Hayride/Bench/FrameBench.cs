using System.Diagnostics;
using System.Globalization;

namespace Hayride.Bench;

/// <summary>
/// `hayride bench-frame`: draws the same scene twice, each in a fresh process of this program.
/// First through the game (a shipped level with the train driving and the interface on), then
/// as a bare Raylib loop drawing the very meshes the game drew, and nothing else. Prints each
/// side's median frame time, start-up time to the first presented frame and peak resident
/// memory, then the ratios; the last line is "game/bare frame ratio R".
/// </summary>
internal static class FrameBench
{
    const string PresentedLine = "bench-frame-presented";

    public const string Usage = "hayride bench-frame [--level ID] [--carts N] [--frames N] [--warmup N] [--rounds N] [--screenshot FILE] [--trace] [--no-interface]";

    sealed class Options
    {
        public string Level = "round-the-pond";
        public int Carts = 20;
        public int Frames = 600;
        public int Warmup = 120;
        public int Rounds = 1;
        public string? Phase;
        public string? Draws;
        public string? Screenshot;
        public bool Trace;
        public bool NoInterface;
    }

    /// <summary>Runs the command (or, with --phase, one side of it); returns the exit code.</summary>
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
            "game" => GameFramePhase.Run(o.Level, o.Carts, o.Draws!, o.Warmup, o.Frames, o.Screenshot, o.Trace, !o.NoInterface, output, err),
            "bare" => BareFramePhase.Run(o.Draws!, o.Warmup, o.Frames, o.Trace, output, err),
            _ => Compare(o, output, err),
        };
    }

    /// <summary>Tells the parent that the first frame is on the screen.</summary>
    public static void SayPresented(TextWriter output)
    {
        output.WriteLine(PresentedLine);
        output.Flush();
    }

    static int Compare(Options o, TextWriter output, TextWriter err)
    {
        string draws = Path.Combine(Path.GetTempPath(), $"hayride-bench-frame-{Environment.ProcessId}.bin");
        var games = new List<(PhaseResult Result, double Startup)>();
        var bares = new List<(PhaseResult Result, double Startup)>();
        try
        {
            for (int round = 0; round < o.Rounds; round++)
            {
                string[] common = ["--frames", Num(o.Frames), "--warmup", Num(o.Warmup), "--draws", draws, .. o.Trace ? new[] { "--trace" } : []];
                string[] shot = o.Screenshot is null || round > 0 ? [] : ["--screenshot", o.Screenshot];
                string[] look = o.NoInterface ? ["--no-interface"] : [];
                var game = RunPhase(["--phase", "game", "--level", o.Level, "--carts", Num(o.Carts), .. shot, .. look, .. common], err);
                if (game is null) return 1;
                var bare = RunPhase(["--phase", "bare", .. common], err);
                if (bare is null) return 1;
                games.Add(game.Value);
                bares.Add(bare.Value);
            }
        }
        finally
        {
            File.Delete(draws);
        }

        // Over several rounds, each side's best: the machine's other work only ever adds time.
        var g = games.MinBy(x => x.Result.MedianMs);
        var b = bares.MinBy(x => x.Result.MedianMs);
        double gStart = games.Min(x => x.Startup), bStart = bares.Min(x => x.Startup);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"scene: {o.Level}, {o.Carts} carts, {BenchWindow.Width}x{BenchWindow.Height}, {g.Result.DrawCalls} mesh draws ({g.Result.Vertices} vertices) a frame{(o.NoInterface ? "; interface off" : "; the game adds its interface")}"));
        output.WriteLine(string.Create(c, $"frames: {o.Warmup} warm-up, {o.Frames} measured, {o.Rounds} round(s)"));
        Line(output, "game", g.Result, gStart);
        Line(output, "bare", b.Result, bStart);
        output.WriteLine(string.Create(c, $"start-up game/bare {gStart / bStart:F2}"));
        output.WriteLine(string.Create(c, $"peak memory game/bare {g.Result.PeakKb / (double)Math.Max(1, b.Result.PeakKb):F2}"));
        output.WriteLine(string.Create(c, $"game/bare frame ratio {g.Result.MedianMs / b.Result.MedianMs:F2}"));
        return 0;
    }

    static void Line(TextWriter output, string name, PhaseResult r, double startup)
        => output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: frame median {r.MedianMs:F2} ms (90% under {r.P90Ms:F2} ms), {r.BytesPerFrame:F0} B allocated per frame, start-up to the first frame {startup * 1000:F0} ms, peak resident memory {r.PeakKb / 1024.0:F1} MB"));

    // Runs this program again for one side; the start-up runs from the launch to the line that
    // says the first frame is presented, the same way for both sides.
    static (PhaseResult, double)? RunPhase(string[] args, TextWriter err)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        // Started through the dotnet host, the program is its first argument (by its folder: a
        // single-file build has no assembly location, and runs as its own executable anyway).
        if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet")
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(FrameBench).Assembly.GetName().Name + ".dll"));
        psi.ArgumentList.Add("bench-frame");
        foreach (var a in args) psi.ArgumentList.Add(a);

        var clock = Stopwatch.StartNew();
        using var child = Process.Start(psi);
        if (child is null)
        {
            err.WriteLine("hayride: bench-frame could not start itself again");
            return null;
        }
        double startup = -1;
        PhaseResult? result = null;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (line == PresentedLine && startup < 0) startup = clock.Elapsed.TotalSeconds;
            else if (PhaseResult.TryParse(line, out var r)) result = r;
            else err.WriteLine(line);
        }
        child.WaitForExit();
        if (child.ExitCode != 0 || result is null || startup < 0)
        {
            err.WriteLine($"hayride: bench-frame: the {args[1]} run failed (exit {child.ExitCode})");
            return null;
        }
        return (result, startup);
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
                case "--level": o.Level = Value(); break;
                case "--carts": o.Carts = Int(0); break;
                case "--frames": o.Frames = Int(1); break;
                case "--warmup": o.Warmup = Int(0); break;
                case "--rounds": o.Rounds = Int(1); break;
                case "--phase": o.Phase = Value(); break;
                case "--draws": o.Draws = Value(); break;
                case "--screenshot": o.Screenshot = Path.GetFullPath(Value()); break;
                case "--trace": o.Trace = true; break;
                case "--no-interface": o.NoInterface = true; break;
                default: throw new FormatException($"unknown option '{args[i]}'");
            }
        }
        if (o.Phase is not null && o.Phase is not ("game" or "bare")) throw new FormatException($"--phase is game or bare, not '{o.Phase}'");
        if (o.Phase is not null && o.Draws is null) throw new FormatException("--phase needs --draws");
        return o;
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
