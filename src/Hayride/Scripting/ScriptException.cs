namespace Hayride.Scripting;

/// <summary>A script line that cannot be run; the message names the file and line.</summary>
internal sealed class ScriptException(string file, int line, string message)
    : Exception($"{file}:{line}: {message}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
}
