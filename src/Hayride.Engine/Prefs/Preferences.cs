using System.Globalization;
using System.Text;
using Hayride.Engine.Core;
using Hayride.Engine.Files;

namespace Hayride.Engine.Prefs;

/// <summary>
/// Integer preferences kept in one small text file, written through on every change.
/// A write goes to a temporary file in the same folder, is flushed to disk, the previous file
/// is kept as a backup, the new one is renamed over it and the folder is flushed, so a crash at
/// any moment leaves either the old or the new values. Reading is forgiving: every line that
/// holds a value is used (line ends, spaces around '=' and a missing end line do not matter),
/// and only the lines that cannot be read, or that pass the cap of <see cref="MaxKeys"/>, are
/// set aside in a <c>.corrupt</c> file beside the store. A file with nothing readable in it is
/// set aside whole and the backup (or the defaults) is used instead.
/// </summary>
public sealed class Preferences
{
    /// <summary>
    /// The most keys a store keeps beyond the ones the game declares (<see cref="PreferenceKeys"/>):
    /// far more than the game writes, few enough that every save stays quick.
    /// </summary>
    public const int MaxKeys = 4096;

    /// <summary>The store's file in its folder, unless another is named.</summary>
    public const string DefaultFileName = "prefs.txt";

    const string Header = "# hayride preferences";
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly HashSet<string> _saturatedLogged = new(StringComparer.Ordinal);
    bool _writeFailedLogged, _fullLogged;
    int _undeclared;

    // Writing behind: the values are changed under this gate, and the writer thread serialises
    // them under it; versions tell it whether the file is behind the values.
    readonly object _gate = new();
    Thread? _writer;
    bool _behind;
    long _version, _written;
    volatile string? _lastSaveError;

    // Ambient, not process-wide: each run (the host's, a test's, a replay's) reads its own.
    static readonly AsyncLocal<Preferences?> Ambient = new();

    /// <summary>The preferences the game reads in the current run; in memory until the host opens a file.</summary>
    public static Preferences Current
    {
        get => Ambient.Value ??= InMemory();
        set => Ambient.Value = value;
    }

    Preferences(string? path) => _path = path;

    /// <summary>Preferences that live only as long as the process (tests, benchmarks).</summary>
    public static Preferences InMemory() => new(null);

    /// <summary>
    /// In-memory preferences holding these values as they are now; changing either leaves the
    /// other as it was. Safe beside the thread that changes these, and beside their writer.
    /// </summary>
    public Preferences CopyInMemory()
    {
        var copy = InMemory();
        lock (_gate)
        {
            foreach (var (key, value) in _values) copy._values[key] = value;
            copy._undeclared = _undeclared;
        }
        return copy;
    }

    /// <summary>The file the values are stored in, or null for in-memory preferences.</summary>
    public string? FilePath => _path;

    /// <summary>The backup file beside the store.</summary>
    public string? BackupPath => _path is null ? null : _path + ".bak";

    /// <summary>Where lines that could not be used are set aside.</summary>
    public string? SetAsidePath => _path is null ? null : _path + ".corrupt";

    /// <summary>
    /// Why the last save failed, or null when it succeeded (or nothing was saved yet). While
    /// writing behind, the answer for the latest change comes after <see cref="Flush"/>.
    /// </summary>
    public string? LastSaveError
    {
        get => _lastSaveError;
        private set => _lastSaveError = value;
    }

    /// <summary>
    /// Whether changes are written by a thread of their own instead of before the change returns.
    /// A write flushes the disk and takes milliseconds: in a window, a flight of coins landing one by
    /// one would hold up twenty frames. Changes made while a write runs go into the next one, so the
    /// file is never more than one write behind. Once on it stays on; <see cref="Flush"/> waits.
    /// The thread starts with the first change: a start that changes nothing starts none.
    /// </summary>
    public bool WriteBehind
    {
        get => _behind;
        set
        {
            if (value && _path is not null) _behind = true;
        }
    }

    /// <summary>Waits until every change made so far is written (or its write failed).</summary>
    public void Flush()
    {
        if (_writer is null) return;
        lock (_gate)
        {
            while (_written != _version) Monitor.Wait(_gate);
        }
    }

    /// <summary>Every stored key and value, in key order.</summary>
    public IEnumerable<KeyValuePair<string, int>> All => _values.OrderBy(kv => kv.Key, StringComparer.Ordinal);

    /// <summary>
    /// Opens (or starts) the store in a folder. The folder is created if it is missing.
    /// Throws <see cref="IOException"/> when the folder cannot be created.
    /// </summary>
    public static Preferences Open(string folder, string fileName = DefaultFileName)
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

    /// <summary>
    /// Stores a value and writes the file. A key the game never declared is not stored once the
    /// store holds <see cref="MaxKeys"/> such keys (one log line says so).
    /// </summary>
    public void SetInt(string key, int value)
    {
        ValidateKey(key);
        if (_values.TryGetValue(key, out var old))
        {
            if (old == value && _path is not null && File.Exists(_path)) return;
        }
        else if (!PreferenceKeys.IsDeclared(key))
        {
            if (_undeclared >= MaxKeys)
            {
                if (!_fullLogged) Log.Write($"preferences: the store is full ({MaxKeys} keys); {key} is not saved");
                _fullLogged = true;
                return;
            }
            _undeclared++;
        }
        lock (_gate) _values[key] = value;
        Save();
    }

    /// <summary>
    /// Adds to a stored value (the default when none is stored) and stores the sum. A sum past the
    /// range of an integer stops at its end, with one log line, instead of wrapping round.
    /// </summary>
    public int AddInt(string key, int delta, int defaultValue = 0)
    {
        long sum = (long)GetInt(key, defaultValue) + delta;
        int value = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        // One line per key and run: a flight of coins landing one by one would say it each time.
        if (value != sum && _saturatedLogged.Add(key))
            Log.Write($"preferences: {key} cannot go past {value.ToString(CultureInfo.InvariantCulture)}; it stays there");
        SetInt(key, value);
        return value;
    }

    /// <summary>Removes one key and writes the file.</summary>
    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_values.Remove(key)) return;
        }
        if (!PreferenceKeys.IsDeclared(key)) _undeclared--;
        Save();
    }

    /// <summary>Erases every preference, the backup included; <see cref="LastSaveError"/> tells whether it worked.</summary>
    public void DeleteAll()
    {
        lock (_gate) _values.Clear();
        _undeclared = 0;
        Save();
        Flush();
        if (LastSaveError is not null) return;
        if (BackupPath is { } bak)
        {
            try { File.Delete(bak); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { LastSaveError = e.Message; }
        }
    }

    /// <summary>Whether a text can be a key: not empty, no '=', no white space, no control character.</summary>
    public static bool IsValidKey(string key)
    {
        if (string.IsNullOrEmpty(key)) return false;
        // A plain loop: every stored value (a coin landing, say) checks its key, and a query would allocate.
        foreach (char c in key)
            if (c == '=' || char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        return true;
    }

    static void ValidateKey(string key)
    {
        if (!IsValidKey(key)) throw new ArgumentException($"'{key}' is not a valid preference key.", nameof(key));
    }

    void Load()
    {
        var path = _path!;
        var main = ReadFile(path);
        if (main.Usable)
        {
            Adopt(main.Values);
            if (main.HasLeftovers) SetAsideLeftovers(main);
            return;
        }
        var bak = BackupPath!;
        bool broken = main.Exists;
        var backup = ReadFile(bak);
        bool restored = backup.Usable;
        if (!broken && !restored) return; // a first start: nothing stored yet

        // One line tells the whole story: what was broken, where it went, what was used instead.
        var line = new StringBuilder("preferences: ");
        line.Append(broken ? $"{path} could not be read{Reason(main)}; {SetAside(path)}" : $"{path} is missing");
        if (restored)
        {
            Adopt(backup.Values);
            line.Append($"; restored the values from the backup {bak}");
        }
        else
        {
            if (backup.Exists) line.Append($"; the backup {bak} could not be read either; {SetAside(bak)}");
            line.Append("; starting from the defaults");
        }
        Log.Write(line.ToString());
    }

    static string Reason(StoreReading r) => r.Unreadable is { } why ? $" ({why})" : "";

    void Adopt(Dictionary<string, int> values)
    {
        _values.Clear();
        _undeclared = 0;
        foreach (var kv in values)
        {
            _values[kv.Key] = kv.Value;
            if (!PreferenceKeys.IsDeclared(kv.Key)) _undeclared++;
        }
    }

    // The lines the store did not use go to the .corrupt file, then the store is written anew
    // without them, so they are set aside once and the file reads clean from then on.
    void SetAsideLeftovers(StoreReading reading)
    {
        var aside = SetAsidePath!;
        var line = new StringBuilder("preferences: ");
        line.Append(reading.Path);
        if (reading.FaultCount > 0)
        {
            var first = reading.Faults[0];
            line.Append($" line {first.Line} could not be read ({first.Why})");
            if (reading.FaultCount > 1) line.Append($", nor {reading.FaultCount - 1} more");
        }
        if (reading.OverCap > 0)
        {
            if (reading.FaultCount > 0) line.Append(';');
            line.Append($" holds more keys than the {MaxKeys} kept; {reading.OverCap} were left out");
        }
        try
        {
            WriteLeftovers(reading, aside);
            line.Append($"; set aside in {aside}; the other {_values.Count} values are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            line.Append($"; they could not be set aside ({e.Message}); the other {_values.Count} values are used");
        }
        Log.Write(Printable.Escape(line.ToString()));
        Save();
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

    /// <summary>Reads a store file; false when it is missing, broken or not exactly as the game writes it.</summary>
    internal static bool TryRead(string path, out Dictionary<string, int> values)
    {
        var reading = ReadFile(path);
        values = reading.Values;
        return reading.Whole;
    }

    /// <summary>
    /// Reads a store file without changing anything: every value that can be read, kept under the
    /// cap (declared keys first), and the lines that cannot be used. Never blocks on a path that is
    /// not a regular file, and never holds more than one short line of it at a time.
    /// </summary>
    public static StoreReading ReadFile(string path)
    {
        var r = new StoreReading { Path = path };
        if (!File.Exists(path)) return r;
        r.Exists = true;
        if (FileKind.NotRegular(path) is { } kind && kind != "missing")
        {
            r.Unreadable = $"it is {kind}, not a regular file";
            return r;
        }
        // Keys the game did not declare, oldest first: the first to give way to a declared family's key.
        var undeclared = new Queue<string>();
        int family = 0;
        int entries = 0, endAt = -1, endCount = -1;
        bool header = false, clean = true;
        try
        {
            using var reader = new StoreLineReader(path);
            while (reader.Next(out var text, out var overLong, out var ended))
            {
                int n = reader.LineNumber;
                if (n == 1) header = text == Header;
                if (text.Length > 0 && text[^1] == '\r' || !ended) clean = false;
                var line = StoreLine.Parse(text, overLong);
                switch (line.Kind)
                {
                    case StoreLineKind.Unreadable:
                        r.AddFault(n, text, line.Why);
                        continue;
                    case StoreLineKind.End:
                        if (endAt < 0) { endAt = n; endCount = line.Value; }
                        continue;
                    case StoreLineKind.Blank:
                        if (text.Length > 0) clean = false;
                        continue;
                    case StoreLineKind.Comment:
                        if (n != 1) clean = false;
                        continue;
                }
                entries++;
                if (endAt >= 0 || text != $"{line.Key}={line.Value.ToString(CultureInfo.InvariantCulture)}") clean = false;
                if (r.Holds(line.Key))
                {
                    r.Keep(line.Key, line.Value, n); // a later line wins
                    clean = false;
                    continue;
                }
                if (PreferenceKeys.IsDeclared(line.Key))
                {
                    r.Keep(line.Key, line.Value, n);
                    continue;
                }
                bool inFamily = PreferenceKeys.IsOfDeclaredFamily(line.Key);
                if (family + undeclared.Count >= MaxKeys)
                {
                    if (!inFamily || undeclared.Count == 0)
                    {
                        r.OverCap++;
                        continue;
                    }
                    r.Drop(undeclared.Dequeue());
                    r.OverCap++;
                }
                r.Keep(line.Key, line.Value, n);
                if (inFamily) family++;
                else undeclared.Enqueue(line.Key);
            }
            r.Whole = header && clean && endAt == reader.LineNumber && endCount == entries && !r.HasLeftovers;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            r.Unreadable = e.Message;
            r.DropAll();
        }
        return r;
    }

    // Appends every line of the store that was not used to the set-aside file.
    static void WriteLeftovers(StoreReading reading, string aside)
    {
        using var output = new StreamWriter(aside, append: true, new UTF8Encoding(false));
        output.Write($"# set aside from {reading.Path} on {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC\n");
        using var reader = new StoreLineReader(reading.Path);
        while (reader.Next(out var text, out var overLong, out _))
        {
            var line = StoreLine.Parse(text, overLong);
            bool used = line.Kind switch
            {
                StoreLineKind.Value => reading.KeptFrom(line.Key, reader.LineNumber),
                StoreLineKind.Unreadable => false,
                _ => true,
            };
            if (used) continue;
            output.Write(text);
            if (overLong) output.Write(" (cut here)");
            output.Write('\n');
        }
        output.Flush();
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
        if (_behind)
        {
            if (_writer is null)
            {
                _writer = new Thread(WriteLoop) { IsBackground = true, Name = "preferences writer" };
                _writer.Start();
            }
            lock (_gate)
            {
                _version++;
                Monitor.PulseAll(_gate);
            }
            return;
        }
        Write(Serialize());
    }

    void Write(string content)
    {
        try
        {
            WriteAtomically(_path!, content);
            _writeFailedLogged = false;
            LastSaveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change tries again. One line per run of failures.
            LastSaveError = e.Message;
            if (!_writeFailedLogged) Log.Write($"preferences: could not save {_path} ({e.Message})");
            _writeFailedLogged = true;
        }
    }

    // The writer thread: whenever the values are ahead of the file, the latest of them are written.
    void WriteLoop()
    {
        while (true)
        {
            string content;
            long version;
            lock (_gate)
            {
                while (_written == _version) Monitor.Wait(_gate);
                version = _version;
                content = Serialize();
            }
            Write(content);
            lock (_gate)
            {
                _written = version;
                Monitor.PulseAll(_gate);
            }
        }
    }

    static void WriteAtomically(string path, string content) => AtomicFile.Write(path, Encoding.UTF8.GetBytes(content), keepBackup: true);
}
