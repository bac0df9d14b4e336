using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Game.Level;
using Hayride.Game.Train;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Feedback;

/// <summary>
/// A refused swipe shows: the crossing's arrow for that way turns red and shakes for a moment
/// (shown even where no arrow was offered), then is as it was.
/// </summary>
public sealed class RefusedArrow : Component
{
    /// <summary>The arrow drawn red.</summary>
    public ModelShape? redArrow;

    /// <summary>Real seconds of the shake.</summary>
    public float duration = 0.45f;

    /// <summary>How far it shakes from side to side, world units.</summary>
    public float amount = 0.18f;

    readonly LeadWatch _leadWatch = new();
    StartTractor? _lead;
    // Made once: each new level's lead is listened to with the same delegate.
    Action<SwipeDirection>? _onRefused;
    GameObject? _arrow;
    MeshRenderer? _renderer;
    ModelShape? _shape;
    ArrowBob? _bob;
    Vector3 _rest;
    bool _wasActive;
    float _t;

    /// <summary>The arrow shaking now, if any.</summary>
    public GameObject? Shaking => _arrow;

    /// <inheritdoc />
    protected override void Update()
    {
        var lead = _leadWatch.Find(Scene);
        if (lead != _lead)
        {
            if (_lead is not null && IsAlive(_lead)) _lead.onSwipeRefused.Unregister(_onRefused ??= OnRefused);
            Restore();
            _lead = lead;
            lead?.onSwipeRefused.Register(_onRefused ??= OnRefused);
        }
        if (_arrow is null) return;
        if (_arrow.IsDestroyed) { _arrow = null; return; }
        _t += Time.UnscaledDeltaTime;
        if (_t >= duration)
        {
            Restore();
            return;
        }
        float fade = 1f - _t / duration;
        var side = Vector3.Transform(Vector3.UnitX, _arrow.Transform.LocalRotation);
        _arrow.Transform.LocalPosition = _rest + side * (MathF.Sin(_t * 48f) * amount * fade);
    }

    /// <summary>A refused swipe: shake that way's arrow, red.</summary>
    public void OnRefused(SwipeDirection direction)
    {
        Restore();
        var crossing = _lead?.Intersection;
        if (crossing is null || !crossing._arrows.TryGetValue(Intersection.ToDirection(direction), out var arrow) || arrow.IsDestroyed) return;
        _arrow = arrow;
        _renderer = arrow.GetComponent<MeshRenderer>();
        _bob = arrow.GetComponent<ArrowBob>();
        _wasActive = arrow.ActiveSelf;
        if (_bob is not null) _bob.Enabled = false;
        _rest = arrow.Transform.LocalPosition;
        _shape = _renderer?.Shape;
        if (_renderer is not null && redArrow is not null) _renderer.Shape = redArrow;
        arrow.SetActive(true);
        _t = 0f;
    }

    void Restore()
    {
        if (_arrow is not null && !_arrow.IsDestroyed)
        {
            _arrow.Transform.LocalPosition = _rest;
            if (_renderer is not null) _renderer.Shape = _shape;
            if (_bob is not null) _bob.Enabled = true;
            _arrow.SetActive(_wasActive);
        }
        _arrow = null;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_lead is not null && IsAlive(_lead)) _lead.onSwipeRefused.Unregister(_onRefused ??= OnRefused);
        Restore();
    }
}
