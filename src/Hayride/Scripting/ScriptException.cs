using Hayride.Engine.Core;

namespace Hayride.Scripting;

/// <summary>
/// A script line that cannot be run; the message names the file and line. It quotes the line, so
/// its control characters are escaped: a script from someone else cannot drive the terminal.
/// </summary>
internal sealed class ScriptException(string file, int line, string message)
    : Exception(Printable.Escape($"{file}:{line}: {message}"))
{
    public string File { get; } = file;
    public int Line { get; } = line;
}
