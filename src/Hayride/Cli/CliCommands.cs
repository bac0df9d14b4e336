using System.Globalization;
using System.Text;
using Hayride.Bench;
using Hayride.Replays;
using Hayride.Tools;

namespace Hayride.Cli;

/// <summary>
/// The command line as tables: the options of a play run and the named commands. The one-line
/// usage and the help are generated from them, so a new command or option is one more entry here.
/// </summary>
internal static class CliCommands
{
    /// <summary>The options of a play run (<c>hayride [OPTIONS]</c>), in the order the help lists them.</summary>
    public static readonly IReadOnlyList<CliOption> PlayOptions =
    [
        new("--headless", null, "run without a window (nothing is drawn)", (o, _) => o.Headless = true),
        new("--frames", "N", "stop after N frames", (o, v) => o.Frames = Int("--frames", v!, min: 1)),
        new("--fixed-dt", null, "step exactly 1/60 s per frame (deterministic)", (o, _) => o.FixedDt = true),
        new("--data-dir", "DIR", "where preferences and service logs live", (o, v) => o.DataDir = NonEmpty("--data-dir", v)),
        new("--content", "DIR", "play the content (game.json, levels) of another folder", (o, v) => o.ContentDir = NonEmpty("--content", v)),
        new("--level", "N", "set the stored level number (0 = first level) before starting", (o, v) => o.Level = Int("--level", v!, min: 0, max: MaxLevel)),
        new("--screenshot", "FILE", "save the last frame as a PNG (needs the window)", (o, v) => o.Screenshot = NonEmpty("--screenshot", v)),
        new("--script", "FILE", "feed scripted input: " + string.Join(", ", Scripting.ScriptCommands.Table.Keys), (o, v) => o.Script = NonEmpty("--script", v)),
        new("--size", "WxH", "window size, or the screen size of a headless run", (o, v) => (o.Width, o.Height) = Size("--size", v!)),
        new("--autoplay", null, "play the current level from its recorded solution", (o, _) => o.AutoPlay = true),
        new("--editor", null, "run as inside the editor (simulated rewarded video, debug keys)", (o, _) => o.Editor = true),
        new("--no-replay", null, "do not record the runs (each is kept in DATA/replays otherwise)", (o, _) => o.NoReplay = true),
    ];

    /// <summary>The named commands, <c>hayride NAME ...</c>.</summary>
    public static readonly IReadOnlyList<CliCommand> Table =
    [
        new("prefs", PrefsCommand.Usage, "print (or erase) the stored preferences", PrefsCommand.Run),
        new("check", CheckTool.Usage, "check level files, a folder of them or the whole content", CheckTool.Run),
        new("solve", SolveTool.Usage, "search for a winning sequence of swipes for a level", SolveTool.Run),
        new("edit", Editing.EditCommand.Usage, "make a farm, or change one, in the level editor", Editing.EditCommand.Run),
        new("replay", ReplayCommand.Usage, "watch a replay (--verify: play it headless and check its end; --frames-to: PNG frames)", ReplayCommand.Run),
        new("icon", Desktop.IconCommand.Usage, "write the game's icon as a PNG (for a desktop entry)", Desktop.IconCommand.Run),
        new("bench-frame", FrameBench.Usage, "measure the window frame against a bare drawing loop", FrameBench.Run),
    ];

    const string Tagline = "Hayride: steer a self-driving tractor through the farm, harvest all the wheat, never hit your own carts.";
    const string VersionUsage = "hayride --version";

    /// <summary>The command of that word, or null when the arguments are a play run's.</summary>
    public static CliCommand? Find(string word)
    {
        foreach (var c in Table)
            if (c.Name == word) return c;
        return null;
    }

    /// <summary>The play run's usage, every option in brackets.</summary>
    public static string PlayUsage { get; } = BuildPlayUsage();

    /// <summary>The one-line usage shown with every error of a play run: the play run, every command, the version.</summary>
    public static string Usage { get; } = "usage: " + string.Join(" | ", [PlayUsage, .. Table.Select(c => c.Usage), VersionUsage]);

    /// <summary>The longer help printed by --help.</summary>
    public static string Help { get; } = BuildHelp();

    /// <summary>Reports bad usage of a command: one line, exit code 2.</summary>
    public static int Refuse(TextWriter err, string problem, string usage)
    {
        err.WriteLine($"hayride: {problem}. usage: {usage}");
        return 2;
    }

    static string BuildPlayUsage()
    {
        var b = new StringBuilder("hayride");
        foreach (var o in PlayOptions) b.Append(" [").Append(o.Name).Append(o.Value is null ? "" : " " + o.Value).Append(']');
        return b.ToString();
    }

    static string BuildHelp()
    {
        const int Column = 25;
        var b = new StringBuilder(Tagline).Append("\n\n");
        void Row(string left, string summary)
        {
            b.Append("  ").Append(left);
            // A long usage keeps its summary on the next line, in the same column.
            if (left.Length >= Column - 1) b.Append('\n').Append(' ', Column + 2);
            else b.Append(' ', Column - left.Length);
            b.Append(summary).Append('\n');
        }
        Row("hayride", $"play in a window ({HostOptions.DefaultWidth}x{HostOptions.DefaultHeight}, resizable)");
        foreach (var o in PlayOptions) Row(o.Value is null ? o.Name : o.Name + " " + o.Value, o.Summary);
        foreach (var c in Table) Row(c.Usage, c.Summary);
        Row(VersionUsage, "print the version");
        return b.ToString().TrimEnd('\n');
    }

    /// <summary>A value that is not blank.</summary>
    public static string NonEmpty(string option, string? value)
        => string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{option} needs a value") : value;

    /// <summary>The largest level number --level stores: one below the top, so the next win still counts up.</summary>
    public const int MaxLevel = int.MaxValue - 1;

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static int Int(string option, string value, int min, int max = int.MaxValue)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        string range = max == int.MaxValue ? $"of at least {min}" : $"from {min} to {max}";
        throw new UsageException($"{option} wants a whole number {range}, not '{value}'");
    }

    static (int, int) Size(string option, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 90 and <= 8192 && h is >= 160 and <= 8192)
            return (w, h);
        throw new UsageException($"{option} wants WIDTHxHEIGHT in pixels (at least 90x160), not '{value}'");
    }
}
