using System.Globalization;

namespace Hayride.Bench;

/// <summary>What one run of the frame harness measured, as the line it prints and the parent reads.</summary>
internal sealed record PhaseResult(string Phase, double MedianMs, double P90Ms, int Frames, double BytesPerFrame, long PeakKb, int DrawCalls, long Vertices)
{
    const string Prefix = "bench-frame-result";

    /// <summary>The printed form: one line of fields.</summary>
    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix} {Phase} {MedianMs:R} {P90Ms:R} {Frames} {BytesPerFrame:R} {PeakKb} {DrawCalls} {Vertices}");

    /// <summary>Reads a printed line; false for any other line.</summary>
    public static bool TryParse(string line, out PhaseResult result)
    {
        result = null!;
        var f = line.Split(' ');
        if (f.Length != 9 || f[0] != Prefix) return false;
        var c = CultureInfo.InvariantCulture;
        result = new PhaseResult(f[1], double.Parse(f[2], c), double.Parse(f[3], c), int.Parse(f[4], c),
            double.Parse(f[5], c), long.Parse(f[6], c), int.Parse(f[7], c), long.Parse(f[8], c));
        return true;
    }
}
