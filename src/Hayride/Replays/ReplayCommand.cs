using Hayride.Cli;
using Hayride.Engine.Core;
using Hayride.Game.Core;
using Hayride.Game.Replays;

namespace Hayride.Replays;

/// <summary>
/// <c>hayride replay FILE</c> watches a replay in the window; <c>--verify</c> plays it headless
/// and prints its result as the auto player words it (exit 0 when it ends as recorded, 1 when
/// not, 2 when the file cannot be read); <c>--frames-to DIR</c> writes every frame as a PNG.
/// </summary>
internal static class ReplayCommand
{
    public const string Usage = "hayride replay [--verify] [--frames-to DIR] [--screenshot FILE] FILE";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter err)
    {
        string? file = null, framesTo = null, screenshot = null;
        bool verify = false;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--verify": verify = true; break;
                case "--frames-to":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        return CliCommands.Refuse(err, "--frames-to needs a folder", Usage);
                    framesTo = args[++i];
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        return CliCommands.Refuse(err, "--screenshot needs a file", Usage);
                    screenshot = args[++i];
                    break;
                default:
                    if (args[i].StartsWith('-')) return CliCommands.Refuse(err, $"unknown option '{args[i]}'", Usage);
                    if (file is not null) return CliCommands.Refuse(err, $"unexpected argument '{args[i]}'", Usage);
                    file = args[i];
                    break;
            }
        }
        if (file is null) return CliCommands.Refuse(err, "which replay? name its file", Usage);
        if (verify && (framesTo is not null || screenshot is not null)) return CliCommands.Refuse(err, "--verify draws nothing: it cannot write pictures", Usage);

        Replay replay;
        try { replay = ReplayFile.ReadFile(file); }
        catch (ReplayException e)
        {
            err.WriteLine($"hayride: {Escape(e.Message)}");
            return 2;
        }
        if (replay.GameVersion != GameVersion.Text)
            err.WriteLine($"hayride: {Escape(file)} was recorded by hayride {Escape(replay.GameVersion)}, this is {GameVersion.Text}: playing it anyway");

        if (verify) return Verify(replay, file, output, err);
        var sink = Log.Sink;
        Log.Sink = _ => { };
        try { return ReplayWindow.Run(replay, file, framesTo, screenshot, err); }
        finally { Log.Sink = sink; }
    }

    static int Verify(Replay replay, string file, TextWriter output, TextWriter err)
    {
        // The game's own log lines (refused moves, the auto player's result) are not this command's output.
        var sink = Log.Sink;
        Log.Sink = _ => { };
        ReplayPlayback playback;
        try
        {
            try { playback = new ReplayPlayback(replay); }
            catch (ReplayException e)
            {
                err.WriteLine($"hayride: {Escape(file)}: {e.Message}");
                return 2;
            }
            playback.PlayToEnd();
        }
        finally { Log.Sink = sink; }
        output.WriteLine(playback.ResultLine);
        if (playback.Matches(out var difference)) return 0;
        err.WriteLine($"hayride: {Escape(file)} does not play as it was recorded: {difference}");
        return 1;
    }

    // A file name may hold control characters; a message stays one line.
    static string Escape(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (char c in s)
        {
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
