namespace Hayride.Engine.Prefs;

/// <summary>
/// What one read of a store file found: every value that could be read, the lines that could not
/// (or did not fit under the cap), and whether the file was whole as the game writes it.
/// </summary>
public sealed class StoreReading
{
    /// <summary>The faults kept for messages; the count goes on past them.</summary>
    public const int FaultsShown = 5;

    internal readonly Dictionary<string, (int Value, int Line)> Kept = new(StringComparer.Ordinal);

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
            var values = new Dictionary<string, int>(Kept.Count, StringComparer.Ordinal);
            foreach (var (key, entry) in Kept) values[key] = entry.Value;
            return values;
        }
    }

    /// <summary>True when the file can stand for the store: whole, or holding at least one readable value.</summary>
    public bool Usable => Exists && Unreadable is null && (Whole || Kept.Count > 0);

    /// <summary>True when some line was not used (unreadable, or over the cap).</summary>
    public bool HasLeftovers => FaultCount > 0 || OverCap > 0;

    internal void AddFault(int line, string text, string why)
    {
        FaultCount++;
        if (Faults.Count < FaultsShown) Faults.Add(new StoreFault(line, text, why));
    }
}
