using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>
/// The beat of a crash: a hit-stop (a moment of nearly frozen time) and the camera's shake, so
/// the player sees what hit what before the failure screen comes (the screens' own delay is the
/// play flow controller's). The hit cart's flash rides on its crash effect.
/// </summary>
public sealed class PlayBeats : Component
{
    /// <summary>The die channel.</summary>
    internal VoidEventSO? _dieEvent;

    /// <summary>Real seconds of the hit-stop.</summary>
    public float hitStopSeconds = 0.12f;

    /// <summary>The time scale held during the hit-stop (above 0, so it ends by itself).</summary>
    public float hitStopScale = 0.05f;

    /// <inheritdoc />
    protected override void Awake() => _dieEvent?.AddListener(OnDie);

    /// <inheritdoc />
    protected override void OnDestroy() => _dieEvent?.RemoveListener(OnDie);

    /// <summary>A crash: hold time still for a moment and shake the camera.</summary>
    public void OnDie()
    {
        var time = SceneSingleton<TimeManager>.Instance.ValueOr(null);
        if (hitStopSeconds > 0f && hitStopScale > 0f && time is not null) time.SmallStop(hitStopSeconds * hitStopScale, hitStopScale);
        SceneSingleton<CameraShake>.Instance.ValueOr(null)?.SetShake();
    }
}
