using System.Globalization;

namespace Hayride.Engine.Prefs;

/// <summary>One line of a store file: a value, a comment, the end line, or something unreadable.</summary>
internal readonly record struct StoreLine(StoreLineKind Kind, string Key, int Value, string Why)
{
    /// <summary>The longest line read; a longer one is unreadable (a value line is a few dozen characters).</summary>
    public const int MaxChars = 1024;

    public const string EndPrefix = "# end ";

    /// <summary>Reads a line without its line end; spaces around the key and the value are allowed.</summary>
    public static StoreLine Parse(string line, bool overLong)
    {
        if (overLong) return Bad($"longer than {MaxChars} characters");
        var text = line.TrimEnd('\r');
        var trimmed = text.Trim();
        if (trimmed.Length == 0) return new StoreLine(StoreLineKind.Blank, "", 0, "");
        if (trimmed[0] == '#')
        {
            if (trimmed.StartsWith(EndPrefix, StringComparison.Ordinal)
                && int.TryParse(trimmed.AsSpan(EndPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                return new StoreLine(StoreLineKind.End, "", n, "");
            return new StoreLine(StoreLineKind.Comment, "", 0, "");
        }
        int eq = trimmed.IndexOf('=');
        if (eq < 0) return Bad("no '=' between a key and a value");
        var key = trimmed[..eq].Trim();
        var value = trimmed[(eq + 1)..].Trim();
        if (!Preferences.IsValidKey(key)) return Bad(key.Length == 0 ? "no key before '='" : "the key holds a space or a control character");
        if (value.Length == 0) return Bad("no value after '='");
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            bool digits = value.TrimStart('-', '+').All(char.IsAsciiDigit) && value.TrimStart('-', '+').Length > 0;
            return Bad(digits ? $"{value} is out of range (a value is a whole number from {int.MinValue} to {int.MaxValue})" : "the value is not a whole number");
        }
        return new StoreLine(StoreLineKind.Value, key, v, "");
    }

    static StoreLine Bad(string why) => new(StoreLineKind.Unreadable, "", 0, why);
}
