namespace Hayride.Engine.Timing;

/// <summary>
/// The game clock. The host (or a test) advances it once per frame with the real time that
/// passed; a stall longer than <see cref="MaxDelta"/> counts as <see cref="MaxDelta"/>, so the
/// train never jumps.
/// </summary>
public sealed class Clock
{
    /// <summary>The longest real frame time taken into account, in seconds.</summary>
    public const float MaxDelta = 0.1f;

    float _timeScale = 1f;

    /// <summary>Scaled time of the last frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time of the last frame, in seconds, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled time since the start, in seconds.</summary>
    public float TimeSinceStart { get; private set; }

    /// <summary>Real time since the start, in seconds.</summary>
    public float UnscaledTimeSinceStart { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Factor from real to game time; 0 stops game time. Negative values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// Whether game time stands still whatever the time scale: scaled time does not advance while
    /// set, real time does. The scale itself is left alone, so a slow motion under way resumes as it was.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The physics step in seconds; time control keeps it in proportion to the time scale.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Advances the clock by one frame.</summary>
    public void Advance(float realDeltaSeconds)
    {
        float real = float.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0f ? 0f : MathF.Min(realDeltaSeconds, MaxDelta);
        UnscaledDeltaTime = real;
        DeltaTime = Paused ? 0f : real * _timeScale;
        UnscaledTimeSinceStart += real;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }
}
