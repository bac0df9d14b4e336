using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Mathx;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;

namespace Hayride.Engine.Tweens;

/// <summary>
/// One animated property of a <see cref="TweenPlayer"/>: from a start to an end vector over a duration,
/// after a delay, shaped by an ease (or a curve), repeated a number of times.
/// </summary>
public sealed class Tween
{
    /// <summary>What is animated.</summary>
    public TweenKind Kind { get; set; }

    /// <summary>The object animated; null for the player's own object.</summary>
    public GameObject? Target { get; set; }

    /// <summary>The start value (only the components the kind uses matter).</summary>
    public Vector4 From { get; set; }

    /// <summary>The end value.</summary>
    public Vector4 To { get; set; }

    /// <summary>Seconds from start to end of one round.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>Seconds after the player starts before the tween moves.</summary>
    public float Delay { get; set; }

    /// <summary>The progress shape.</summary>
    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>When set, replaces <see cref="Ease"/>: progress 0..1 in, blend factor out.</summary>
    public AnimationCurve? Curve { get; set; }

    /// <summary>Rounds to play; −1 loops for ever.</summary>
    public int Loops { get; set; } = 1;

    /// <summary>How rounds follow each other.</summary>
    public LoopType LoopType { get; set; }

    /// <summary>Count real time instead of game time (keeps running while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>While waiting out its delay the tween holds its start value (off for a tween that follows another on the same property).</summary>
    public bool HoldFromDuringDelay { get; set; } = true;

    /// <summary>Seconds until the tween is done (delay included); infinity when it loops for ever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Math.Max(0f, Duration) * Math.Max(1, Loops);

    /// <summary>Whether the tween is done at a time since the player started.</summary>
    public bool IsFinishedAt(float time) => Loops >= 0 && time >= TotalDuration - Epsilon;

    // Frame times summed in floats fall a hair short of round numbers.
    const float Epsilon = 1e-5f;

    /// <summary>The value at a time since the player started; null while it waits out its delay without holding.</summary>
    public Vector4? ValueAt(float time)
    {
        float local = time - Delay;
        if (local < 0f) return HoldFromDuringDelay ? From : null;
        int rounds = Math.Max(1, Loops);
        if (Duration <= 0f) return EndValue(rounds);
        float fullRounds = MathF.Floor(local / Duration);
        if (Loops >= 0 && local >= Duration * rounds - Epsilon) return EndValue(rounds);
        if (fullRounds > int.MaxValue / 2) fullRounds %= 2; // keep parity for very long loops
        float frac = (local - fullRounds * Duration) / Duration;
        if (LoopType == LoopType.PingPong && ((long)fullRounds & 1) == 1) frac = 1f - frac;
        return Vector4.Lerp(From, To, Shape(frac));
    }

    Vector4 EndValue(int rounds)
    {
        bool backwards = LoopType == LoopType.PingPong && ((rounds - 1) & 1) == 1;
        return Vector4.Lerp(From, To, Shape(backwards ? 0f : 1f));
    }

    float Shape(float t) => Curve is not null ? Curve.Evaluate(Math.Clamp(t, 0f, 1f)) : Easing.Evaluate(Ease, t);

    /// <summary>Writes a value to the target property.</summary>
    internal void Apply(GameObject owner, Vector4 v)
    {
        var obj = Target ?? owner;
        if (obj.IsDestroyed) return;
        switch (Kind)
        {
            case TweenKind.Position:
                obj.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Scale:
                obj.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Rotation:
                obj.Transform.LocalRotation = Quat.Euler(v.X, v.Y, v.Z);
                break;
            case TweenKind.Alpha:
                {
                    var group = obj.GetComponent<CanvasGroup>();
                    if (group is not null) group.Alpha = v.X;
                    else if (obj.GetComponent<Graphic>() is { } g) g.Color = g.Color.WithAlpha(Math.Clamp(v.X, 0f, 1f));
                    break;
                }
            case TweenKind.Color:
                if (obj.GetComponent<Graphic>() is { } graphic) graphic.Color = new Rendering.Color(v.X, v.Y, v.Z, v.W);
                break;
        }
    }
}
