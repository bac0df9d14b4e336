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

    /// <summary>Sound effects on (1) or off (0).</summary>
    public const string Sound = "Sound";

    /// <summary>Music on (1) or off (0).</summary>
    public const string Music = "Music";

    /// <summary>The master volume, 0 to 100 per cent.</summary>
    public const string Volume = "Volume";

    /// <summary>Borderless fullscreen (1) or a window (0).</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>The window's left edge on the desktop, in screen pixels (no default: until a window has closed once, the desktop places it).</summary>
    public const string WindowX = "WindowX";

    /// <summary>The window's top edge on the desktop, in screen pixels.</summary>
    public const string WindowY = "WindowY";

    /// <summary>The window's width, in screen pixels.</summary>
    public const string WindowWidth = "WindowWidth";

    /// <summary>The window's height, in screen pixels.</summary>
    public const string WindowHeight = "WindowHeight";

    /// <summary>The picture quality: 0 automatic, 1 high (4x multisampling), 2 low (none).</summary>
    public const string Quality = "Quality";

    /// <summary>The volume of a fresh install.</summary>
    public const int DefaultVolume = 80;

    /// <summary>The keys with a default, in the order <c>hayride prefs</c> lists them while they are not stored.</summary>
    public static readonly IReadOnlyList<(string Key, int Default)> Defaults = new[]
    {
        (Level, 0), (Coins, 0), (Sound, 1), (Music, 1), (Volume, DefaultVolume), (Fullscreen, 0), (Quality, 0),
    };

    /// <summary>
    /// The value the game uses for a stored one: a switch reads anything but 0 as on (1), the volume
    /// stops at 0 and 100. Any other key is taken as it is.
    /// </summary>
    public static int Mend(string key, int value) => key switch
    {
        Sound or Music => value != 0 ? 1 : 0,
        Volume => Math.Clamp(value, 0, 100),
        _ => value,
    };

    /// <summary>Stores the mended value of each sound setting that was out of range (a hand-edited file), so the file says what the game uses.</summary>
    public static void MendStored(Preferences prefs)
    {
        foreach (var key in new[] { Sound, Music, Volume })
        {
            if (!prefs.HasKey(key)) continue;
            int stored = prefs.GetInt(key), used = Mend(key, stored);
            if (used != stored) prefs.SetInt(key, used);
        }
    }

    static readonly string[] Window = { WindowX, WindowY, WindowWidth, WindowHeight };

    /// <summary>Names every key above to the store.</summary>
    public static void DeclareAll()
    {
        foreach (var (key, _) in Defaults) PreferenceKeys.Declare(key);
        foreach (var key in Window) PreferenceKeys.Declare(key);
    }
}
