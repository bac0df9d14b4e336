using Hayride.Engine.Prefs;

namespace Hayride.Game.Core;

/// <summary>
/// The preference keys the game stores. They are declared before the store is opened, so a store
/// flooded past its cap still keeps them. A new setting, or a family of keys (one per level Id),
/// belongs here too.
/// </summary>
public static class SaveKeys
{
    /// <summary>The number of levels won.</summary>
    public const string Level = "Level";

    /// <summary>The coin balance.</summary>
    public const string Coins = "COINS";

    /// <summary>Names every key above to the store.</summary>
    public static void DeclareAll()
    {
        PreferenceKeys.Declare(Level);
        PreferenceKeys.Declare(Coins);
    }
}
