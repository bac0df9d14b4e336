using System.Diagnostics;
using System.Runtime.InteropServices;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Xunit;
using Xunit.Abstractions;

namespace Hayride.Engine.Tests.Prefs;

/// <summary>
/// Starts a child process that writes preferences without pause and kills it (SIGKILL on Linux)
/// at random moments: after every kill the file must load, hold a state the writer really made
/// (every key the old or the new value), and never go back to an earlier state.
/// </summary>
// Minutes of work, not seconds: left out of the quick everyday run (Tier!=Long), kept in CI.
[Trait("Tier", "Long")]
public sealed class CrashSafetyTests(ITestOutputHelper output) : IDisposable
{
    const int Writers = 4;          // independent folders killed side by side
    const int KillsPerWriter = 50;

    readonly string _root = Directory.CreateTempSubdirectory("hayride-kill-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Killing_a_writer_at_random_moments_never_breaks_or_loses_a_value()
    {
        int seed = Environment.TickCount;
        var clock = Stopwatch.StartNew();
        var results = new WriterResult[Writers];
        Parallel.For(0, Writers, new ParallelOptions { MaxDegreeOfParallelism = Writers },
            w => results[w] = KillRepeatedly(Path.Combine(_root, $"w{w}"), new Random(seed + w)));
        clock.Stop();

        int kills = results.Sum(r => r.Kills);
        long writes = results.Sum(r => r.Progress);
        output.WriteLine($"seed {seed}: {kills} kills survived by {Writers} writers, {writes} writes committed, " +
                         $"{results.Sum(r => r.KillsMidWrite)} kills left a temporary file behind, {clock.Elapsed.TotalSeconds:F1} s");
        foreach (var r in results) Assert.Null(r.Failure);
        Assert.Equal(Writers * KillsPerWriter, kills);

        // The store a killed writer leaves opens cleanly in the game: no fallback, nothing set aside.
        using var log = Log.Capture();
        var prefs = Preferences.Open(Path.Combine(_root, "w0"));
        Assert.Empty(log.Lines);
        Assert.Equal(results[0].Progress, PrefsWriter.Progress(PrefsWriter.Read(prefs)));
    }

    sealed class WriterResult
    {
        public int Kills;
        public int KillsMidWrite;
        public long Progress;
        public string? Failure;
    }

    WriterResult KillRepeatedly(string folder, Random rnd)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "prefs.txt");
        var result = new WriterResult();
        for (int k = 0; k < KillsPerWriter; k++)
        {
            using var child = StartWriter(folder);
            // Let it write a few values, then kill it at a random moment of whatever it does next.
            long target = result.Progress + rnd.Next(1, 10);
            var waited = Stopwatch.StartNew();
            while (true)
            {
                if (child.HasExited)
                    return Fail(result, $"the writer stopped by itself (exit {child.ExitCode}): {child.StandardError.ReadToEnd()}");
                if (waited.Elapsed > TimeSpan.FromSeconds(30)) // a stuck child, not a measure of speed
                    return Fail(result, "the writer made no progress");
                var seen = Observe(file);
                if (seen.Failure is not null) return Fail(result, $"while the writer ran: {seen.Failure}");
                if (seen.Progress >= target) break;
                Thread.Yield();
            }
            var pause = Stopwatch.StartNew();
            double pauseMs = rnd.NextDouble() * 4;
            while (pause.Elapsed.TotalMilliseconds < pauseMs) Thread.SpinWait(20);

            child.Kill();
            child.WaitForExit();

            var after = Observe(file);
            if (after.Failure is not null) return Fail(result, $"after kill {k + 1}: {after.Failure}");
            if (after.Progress < result.Progress)
                return Fail(result, $"after kill {k + 1}: went back from {result.Progress} writes to {after.Progress}");
            if (File.Exists(file + ".corrupt")) return Fail(result, $"after kill {k + 1}: a file was set aside");
            if (File.Exists(file + ".tmp")) result.KillsMidWrite++;
            result.Progress = after.Progress;
            result.Kills++;
        }
        return result;
    }

    static WriterResult Fail(WriterResult r, string why)
    {
        r.Failure = why;
        return r;
    }

    static (long Progress, string? Failure) Observe(string file)
    {
        if (!File.Exists(file)) return (0, null); // nothing committed yet
        if (!Preferences.TryRead(file, out var values)) return (0, $"the file did not load: [{File.ReadAllText(file)}]");
        var state = PrefsWriter.Keys.Select(k => values.GetValueOrDefault(k, 0)).ToArray();
        var progress = PrefsWriter.Progress(state);
        return progress is null ? (0, $"a state no writer made: {string.Join(",", state)}") : (progress.Value, null);
    }

    static Process StartWriter(string folder)
    {
        var self = typeof(CrashSafetyTests).Assembly.Location;
        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", self, PrefsWriter.Argument, folder }) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the writer did not start");
    }

    // The muxer that runs this test, found without relying on PATH.
    static string DotnetHost()
    {
        var exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileName(self) == exe) return self;
        var hostPath = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(hostPath) && File.Exists(hostPath)) return hostPath;
        // .../dotnet/shared/Microsoft.NETCore.App/<version>/
        var runtime = new DirectoryInfo(RuntimeEnvironment.GetRuntimeDirectory());
        var candidate = runtime.Parent?.Parent?.Parent?.FullName;
        if (candidate is not null && File.Exists(Path.Combine(candidate, exe))) return Path.Combine(candidate, exe);
        return exe;
    }
}
