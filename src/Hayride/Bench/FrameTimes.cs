namespace Hayride.Bench;

/// <summary>Frame durations of a measured stretch, kept in a buffer made before it starts.</summary>
internal sealed class FrameTimes(int capacity)
{
    readonly double[] _ms = new double[capacity];

    public int Count { get; private set; }

    public void Add(double ms)
    {
        if (Count < _ms.Length) _ms[Count++] = ms;
    }

    /// <summary>Drops the durations added after the first <paramref name="count"/>.</summary>
    public void Truncate(int count) => Count = Math.Min(Count, count);

    /// <summary>Share of the frames over a duration.</summary>
    public double ShareOver(double ms)
    {
        int n = 0;
        for (int i = 0; i < Count; i++) if (_ms[i] > ms) n++;
        return Count == 0 ? 0 : n / (double)Count;
    }

    /// <summary>The value below which the given share of the frames lie.</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        var sorted = _ms[..Count];
        Array.Sort(sorted);
        int i = (int)Math.Clamp(Math.Round(share * (Count - 1)), 0, Count - 1);
        return sorted[i];
    }
}
