using System.Globalization;

namespace Hayride.Cli;

/// <summary>Parses the executable's arguments.</summary>
internal static class CommandLine
{
    /// <summary>The one-line usage shown with every error.</summary>
    public const string Usage =
        "usage: hayride [--headless] [--frames N] [--fixed-dt] [--data-dir DIR] [--content DIR] [--level N] " +
        "[--screenshot FILE] [--script FILE] [--size WxH] [--autoplay] [--editor] | hayride prefs [--reset] [--data-dir DIR] | hayride check [PATH] | hayride solve LEVEL | hayride bench-frame | hayride --version";

    /// <summary>The longer help printed by --help.</summary>
    public const string Help = """
        Hayride: steer a self-driving tractor through the farm, harvest all the wheat, never hit your own carts.

          hayride                  play in a window (540x960, resizable)
          --headless               run without a window (nothing is drawn)
          --frames N               stop after N frames
          --fixed-dt               step exactly 1/60 s per frame (deterministic)
          --data-dir DIR           where preferences and service logs live
          --content DIR            play the content (game.json, levels) of another folder
          --level N                set the stored level number (0 = first level) before starting
          --screenshot FILE        save the last frame as a PNG (needs the window)
          --script FILE            feed scripted input: wait, wait-crossing, tap, drag, key, press, wait-screen,
                           screenshot, resize, minimize, restore, quit
          --size WxH               window size, or the screen size of a headless run
          --autoplay               play the current level from its recorded solution
          --editor                 run as inside the editor (simulated rewarded video, debug keys)
          hayride prefs [--reset]  print (or erase) the stored preferences
          hayride check [PATH]     check level files, a folder of them or the whole content
          hayride solve LEVEL      search for a winning sequence of swipes for a level
          hayride bench-frame      measure the window frame against a bare drawing loop
          hayride --version        print the version
        """;

    /// <summary>Parses the arguments; throws <see cref="UsageException"/> for a bad command line.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        int i = 0;
        if (args.Count > 0 && args[0] == "prefs") { o.Command = HostCommand.PrefsShow; i = 1; }

        bool reset = false;
        for (; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value");
                return args[++i];
            }

            void Flag()
            {
                if (inline is not null) throw new UsageException($"{arg} takes no value");
            }

            switch (arg)
            {
                case "--help" or "-h": Flag(); o.Command = HostCommand.Help; return o;
                case "--version": Flag(); o.Command = HostCommand.Version; return o;
                case "--data-dir": o.DataDir = NonEmpty(arg, Value()); continue;
                case "--reset" when o.Command == HostCommand.PrefsShow: Flag(); reset = true; continue;
            }

            if (o.Command != HostCommand.Play)
                throw new UsageException($"'{args[i]}' is not an option of 'hayride {args[0]}'");

            switch (arg)
            {
                case "--headless": Flag(); o.Headless = true; break;
                case "--fixed-dt": Flag(); o.FixedDt = true; break;
                case "--autoplay": Flag(); o.AutoPlay = true; break;
                case "--editor": Flag(); o.Editor = true; break;
                case "--frames": o.Frames = Int(arg, Value(), min: 1); break;
                case "--level": o.Level = Int(arg, Value(), min: 0, max: MaxLevel); break;
                case "--content": o.ContentDir = NonEmpty(arg, Value()); break;
                case "--screenshot": o.Screenshot = NonEmpty(arg, Value()); break;
                case "--script": o.Script = NonEmpty(arg, Value()); break;
                case "--size": (o.Width, o.Height) = Size(arg, Value()); break;
                default:
                    throw new UsageException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }

        if (reset) o.Command = HostCommand.PrefsReset;
        if (o.Headless && o.Screenshot is not null)
            throw new UsageException("--screenshot needs the window: a headless run draws nothing (drop --headless)");
        return o;
    }

    static string NonEmpty(string option, string value)
        => string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{option} needs a value") : value;

    /// <summary>The largest level number --level stores: one below the top, so the next win still counts up.</summary>
    public const int MaxLevel = int.MaxValue - 1;

    static int Int(string option, string value, int min, int max = int.MaxValue)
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
