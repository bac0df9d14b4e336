using System.Globalization;
using Hayride.Engine.Prefs;

namespace Hayride.Cli;

/// <summary><c>hayride prefs</c> prints the stored preferences; <c>--reset</c> erases them.</summary>
internal static class PrefsCommand
{
    public static int Run(HostOptions options, TextWriter output, TextWriter err)
    {
        var folder = options.DataDir ?? Preferences.DefaultFolder();
        // Reading creates nothing: a folder that was never written holds no preferences.
        if (!Directory.Exists(folder))
        {
            if (options.Command == HostCommand.PrefsReset) output.WriteLine($"no preferences stored in {folder}");
            return 0;
        }
        Preferences prefs;
        try { prefs = Preferences.Open(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            err.WriteLine($"hayride: cannot open the preferences in {folder} ({e.Message})");
            return 1;
        }
        if (options.Command == HostCommand.PrefsReset)
        {
            prefs.DeleteAll();
            output.WriteLine($"preferences erased in {folder}");
            return 0;
        }
        foreach (var (key, value) in prefs.All) output.WriteLine($"{key}={value.ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }
}
