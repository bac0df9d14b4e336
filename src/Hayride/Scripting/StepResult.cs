namespace Hayride.Scripting;

/// <summary>What a script step did with the frame it was offered.</summary>
internal enum StepResult
{
    /// <summary>Used this frame and wants more frames.</summary>
    Continue,
    /// <summary>Used this frame and is done; the next step starts next frame.</summary>
    Finished,
    /// <summary>Used no frame and is done; the next step starts in this same frame.</summary>
    Skip,
}
