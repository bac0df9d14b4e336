using System.Globalization;
using System.Text;

namespace Hayride.Engine.Core;

/// <summary>
/// Makes text from a file safe to print on one line: control characters (a line break, NUL, ESC,
/// BEL) and invisible format characters (bidi overrides, zero-width marks) are written as escapes,
/// so a name can neither break a line, drive the terminal, nor pass for a different text.
/// </summary>
public static class Printable
{
    /// <summary>True when the character would not print as itself.</summary>
    public static bool IsHidden(char c)
        => char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    /// <summary>True when some character of the text would not print as itself.</summary>
    public static bool HasHidden(string text)
    {
        foreach (char c in text)
            if (IsHidden(c)) return true;
        return false;
    }

    /// <summary>The text with every hidden character escaped (<c>\n</c>, <c>\t</c>, <c>\u001b</c>, ...); the text itself when there is none.</summary>
    public static string Escape(string text)
    {
        if (!HasHidden(text)) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else if (IsHidden(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
