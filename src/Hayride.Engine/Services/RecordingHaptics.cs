namespace Hayride.Engine.Services;

/// <summary>Haptics that keep the patterns they were asked to play.</summary>
public sealed class RecordingHaptics : IHaptics
{
    /// <summary>Patterns played, in order (the most recent <see cref="Capacity"/>).</summary>
    public List<HapticPattern> Played { get; } = new();

    /// <summary>The last pattern played, if any.</summary>
    public HapticPattern? Last { get; private set; }

    /// <summary>How many records are kept.</summary>
    public int Capacity { get; set; } = 256;

    /// <inheritdoc />
    public void Play(HapticPattern pattern)
    {
        if (Played.Count >= Capacity) Played.RemoveAt(0);
        Played.Add(pattern);
        Last = pattern;
    }
}
