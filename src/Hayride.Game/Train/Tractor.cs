using Hayride.Engine.Animation;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Train;

/// <summary>
/// The visible tractor body: rides the lead's trail at a fixed distance, shines and throws chaff
/// when it harvests, and plays the crash when the train runs into itself.
/// </summary>
public sealed class Tractor : Component
{
    static readonly string PickUpTrigger = "PickUp";
    static readonly string CrashTrigger = "Crash";

    /// <summary>The material property the shine writes.</summary>
    public const string ShineProperty = "_FlatRimSize";

    /// <summary>Receives the triggers "PickUp" and "Crash".</summary>
    internal Animator? _animator;

    /// <summary>Renderers whose shared materials carry the shine value.</summary>
    internal List<MeshRenderer> _renderers = new();

    /// <summary>Shine value over the shine time 0..1.</summary>
    internal AnimationCurve? _animationCurve;

    /// <summary>Shine time advanced per second.</summary>
    internal float _speed = 1f;

    /// <summary>The harvest effect, switched on and off.</summary>
    internal GameObject? _harvestFX;

    /// <summary>How long the harvest effect stays on, in seconds.</summary>
    internal float _timeMaxToShowFX = 0.5f;

    PositionTracking? _positionTracking;
    Transform? _previousCart;
    bool _initialized;
    float _distance;
    float _time;
    bool _startShineAnimation;
    bool _harvesing;
    float _timeHarvesting;
    ParticleEffect? _harvestParticles;

    /// <summary>Whether the body follows the trail.</summary>
    public bool IsFollowing => _initialized;

    /// <summary>Distance behind the lead on the trail.</summary>
    public float Distance => _distance;

    /// <summary>Whether a shine is running.</summary>
    public bool IsShining => _startShineAnimation;

    /// <summary>Whether the harvest effect is on.</summary>
    public bool IsHarvesting => _harvesing;

    /// <inheritdoc />
    protected override void Awake()
    {
        _harvestParticles = _harvestFX?.GetComponentInChildren<ParticleEffect>(includeInactive: true);
    }

    /// <summary>Stores the trail and the distance, puts the body on the trail at once and switches the harvest effect off.</summary>
    public void Init(Transform previousCart, PositionTracking positionTracking, float distance)
    {
        _previousCart = previousCart;
        _positionTracking = positionTracking;
        _distance = distance;
        UpdatePositionRotation();
        _harvestFX?.SetActive(false);
    }

    /// <summary>From now on the body follows the trail every frame.</summary>
    public void StartMove() => _initialized = true;

    /// <summary>Puts the body on the trail.</summary>
    public void UpdatePositionRotation()
    {
        var trail = _positionTracking;
        if (trail is null) return;
        Transform.Position = trail.DesiredPosition(_distance);
        if (_previousCart is not null) Transform.Rotation = trail.DesiredRotation(_distance);
    }

    /// <summary>Starts a shine unless one is running; a running shine is neither restarted nor extended.</summary>
    public void Shine()
    {
        if (_startShineAnimation) return;
        _time = 0f;
        _startShineAnimation = true;
        _animator?.SetTrigger(PickUpTrigger);
    }

    /// <summary>The feedback of one harvest: a shine and the harvest effect.</summary>
    public void CollectHarvest()
    {
        Shine();
        if (_harvesing) return;
        _harvesing = true;
        _timeHarvesting = 0f;
        var fx = _harvestFX;
        if (fx is not null && !fx.ActiveSelf)
        {
            fx.SetActive(true);
            _harvestParticles?.Play();
        }
    }

    /// <summary>Plays the crash.</summary>
    public void Die() => _animator?.SetTrigger(CrashTrigger);

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_startShineAnimation)
        {
            if (_time <= 1f)
            {
                float v = _animationCurve?.Evaluate(_time) ?? 0f;
                var renderers = _renderers;
                for (int r = 0; r < renderers.Count; r++)
                {
                    var materials = renderers[r].SharedMaterials;
                    for (int m = 0; m < materials.Count; m++) materials[m].SetFloat(ShineProperty, v);
                }
            }
            else
            {
                _startShineAnimation = false;
            }
            _time += dt * _speed;
        }
        if (_harvesing)
        {
            if (_timeHarvesting >= _timeMaxToShowFX)
            {
                _harvesing = false;
                _harvestFX?.SetActive(false);
            }
            _timeHarvesting += dt;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_initialized && _positionTracking is not null) UpdatePositionRotation();
    }
}
