using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Hayride.Engine.Core;

namespace Hayride.Engine.Prefs;

/// <summary>
/// Integer preferences kept in one small text file, written through on every change.
/// A write goes to a temporary file in the same folder, is flushed to disk, the previous file
/// is kept as a backup, the new one is renamed over it and the folder is flushed, so a crash at
/// any moment leaves either the old or the new values. A file that cannot be read is set aside
/// with a <c>.corrupt</c> suffix and the backup (or the defaults) is used instead.
/// </summary>
public sealed class Preferences
{
    const string Header = "# hayride preferences";
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly string? _path;
    bool _writeFailedLogged;

    /// <summary>The preferences the game reads; in memory until the host opens a file.</summary>
    public static Preferences Current { get; set; } = InMemory();

    Preferences(string? path) => _path = path;

    /// <summary>Preferences that live only as long as the process (tests, benchmarks).</summary>
    public static Preferences InMemory() => new(null);

    /// <summary>The file the values are stored in, or null for in-memory preferences.</summary>
    public string? FilePath => _path;

    /// <summary>The backup file beside the store.</summary>
    public string? BackupPath => _path is null ? null : _path + ".bak";

    /// <summary>Every stored key and value, in key order.</summary>
    public IEnumerable<KeyValuePair<string, int>> All => _values.OrderBy(kv => kv.Key, StringComparer.Ordinal);

    /// <summary>
    /// Opens (or starts) the store in a folder. The folder is created if it is missing.
    /// Throws <see cref="IOException"/> when the folder cannot be created.
    /// </summary>
    public static Preferences Open(string folder, string fileName = "prefs.txt")
    {
        try { Directory.CreateDirectory(folder); }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"The data folder {folder} cannot be created: {e.Message}", e);
        }
        var prefs = new Preferences(Path.Combine(folder, fileName));
        prefs.Load();
        return prefs;
    }

    /// <summary>The default data folder: $XDG_DATA_HOME/hayride, else ~/.local/share/hayride.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "hayride");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "hayride");
    }

    /// <summary>Whether a key is stored.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored value, or the default when the key is not stored.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores a value and writes the file.</summary>
    public void SetInt(string key, int value)
    {
        ValidateKey(key);
        if (_values.TryGetValue(key, out var old) && old == value && _path is not null && File.Exists(_path)) return;
        _values[key] = value;
        Save();
    }

    /// <summary>Removes one key and writes the file.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    /// <summary>Erases every preference, the backup included.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        Save();
        if (BackupPath is { } bak)
        {
            try { File.Delete(bak); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static void ValidateKey(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Any(c => c == '=' || c == '\n' || c == '\r' || char.IsWhiteSpace(c)))
            throw new ArgumentException($"'{key}' is not a valid preference key.", nameof(key));
    }

    void Load()
    {
        var path = _path!;
        if (TryRead(path, out var values)) { Adopt(values); return; }
        var bak = BackupPath!;
        bool broken = File.Exists(path);
        bool restored = TryRead(bak, out values);
        if (!broken && !restored) return; // a first start: nothing stored yet

        // One line tells the whole story: what was broken, where it went, what was used instead.
        var line = new StringBuilder("preferences: ");
        line.Append(broken ? $"{path} could not be read; {SetAside(path)}" : $"{path} is missing");
        if (restored)
        {
            Adopt(values);
            line.Append($"; restored the values from the backup {bak}");
        }
        else
        {
            if (File.Exists(bak)) line.Append($"; the backup {bak} could not be read either; {SetAside(bak)}");
            line.Append("; starting from the defaults");
        }
        Log.Write(line.ToString());
    }

    void Adopt(Dictionary<string, int> values)
    {
        _values.Clear();
        foreach (var kv in values) _values[kv.Key] = kv.Value;
    }

    // Renames a broken file aside and says what happened.
    static string SetAside(string path)
    {
        var aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            return $"moved it aside to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message})";
        }
    }

    /// <summary>Reads a store file; false when it is missing or broken.</summary>
    internal static bool TryRead(string path, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        string text;
        try
        {
            if (!File.Exists(path)) return false;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        var lines = text.Split('\n');
        if (lines.Length < 2 || lines[0] != Header) return false;
        // The last line is the count of entries: a file cut short never passes for a whole one.
        int entries = 0;
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            if (line.StartsWith("# end ", StringComparison.Ordinal))
            {
                if (!int.TryParse(line.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n != entries) return false;
                return i >= lines.Length - 2 && lines.Skip(i + 1).All(l => l.Length == 0);
            }
            int eq = line.IndexOf('=');
            if (eq <= 0) return false;
            if (!int.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return false;
            values[line[..eq]] = v;
            entries++;
        }
        return false;
    }

    string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        int n = 0;
        foreach (var kv in All)
        {
            sb.Append(kv.Key).Append('=').Append(kv.Value.ToString(CultureInfo.InvariantCulture)).Append('\n');
            n++;
        }
        sb.Append("# end ").Append(n.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    void Save()
    {
        if (_path is null) return;
        try
        {
            WriteAtomically(_path, Serialize());
            _writeFailedLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change tries again. One line per run of failures.
            if (!_writeFailedLogged) Log.Write($"preferences: could not save {_path} ({e.Message})");
            _writeFailedLogged = true;
        }
    }

    /// <summary>
    /// Writes a file so that a crash or a power cut leaves either the old or the new content:
    /// a new file, flushed to disk, renamed over the old one (kept as a ".bak" copy beside it).
    /// </summary>
    public static void WriteAtomically(string path, string content)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var tmp = path + ".tmp";
        var bytes = Encoding.UTF8.GetBytes(content);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
        {
            // The backup is a full copy, made durable before the store is replaced.
            var bak = path + ".bak";
            var bakTmp = bak + ".tmp";
            File.Copy(path, bakTmp, overwrite: true);
            using (var b = new FileStream(bakTmp, FileMode.Open, FileAccess.ReadWrite)) b.Flush(flushToDisk: true);
            File.Move(bakTmp, bak, overwrite: true);
        }
        File.Move(tmp, path, overwrite: true);
        FsyncDirectory(dir);
    }

    static void FsyncDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS renames are journaled; there is no folder handle to flush
        int fd = Native.open(dir, Native.O_RDONLY | (OperatingSystem.IsLinux() ? Native.O_DIRECTORY_LINUX : 0));
        if (fd < 0) return;
        try { Native.fsync(fd); }
        finally { Native.close(fd); }
    }

    static class Native
    {
        public const int O_RDONLY = 0;
        public const int O_DIRECTORY_LINUX = 0x10000;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
