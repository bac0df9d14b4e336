namespace Hayride.Scripting;

/// <summary>A script step that waited too long for the game; the run fails.</summary>
internal sealed class ScriptTimeoutException(int line, string message) : Exception(message)
{
    public int Line { get; } = line;
}
