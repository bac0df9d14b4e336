using System.Globalization;
using System.Text;
using Hayride.Engine.Prefs;

namespace Hayride.Game.Core;

/// <summary>
/// The stars a level is won with (3 at the first try, 2 after one loss, 1 after more) and the
/// best of them per level Id, one preference per level, saved like every other preference.
/// </summary>
public static class LevelStars
{
    /// <summary>What every level's key starts with.</summary>
    public const string KeyPrefix = "Stars.";

    /// <summary>The most stars a win earns.</summary>
    public const int Most = 3;

    static LevelStars() => PreferenceKeys.DeclarePrefix(KeyPrefix);

    /// <summary>Names the family of keys, so a store full of strangers' keys keeps the stars.</summary>
    public static void Declare() => PreferenceKeys.DeclarePrefix(KeyPrefix);

    /// <summary>
    /// The preference key of a level: the prefix and the Id, with every character a key cannot hold
    /// (and '%') written as %XX of its UTF-8 bytes, so two Ids never share a key.
    /// </summary>
    public static string Key(string levelId)
    {
        var sb = new StringBuilder(KeyPrefix.Length + levelId.Length);
        sb.Append(KeyPrefix);
        Span<byte> bytes = stackalloc byte[4];
        foreach (var rune in levelId.EnumerateRunes())
        {
            var s = rune.ToString();
            if (rune.IsAscii && s != "%" && Preferences.IsValidKey(s))
            {
                sb.Append(s);
                continue;
            }
            int n = rune.EncodeToUtf8(bytes);
            for (int i = 0; i < n; i++) sb.Append('%').Append(bytes[i].ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The best stars a level was won with so far: 0 (never won) to 3.</summary>
    public static int Best(string levelId) => Math.Clamp(Preferences.Current.GetInt(Key(levelId)), 0, Most);

    /// <summary>The stars of a win after a number of losses on the level.</summary>
    public static int ForLosses(int losses) => losses <= 0 ? 3 : losses == 1 ? 2 : 1;

    /// <summary>Keeps the stars of a win when they beat the best; true when they did.</summary>
    public static bool Record(string levelId, int stars)
    {
        stars = Math.Clamp(stars, 0, Most);
        if (stars <= Best(levelId)) return false;
        Preferences.Current.SetInt(Key(levelId), stars);
        return true;
    }
}
