namespace Hayride.Editing;

/// <summary>A script command of the editor that cannot be done on the farm as it stands (a cell off the grid).</summary>
internal sealed class EditorStepException(int line, string message) : Exception(message)
{
    /// <summary>The script line, counted from 1.</summary>
    public int Line { get; } = line;
}
