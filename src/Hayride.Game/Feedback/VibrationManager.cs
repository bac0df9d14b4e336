using Hayride.Engine.Services;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>Turns game moments into haptic patterns, all gated by one switch.</summary>
public sealed class VibrationManager : Manager<VibrationManager>
{
    const float SmallVibrationDelay = 0.05f;

    /// <summary>Master switch; not stored, so every start of the game begins with vibration on.</summary>
    public bool useVibration = true;

    float _currentDelay;

    /// <summary>A light pulse, at most one per 0.05 s of game time; calls in between are dropped.</summary>
    public void SmallVibration()
    {
        if (!useVibration || _currentDelay > 0f) return;
        _currentDelay = SmallVibrationDelay;
        Play(HapticPattern.LightImpact);
    }

    /// <summary>A medium pulse.</summary>
    public void MediumVibration()
    {
        if (useVibration) Play(HapticPattern.MediumImpact);
    }

    /// <summary>A heavy pulse.</summary>
    public void StrongVibration()
    {
        if (useVibration) Play(HapticPattern.HeavyImpact);
    }

    /// <summary>Success pattern.</summary>
    public void Victory()
    {
        if (useVibration) Play(HapticPattern.Success);
    }

    /// <summary>Failure pattern.</summary>
    public void Fail()
    {
        if (useVibration) Play(HapticPattern.Failure);
    }

    /// <summary>Inverts the switch.</summary>
    public void ToggleVibration() => useVibration = !useVibration;

    /// <inheritdoc />
    protected override void Update() => _currentDelay -= Time.DeltaTime;

    void Play(HapticPattern pattern) => Scene.Services.Haptics.Play(pattern);
}
