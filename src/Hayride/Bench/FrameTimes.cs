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
