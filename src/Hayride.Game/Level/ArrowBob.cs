using System.Numerics;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Level;

/// <summary>
/// Makes a crossing's arrow bob and pulse gently while it shows, so the open ways catch the eye.
/// It runs on real time, so the hint keeps moving when the game is slowed.
/// </summary>
public sealed class ArrowBob : Component
{
    Vector3 _rest;
    Vector3 _scale;
    float _phase;

    /// <summary>Height of the bob in world units.</summary>
    public float Height { get; set; } = 0.12f;

    /// <summary>Bobs per second.</summary>
    public float Rate { get; set; } = 1.6f;

    /// <inheritdoc />
    protected override void Awake()
    {
        _rest = Transform.LocalPosition;
        _scale = Transform.LocalScale;
    }

    /// <inheritdoc />
    protected override void OnEnable() => _phase = 0;

    /// <inheritdoc />
    protected override void Update()
    {
        _phase += Time.UnscaledDeltaTime * Rate * MathF.Tau;
        if (_phase > MathF.Tau) _phase -= MathF.Tau;
        float s = MathF.Sin(_phase);
        // Slide a little outwards along the arrow's own forward, and lift, then settle back.
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.LocalRotation);
        Transform.LocalPosition = _rest + forward * (0.1f * (s * 0.5f + 0.5f)) + new Vector3(0, Height * (s * 0.5f + 0.5f), 0);
        Transform.LocalScale = _scale * (1f + 0.06f * s);
    }
}
