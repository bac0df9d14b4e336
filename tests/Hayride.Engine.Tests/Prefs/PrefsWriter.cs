using Hayride.Engine.Prefs;

namespace Hayride.Engine.Tests.Prefs;

/// <summary>
/// The writer the crash-safety test kills. It writes the keys in rounds: round v stores v in each
/// key in turn, so every committed state is "the first j keys hold v, the rest v - 1". It picks
/// up where the file says it stopped, so progress counts across kills.
/// </summary>
internal static class PrefsWriter
{
    public const string Argument = "--prefs-writer";
    public static readonly string[] Keys = { "Level", "COINS", "Stars", "Skins", "Streak" };

    public static int Run(string folder)
    {
        var prefs = Preferences.Open(folder);
        long step = Progress(Read(prefs)) ?? throw new InvalidOperationException("the store is not in a state this writer leaves");
        while (true)
        {
            step++;
            // Step s (from 1) stores round (s - 1) / n + 1 into key (s - 1) % n.
            prefs.SetInt(Keys[(step - 1) % Keys.Length], (int)((step - 1) / Keys.Length) + 1);
        }
    }

    public static int[] Read(Preferences prefs) => Keys.Select(k => prefs.GetInt(k, 0)).ToArray();

    /// <summary>How many single-key writes a state is made of, or null if no run of the writer leaves it.</summary>
    public static long? Progress(IReadOnlyList<int> values)
    {
        int round = values[0];
        int j = 0;
        while (j < values.Count && values[j] == round) j++;
        if (round < 0 || (j < values.Count && round < 1)) return null;
        for (int i = j; i < values.Count; i++)
            if (values[i] != round - 1) return null;
        return (long)(round - 1) * values.Count + j;
    }
}
