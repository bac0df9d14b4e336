using Hayride.Engine.Core;

namespace Hayride.Game.Tools;

/// <summary>One problem found by <see cref="LevelChecker"/>: the file, the grid row and column (1-based; 0 when not about a cell) and the words.</summary>
public sealed record LevelProblem(string File, int Row, int Column, string Message)
{
    /// <summary>"file:row:column: message", or "file: message" without a cell; always one line, hidden characters escaped.</summary>
    public string Describe() => Printable.Escape(Row > 0 ? $"{File}:{Row}:{Column}: {Message}" : $"{File}: {Message}");

    /// <inheritdoc />
    public override string ToString() => Describe();
}
