using Hayride.Engine.Prefs;

namespace Hayride.Engine.Core;

/// <summary>An integer preference bound to a key and a default; every access reads or writes the store.</summary>
public sealed class PersistentInt
{
    /// <summary>Binds a key with its default.</summary>
    public PersistentInt(string key, int defaultValue)
    {
        Key = key;
        DefaultValue = defaultValue;
        PreferenceKeys.Declare(key);
    }

    /// <summary>The preference key.</summary>
    public string Key { get; }

    /// <summary>The value when nothing is stored.</summary>
    public int DefaultValue { get; }

    /// <summary>The stored value (read afresh), or the default; setting stores it at once.</summary>
    public int Value
    {
        get => Preferences.Current.GetInt(Key, DefaultValue);
        set => Preferences.Current.SetInt(Key, value);
    }

    /// <summary>Adds to the stored value, stopping at the ends of the integer range instead of wrapping; returns the new value.</summary>
    public int Add(int delta) => Preferences.Current.AddInt(Key, delta, DefaultValue);

    /// <inheritdoc />
    public override string ToString() => $"{Key}={Value}";
}
