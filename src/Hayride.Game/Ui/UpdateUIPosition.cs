using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;

namespace Hayride.Game.Ui;

/// <summary>Keeps its interface element (anchored at the canvas's centre) over a scene object.</summary>
public sealed class UpdateUIPosition : Component
{
    /// <summary>The scene object to follow.</summary>
    public Transform? worldObject;
    /// <summary>Added to the converted position, in canvas units.</summary>
    public Vector2 offset;
    /// <summary>The canvas whose size scales the viewport position.</summary>
    public RectTransform? canvasRect;

    RectTransform? _rect;

    /// <inheritdoc />
    protected override void Awake() => _rect = GameObject.GetComponent<RectTransform>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_rect is null || canvasRect is null || worldObject is null) return;
        var p = UIHelper.ConvertWorldPositionToUIPosition(worldObject.Position, canvasRect);
        _rect.AnchoredPosition = new Vector2(p.X, p.Y) + offset;
    }
}
