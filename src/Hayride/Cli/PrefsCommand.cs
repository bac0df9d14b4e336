using System.Globalization;
using Hayride.Engine.Prefs;
using Hayride.Game.Core;

namespace Hayride.Cli;

/// <summary><c>hayride prefs</c> prints the stored preferences and every setting's default; <c>--reset</c> erases them.</summary>
internal static class PrefsCommand
{
    public const string Usage = "hayride prefs [--reset] [--data-dir DIR]";

    /// <summary>The parsed arguments of the command.</summary>
    public readonly record struct Options(string? DataDir, bool Reset, bool Help);

    /// <summary>Reads the arguments after "prefs"; throws <see cref="UsageException"/> for bad ones.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options(null, false, false);
        var reader = new ArgReader(args);
        while (reader.Next())
        {
            switch (reader.Current)
            {
                case "--data-dir": o = o with { DataDir = CliCommands.NonEmpty(reader.Current, reader.Value()) }; break;
                case "--reset": reader.Flag(); o = o with { Reset = true }; break;
                case "--help" or "-h": reader.Flag(); return o with { Help = true };
                default: throw new UsageException($"'{reader.Raw}' is not an option of 'hayride prefs'");
            }
        }
        return o;
    }

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter err)
    {
        Options options;
        try { options = Parse(args); }
        catch (UsageException e) { return CliCommands.Refuse(err, e.Message, Usage); }
        if (options.Help)
        {
            output.WriteLine("usage: " + Usage);
            return 0;
        }

        var folder = options.DataDir ?? Preferences.DefaultFolder();
        // Reading creates nothing: a folder that was never written holds no preferences.
        if (!Directory.Exists(folder))
        {
            if (options.Reset) output.WriteLine($"no preferences stored in {folder}");
            else List(null, output);
            return 0;
        }
        Preferences prefs;
        try { prefs = Preferences.Open(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            err.WriteLine($"hayride: cannot open the preferences in {folder} ({e.Message})");
            return 1;
        }
        if (options.Reset)
        {
            prefs.DeleteAll();
            output.WriteLine($"preferences erased in {folder}");
            return 0;
        }
        List(prefs, output);
        return 0;
    }

    // Every stored key, and every setting the game has, in key order; a setting not stored yet shows
    // the value the game uses for it, marked "(default)".
    static void List(Preferences? prefs, TextWriter output)
    {
        var lines = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (prefs is not null)
            foreach (var (key, value) in prefs.All) lines[key] = value.ToString(CultureInfo.InvariantCulture);
        foreach (var (key, value) in SettingKeys.Defaults)
            if (!lines.ContainsKey(key)) lines[key] = value.ToString(CultureInfo.InvariantCulture) + " (default)";
        foreach (var (key, value) in lines) output.WriteLine($"{key}={value}");
    }
}
