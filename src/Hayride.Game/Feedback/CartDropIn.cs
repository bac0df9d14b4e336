using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Feedback;

/// <summary>
/// A newly hitched cart drops onto the road: its model falls in from above, lands with a puff of
/// dust and hops once more before it settles.
/// </summary>
public sealed class CartDropIn : Component
{
    /// <summary>The model that drops (the cart's own transform rides the trail).</summary>
    public Transform? model;

    /// <summary>The dust played when it lands.</summary>
    public ParticleEffect? puff;

    /// <summary>Height it drops from, world units.</summary>
    public float height = 1.6f;

    /// <summary>Seconds of the fall.</summary>
    public float fall = 0.28f;

    /// <summary>Height and seconds of the hop after the landing.</summary>
    public float hop = 0.22f, hopTime = 0.2f;

    float _t;
    Vector3 _rest;
    bool _landed;

    /// <summary>Whether the drop is still under way.</summary>
    public bool IsDropping => model is not null && _t < fall + hopTime;

    /// <inheritdoc />
    protected override void Start()
    {
        if (model is null) return;
        _rest = model.LocalPosition;
        model.LocalPosition = _rest + new Vector3(0, height, 0);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (model is null || _t >= fall + hopTime) return;
        _t += Time.DeltaTime;
        float y;
        if (_t < fall)
        {
            float k = _t / fall;
            y = height * (1f - k * k);
        }
        else
        {
            if (!_landed)
            {
                _landed = true;
                puff?.Play();
            }
            float k = Math.Clamp((_t - fall) / hopTime, 0f, 1f);
            y = hop * 4f * k * (1f - k);
        }
        model.LocalPosition = _rest + new Vector3(0, y, 0);
    }
}
