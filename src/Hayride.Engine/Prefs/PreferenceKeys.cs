namespace Hayride.Engine.Prefs;

/// <summary>
/// The keys the game itself stores. A store is capped in size (<see cref="Preferences.MaxKeys"/>);
/// when a file holds more than that, the keys named here are kept first, so a flooded file never
/// costs the player the level, the coins or the settings. Every <see cref="Core.PersistentInt"/>
/// names its key here when it is made; a family of keys (one per level Id, say) is named by its
/// prefix. Keys not named here are kept too while there is room.
/// </summary>
public static class PreferenceKeys
{
    static readonly object Gate = new();
    static readonly HashSet<string> Exact = new(StringComparer.Ordinal);
    static readonly List<string> Prefixes = new();

    /// <summary>Names one key the game stores.</summary>
    public static void Declare(string key)
    {
        lock (Gate) Exact.Add(key);
    }

    /// <summary>Names a family of keys by the text they all start with.</summary>
    public static void DeclarePrefix(string prefix)
    {
        lock (Gate)
            if (!Prefixes.Contains(prefix)) Prefixes.Add(prefix);
    }

    /// <summary>A key named on its own: always kept, whatever the cap.</summary>
    public static bool IsDeclared(string key)
    {
        lock (Gate) return Exact.Contains(key);
    }

    /// <summary>A key of a declared family: kept before keys the game never named.</summary>
    public static bool IsOfDeclaredFamily(string key)
    {
        lock (Gate)
        {
            foreach (var p in Prefixes)
                if (key.StartsWith(p, StringComparison.Ordinal)) return true;
            return false;
        }
    }
}
