using Hayride.Engine.Scenes;

namespace Hayride.Game.Feedback;

/// <summary>
/// The pitch ramp of one sound identifier: each play raises the next one's pitch, and the pitch
/// falls back to 1 once no play has come for <see cref="timeToReset"/> seconds.
/// </summary>
public sealed class SoundPitchUpdator : Component
{
    /// <summary>The sound identifier this ramp belongs to.</summary>
    public string audioId = "";

    /// <summary>Pitch of the first play after creation.</summary>
    public float defaultPitch = 1f;

    /// <summary>Added to the pitch after every play.</summary>
    public float pitchIncrease = 0.05f;

    /// <summary>Kept with the ramp; the ramp itself is not capped.</summary>
    public float maxPitch = 2f;

    /// <summary>Seconds of scaled time after a play before the pitch falls back.</summary>
    public float timeToReset = 0.5f;

    /// <summary>The pitch the next play will use.</summary>
    public float currentPitch;

    float currentTime;

    /// <summary>Seconds of scaled time left before the fall-back.</summary>
    public float CurrentTime => currentTime;

    /// <summary>
    /// Ramps are meant to live for the whole run. Our engine loads one scene per run and never
    /// swaps it, so a root object of that scene already lives that long; nothing to mark here.
    /// </summary>
    protected override void Awake()
    {
    }

    /// <summary>Stores the tuning and starts the ramp at <paramref name="defaultPitch"/>.</summary>
    public void Init(string audioId, float defaultPitch, float pitchIncrease, float maxPitch, float timeToReset)
    {
        this.audioId = audioId;
        this.defaultPitch = defaultPitch;
        this.pitchIncrease = pitchIncrease;
        this.maxPitch = maxPitch;
        this.timeToReset = timeToReset;
        currentPitch = defaultPitch;
    }

    /// <summary>Raises the next play's pitch and restarts the fall-back timer.</summary>
    public void IncreasePitch()
    {
        currentPitch += pitchIncrease;
        currentTime = timeToReset;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        currentTime -= Time.DeltaTime;
        if (currentTime <= 0f) currentPitch = 1f;
    }
}
