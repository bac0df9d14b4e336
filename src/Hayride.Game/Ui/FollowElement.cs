using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;

namespace Hayride.Game.Ui;

/// <summary>
/// Keeps this element's centre on another element's centre, after every frame's updates. Used to keep a
/// point that lives in one layer (the coin flights' destination) over an element of another (the counter).
/// Assumes this element's parents are not scaled.
/// </summary>
public sealed class FollowElement : Component
{
    /// <summary>The element followed.</summary>
    public RectTransform? target;

    /// <inheritdoc />
    protected override void Start() => Follow();

    /// <inheritdoc />
    protected override void LateUpdate() => Follow();

    /// <summary>Moves onto the target now.</summary>
    public void Follow()
    {
        var own = GameObject.GetComponent<RectTransform>();
        if (own is null || target is null || !IsAlive(target)) return;
        var delta = target.GetCanvasRect().Center - own.GetCanvasRect().Center;
        if (delta.LengthSquared() > 1e-6f) own.AnchoredPosition += delta;
    }
}
