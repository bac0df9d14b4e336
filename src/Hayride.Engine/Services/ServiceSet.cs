namespace Hayride.Engine.Services;

/// <summary>
/// The outside services a scene talks to. Each starts as a recording stand-in, so a headless
/// run and a test see exactly what the game asked for; the host replaces them with real ones.
/// </summary>
public sealed class ServiceSet
{
    /// <summary>Sound output.</summary>
    public IAudio Audio { get; set; } = new RecordingAudio();

    /// <summary>Haptic output.</summary>
    public IHaptics Haptics { get; set; } = new RecordingHaptics();

    /// <summary>The analytics SDK.</summary>
    public IAnalyticsSdk Analytics { get; set; } = new RecordingAnalytics();

    /// <summary>The social network's SDK.</summary>
    public ISocialSdk Social { get; set; } = new RecordingSocial();
}
