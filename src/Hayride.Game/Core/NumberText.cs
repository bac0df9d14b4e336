using System.Globalization;

namespace Hayride.Game.Core;

/// <summary>
/// Whole numbers as the interface shows them (plain decimal), each small one made once: a counter
/// that ticks up while coins land writes its label without making a new string every time.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers below this are kept once made; the first use makes them all, so none is made while the counter runs.</summary>
    public const int Kept = 1024;

    static string[]? _kept;

    public static string Of(int n)
    {
        if (n < 0 || n >= Kept) return n.ToString(CultureInfo.InvariantCulture);
        var kept = _kept ??= Make();
        return kept[n];
    }

    static string[] Make()
    {
        var all = new string[Kept];
        for (int i = 0; i < Kept; i++) all[i] = i.ToString(CultureInfo.InvariantCulture);
        return all;
    }
}
