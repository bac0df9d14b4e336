namespace Hayride.Engine.Prefs;

/// <summary>
/// What one read of a store file found: every value that could be read, the lines that could not
/// (or did not fit under the cap), and whether the file was whole as the game writes it.
/// </summary>
public sealed class StoreReading
{
    /// <summary>The faults kept for messages; the count goes on past them.</summary>
    public const int FaultsShown = 5;

    // The value and the line it came from, by key. Two plain tables rather than one of pairs: the
    // runtime has the plain kind ready-made, while a table of pairs is compiled at the start,
    // before the window may open.
    readonly Dictionary<string, int> _kept = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _keptLines = new(StringComparer.Ordinal);

    /// <summary>The file read.</summary>
    public string Path { get; init; } = "";

    /// <summary>False when there is no file (or the path cannot be read at all).</summary>
    public bool Exists { get; internal set; }

    /// <summary>Why the file could not be read at all (not a regular file, no permission), or null.</summary>
    public string? Unreadable { get; internal set; }

    /// <summary>True when the file is exactly as the game writes it: header, values, matching end line.</summary>
    public bool Whole { get; internal set; }

    /// <summary>The first few lines that could not be read.</summary>
    public List<StoreFault> Faults { get; } = new();

    /// <summary>How many lines could not be read.</summary>
    public int FaultCount { get; internal set; }

    /// <summary>How many readable values were set aside because the store was over its cap.</summary>
    public int OverCap { get; internal set; }

    /// <summary>The values read, by key.</summary>
    public Dictionary<string, int> Values
    {
        get
        {
            return new Dictionary<string, int>(_kept, StringComparer.Ordinal);
        }
    }

    /// <summary>True when the file can stand for the store: whole, or holding at least one readable value.</summary>
    public bool Usable => Exists && Unreadable is null && (Whole || _kept.Count > 0);

    /// <summary>True when some line was not used (unreadable, or over the cap).</summary>
    public bool HasLeftovers => FaultCount > 0 || OverCap > 0;

    internal bool Holds(string key) => _kept.ContainsKey(key);

    // A later line for the same key wins.
    internal void Keep(string key, int value, int line)
    {
        _kept[key] = value;
        _keptLines[key] = line;
    }

    internal void Drop(string key)
    {
        _kept.Remove(key);
        _keptLines.Remove(key);
    }

    internal void DropAll()
    {
        _kept.Clear();
        _keptLines.Clear();
    }

    /// <summary>Whether the value kept for <paramref name="key"/> came from line <paramref name="line"/>.</summary>
    internal bool KeptFrom(string key, int line) => _keptLines.TryGetValue(key, out var kept) && kept == line;

    internal void AddFault(int line, string text, string why)
    {
        FaultCount++;
        if (Faults.Count < FaultsShown) Faults.Add(new StoreFault(line, text, why));
    }
}
