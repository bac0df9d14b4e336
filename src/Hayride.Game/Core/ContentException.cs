namespace Hayride.Game.Core;

/// <summary>
/// A content file that cannot be used, with the file and (for grids) the row and column, counted
/// from 1, so the message reads "file:row:column: message".
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>Creates the error.</summary>
    public ContentException(string file, string message, int row = 0, int column = 0, Exception? inner = null)
        : base(message, inner)
    {
        File = file;
        Row = row;
        Column = column;
    }

    /// <summary>The file at fault.</summary>
    public string File { get; }

    /// <summary>The row (1-based), or 0 when not about a grid cell.</summary>
    public int Row { get; }

    /// <summary>The column (1-based), or 0 when not about a grid cell.</summary>
    public int Column { get; }

    /// <summary>"file:row:column: message", or "file: message" without a position; always one line.</summary>
    public string Describe()
    {
        var line = Row > 0 ? $"{File}:{Row}:{Column}: {Message}" : $"{File}: {Message}";
        // A file name or a grid character can hold a line break or another control character.
        for (int i = 0; i < line.Length; i++)
            if (char.IsControl(line[i])) return Escape(line);
        return line;
    }

    static string Escape(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <inheritdoc />
    public override string ToString() => Describe();
}
