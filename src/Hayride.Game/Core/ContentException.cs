using Hayride.Engine.Core;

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
        // A file name, an Id or a grid character can hold a line break or another hidden character.
        return Printable.Escape(line);
    }

    /// <inheritdoc />
    public override string ToString() => Describe();
}
