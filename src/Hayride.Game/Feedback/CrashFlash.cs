using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Feedback;

/// <summary>
/// Flashes the model of the object it is created under (the cart the lead ran into): a few
/// bright pulses in real time, so they show through the hit-stop, then its own paint again.
/// </summary>
public sealed class CrashFlash : Component
{
    /// <summary>The colour of a pulse.</summary>
    public Color flashColor = Color.FromHex(0xFF4A3D);

    /// <summary>Real seconds the flashing lasts.</summary>
    public float duration = 0.7f;

    /// <summary>Pulses in that time.</summary>
    public int pulses = 3;

    MeshRenderer? _renderer;
    Material? _own;
    Material? _paint;
    float _time;

    /// <summary>Whether it still flashes.</summary>
    public bool IsFlashing => _renderer is not null && _time < duration;

    /// <summary>The colour the model shows now.</summary>
    public Color Current => _own?.Color ?? flashColor;

    /// <inheritdoc />
    protected override void Start()
    {
        var parent = Transform.Parent;
        _renderer = parent?.GameObject.FindChild("Model")?.GetComponent<MeshRenderer>() ?? parent?.GameObject.GetComponent<MeshRenderer>();
        if (_renderer is null || _renderer.SharedMaterials.Count == 0) { _renderer = null; return; }
        // The paint is shared by every cart: this one gets a copy while it flashes.
        _paint = _renderer.SharedMaterials[0];
        _own = new Material(_paint.Name + "Flash", _paint.Color);
        _renderer.SharedMaterials[0] = _own;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_renderer is null || _own is null || _paint is null) return;
        _time += Time.UnscaledDeltaTime;
        if (_time >= duration)
        {
            Restore();
            return;
        }
        float wave = MathF.Abs(MathF.Sin(_time / duration * pulses * MathF.PI));
        _own.Color = Color.Lerp(_paint.Color, flashColor, wave);
        _own.SetFloat(Train.Tractor.ShineProperty, wave * 0.6f);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Restore();

    void Restore()
    {
        if (_renderer is not null && _paint is not null && _renderer.SharedMaterials.Count > 0 && ReferenceEquals(_renderer.SharedMaterials[0], _own))
            _renderer.SharedMaterials[0] = _paint;
        _renderer = null;
    }
}
