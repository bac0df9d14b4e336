namespace Hayride.Scripting;

/// <summary>
/// One command of a script, with its own progress. Before every frame the runner offers the
/// frame to the current step, which writes that frame's input.
/// </summary>
internal abstract class ScriptStep
{
    /// <summary>The line the step came from, counted from 1.</summary>
    public int Line { get; init; }

    /// <summary>Writes this frame's scripted input; says whether the step needs more frames.</summary>
    public abstract StepResult Tick(ScriptContext context);
}
