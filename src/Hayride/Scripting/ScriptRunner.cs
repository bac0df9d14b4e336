namespace Hayride.Scripting;

/// <summary>Feeds a parsed script into the game one frame at a time.</summary>
internal sealed class ScriptRunner(IReadOnlyList<ScriptStep> steps, ScriptContext context)
{
    int _index;

    /// <summary>The context the steps write into.</summary>
    public ScriptContext Context { get; } = context;

    /// <summary>Every step has run (or the script quit).</summary>
    public bool Ended => Context.QuitRequested || _index >= steps.Count;

    /// <summary>The line of the step now running, or 0.</summary>
    public int CurrentLine => _index < steps.Count ? steps[_index].Line : 0;

    /// <summary>
    /// Writes this frame's scripted input (the input's frame must already be begun). Returns
    /// false when the script has ended and no frame should be run for it.
    /// </summary>
    public bool Feed()
    {
        Context.ScreenshotRequest = null;
        Context.ScreenshotWholeWindow = false;
        Context.ResizeRequest = null;
        Context.MinimizeRequest = null;
        while (_index < steps.Count && !Context.QuitRequested)
        {
            var result = steps[_index].Tick(Context);
            if (result == StepResult.Continue) return true;
            _index++;
            if (result == StepResult.Finished) return true;
        }
        return false;
    }
}
