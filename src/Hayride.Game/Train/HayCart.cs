using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Physics;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Train;

/// <summary>
/// One hay cart: rides the lead's trail at its distance, ends the level when the lead runs into
/// it, and hops once after a win.
/// </summary>
public sealed class HayCart : Component
{
    static readonly string AddCartTrigger = "AddCart";

    /// <summary>Receives the trigger "AddCart" when the cart is hitched.</summary>
    internal Animator? _animator;

    /// <summary>Hop height factor over the hop time 0..1.</summary>
    internal AnimationCurve? _winAnimation;

    /// <summary>Hop time advanced per second.</summary>
    internal float _speed = 1f;

    /// <summary>Hop height scale in world units.</summary>
    internal float _maxY = 1f;

    /// <summary>The crash effect, copied as a child of the cart.</summary>
    internal Prefab? _DieFX;

    /// <summary>The die channel.</summary>
    internal VoidEventSO? _dieEvent;

    /// <summary>The win channel.</summary>
    internal VoidEventSO? _winEvent;

    PositionTracking? _positionTracking;
    Transform? _previousCart;
    bool _initialized;
    float _distance;
    float _time;
    float _initialPosY;
    BoxCollider? _collider;
    bool _startWinAnimation;

    /// <summary>Whether the cart follows the trail.</summary>
    public bool IsFollowing => _initialized;

    /// <summary>Distance behind the lead on the trail.</summary>
    public float Distance => _distance;

    /// <summary>The element in front: the lead for the first cart, otherwise the previous cart.</summary>
    public Transform? PreviousCart => _previousCart;

    /// <summary>The cart's trigger volume.</summary>
    public BoxCollider? Collider => _collider;

    /// <summary>Whether a hop is running.</summary>
    public bool IsHopping => _startWinAnimation;

    /// <inheritdoc />
    protected override void Awake()
    {
        _collider = GameObject.GetComponent<BoxCollider>();
        _winEvent?.AddListener(DisableCollider);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _winEvent?.RemoveListener(DisableCollider);
    }

    /// <summary>Hitches the cart: stores the trail and distance, remembers its height, and puts it on the trail at once.</summary>
    public void Init(Transform previousCart, PositionTracking positionTracking, float distance)
    {
        _previousCart = previousCart;
        _positionTracking = positionTracking;
        _distance = distance;
        _initialized = true;
        _initialPosY = Transform.Position.Y;
        _animator?.SetTrigger(AddCartTrigger);
        SetTransformAndRotation();
    }

    /// <summary>Puts the cart on the trail.</summary>
    public void SetTransformAndRotation()
    {
        var trail = _positionTracking;
        if (trail is null) return;
        Transform.Position = trail.DesiredPosition(_distance);
        if (_previousCart is not null) Transform.Rotation = trail.DesiredRotation(_distance);
    }

    /// <summary>Switches the trigger volume off: the cart can no longer cause a crash.</summary>
    public void DisableCollider()
    {
        if (_collider is not null) _collider.Enabled = false;
    }

    /// <summary>Stops following the trail and starts the hop.</summary>
    public void PlayWinAnimation()
    {
        _initialized = false;
        _startWinAnimation = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_startWinAnimation) return;
        var p = Transform.Position;
        if (_time <= 1f)
        {
            float k = _winAnimation?.Evaluate(_time) ?? 0f;
            Transform.Position = new Vector3(p.X, _initialPosY + k * _maxY, p.Z);
        }
        else
        {
            Transform.Position = new Vector3(p.X, _initialPosY, p.Z);
            _startWinAnimation = false;
        }
        _time += Time.DeltaTime * _speed;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_initialized && _positionTracking is not null) SetTransformAndRotation();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        // Only the lead counts; the body passing through a cart is no crash. A contact found in
        // the same step as the win (which switched the volume off) is no crash either.
        if (other.GameObject.GetComponent<StartTractor>() is null) return;
        if (_collider is null || !_collider.Enabled) return;
        _dieEvent?.Invoke();
        DisableCollider();
        _DieFX?.Instantiate(Transform);
    }
}
