using System.Numerics;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Feedback;

/// <summary>Shakes the world camera's local position for a while (one shake length).</summary>
public sealed class CameraShake : Component
{
    /// <summary>The transform shaken; the component's own when not set.</summary>
    public Transform? camTransform;

    /// <summary>Remaining shake, counted down.</summary>
    public float shakeDuration;

    /// <summary>Radius of the jitter.</summary>
    public float shakeAmount = 0.7f;

    /// <summary>Countdown per second.</summary>
    public float decreaseFactor = 1.0f;

    /// <summary>The value <see cref="SetShake"/> starts a shake with.</summary>
    public float cameraShakeDuration;

    /// <summary>The rest local position, taken when enabled.</summary>
    public Vector3 originalPos;

    /// <inheritdoc />
    protected override void Awake() => camTransform ??= Transform;

    /// <inheritdoc />
    protected override void OnEnable() => originalPos = camTransform!.LocalPosition;

    /// <inheritdoc />
    protected override void Update()
        => Shaker.Step(camTransform!, originalPos, ref shakeDuration, shakeAmount, decreaseFactor, Time.DeltaTime, Scene.Random);

    /// <summary>Starts a shake of <see cref="cameraShakeDuration"/>; overwrites a running one.</summary>
    public void SetShake() => shakeDuration = cameraShakeDuration;
}
