using System.Globalization;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Game.Core;
using Hayride.Hosting;

namespace Hayride.Cli;

/// <summary>
/// <c>hayride prefs</c> prints the stored preferences, and every setting's default while it is not
/// stored, and changes nothing, whatever state the store is in; <c>--reset</c> erases them, and says
/// so only when it did.
/// </summary>
internal static class PrefsCommand
{
    public const string Usage = "hayride prefs [--reset] [--data-dir DIR]";

    const string StoreName = "prefs.txt";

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
            else List(new Dictionary<string, int>(), output);
            return 0;
        }
        return options.Reset ? Reset(folder, output, err) : Show(folder, output, err);
    }

    static int Show(string folder, TextWriter output, TextWriter err)
    {
        SaveKeys.DeclareAll();
        var path = Path.Combine(folder, StoreName);
        var reading = Preferences.ReadFile(path);
        if (!reading.Usable)
        {
            var backup = Preferences.ReadFile(path + ".bak");
            if (reading.Exists)
                err.WriteLine(Printable.Escape($"hayride: {path} cannot be read{(reading.Unreadable is { } why ? $" ({why})" : "")}"
                    + (backup.Usable ? $"; the game would use the backup {backup.Path}, shown here" : "; the game would start from the defaults")));
            if (!backup.Usable)
            {
                // Nothing stored yet (a first run that changed nothing): every setting is at its default.
                if (reading.Exists) return 1;
                List(new Dictionary<string, int>(), output);
                return 0;
            }
            reading = backup;
        }
        foreach (var fault in reading.Faults)
            err.WriteLine(Printable.Escape($"hayride: {reading.Path} line {fault.Line} cannot be read ({fault.Why}): {fault.Text}"));
        if (reading.FaultCount > reading.Faults.Count)
            err.WriteLine($"hayride: {reading.Path}: {reading.FaultCount - reading.Faults.Count} more lines cannot be read");
        if (reading.OverCap > 0)
            err.WriteLine($"hayride: {reading.Path} holds more than {Preferences.MaxKeys} keys; the game keeps {Preferences.MaxKeys} and sets {reading.OverCap} aside");
        foreach (var (key, value) in reading.Values)
            if (SaveKeys.Mend(key, value) != value)
                err.WriteLine(Printable.Escape($"hayride: {reading.Path} holds {key}={value}, out of range; the game uses {SaveKeys.Mend(key, value)} and stores that on its next run"));
        List(reading.Values, output);
        return 0;
    }

    // Every stored key, and every setting the game has, in key order; a setting not stored yet shows
    // the value the game uses for it, marked "(default)".
    static void List(IReadOnlyDictionary<string, int> stored, TextWriter output)
    {
        var lines = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in stored) lines[key] = SaveKeys.Mend(key, value).ToString(CultureInfo.InvariantCulture);
        foreach (var (key, value) in SaveKeys.Defaults)
            if (!lines.ContainsKey(key)) lines[key] = value.ToString(CultureInfo.InvariantCulture) + " (default)";
        foreach (var (key, value) in lines) output.WriteLine(Printable.Escape($"{key}={value}"));
    }

    static int Reset(string folder, TextWriter output, TextWriter err)
    {
        if (!DataFolder.TryLock(folder, err, out var folderLock)) return 1;
        using var held = folderLock;
        Preferences prefs;
        try { prefs = Preferences.Open(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            err.WriteLine($"hayride: cannot open the preferences in {folder} ({e.Message})");
            return 1;
        }
        prefs.DeleteAll();
        if (prefs.LastSaveError is { } why)
        {
            err.WriteLine($"hayride: the preferences in {folder} could not be erased ({why})");
            return 1;
        }
        output.WriteLine($"preferences erased in {folder}");
        return 0;
    }
}
