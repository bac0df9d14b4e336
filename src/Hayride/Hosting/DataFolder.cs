using Hayride.Engine.Prefs;

namespace Hayride.Hosting;

/// <summary>Opens the data folder for preferences and service logs, or falls back to memory.</summary>
internal static class DataFolder
{
    /// <summary>
    /// Opens the preferences in a folder that can be created and written. When it cannot, says so
    /// in one line and returns in-memory preferences; <paramref name="usable"/> is then null.
    /// </summary>
    public static Preferences Open(string folder, TextWriter err, out string? usable)
    {
        Preferences? read = null;
        try
        {
            read = Preferences.Open(folder);
            Probe(folder);
            usable = folder;
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            err.WriteLine($"hayride: the data folder {folder} cannot be used ({e.Message}); progress is kept in memory for this run");
            usable = null;
            // A folder that reads but does not write still holds the player's progress: play on from it.
            var memory = Preferences.InMemory();
            if (read is not null)
                foreach (var (key, value) in read.All) memory.SetInt(key, value);
            return memory;
        }
    }

    /// <summary>
    /// Takes the folder's lock for this run: false, after one line on <paramref name="err"/>, when
    /// another game holds it. A folder that cannot even be made is no one's: Open reports it.
    /// </summary>
    public static bool TryLock(string folder, TextWriter err, out FolderLock? held)
    {
        held = null;
        try
        {
            Directory.CreateDirectory(folder);
            held = FolderLock.TryTake(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return true;
        }
        if (held is not null) return true;
        err.WriteLine($"hayride: another game is running on the data folder {folder}; one game at a time may use it");
        return false;
    }

    // Opening only reads; a folder we may read but not write would lose every save in silence.
    static void Probe(string folder)
    {
        var probe = Path.Combine(folder, $".probe-{Environment.ProcessId}");
        File.WriteAllText(probe, "");
        File.Delete(probe);
    }
}
