using System.Numerics;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Feedback;

/// <summary>Shakes the interface camera, with a big and a small preset.</summary>
public sealed class CameraShakeUI : Component
{
    /// <summary>The transform shaken; the component's own when not set.</summary>
    public Transform? camTransform;

    /// <summary>Remaining shake, counted down.</summary>
    public float shakeDuration;

    /// <summary>Radius of the big shake.</summary>
    public float bigShakeAmount = 0.7f;

    /// <summary>Length value of the big shake.</summary>
    public float bigShakeDuration;

    /// <summary>Radius of the small shake.</summary>
    public float smallShakeAmount = 0.7f;

    /// <summary>Length value of the small shake.</summary>
    public float smallShakeDuration;

    /// <summary>Radius of the shake in progress.</summary>
    public float shakeAmount = 0.7f;

    /// <summary>Countdown per second of the shake in progress.</summary>
    public float decreaseFactor = 1.0f;

    /// <summary>The rest local position, taken when enabled.</summary>
    public Vector3 originalPos;

    /// <inheritdoc />
    protected override void Awake() => camTransform ??= Transform;

    /// <inheritdoc />
    protected override void OnEnable() => originalPos = camTransform!.LocalPosition;

    /// <inheritdoc />
    protected override void Update()
        => Shaker.Step(camTransform!, originalPos, ref shakeDuration, shakeAmount, decreaseFactor, Time.DeltaTime, Scene.Random);

    /// <summary>Starts the big preset; a stronger shake runs down faster.</summary>
    public void SetBigShake()
    {
        shakeDuration = bigShakeDuration;
        shakeAmount = bigShakeAmount;
        decreaseFactor = bigShakeAmount / 5f;
    }

    /// <summary>Starts the small preset.</summary>
    public void SetSmallShake()
    {
        shakeDuration = smallShakeDuration;
        shakeAmount = smallShakeAmount;
        decreaseFactor = smallShakeAmount / 5f;
    }
}
