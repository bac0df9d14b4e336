using Hayride.Engine.Scenes;

namespace Hayride.Engine.Ui;

/// <summary>
/// Opacity and input switches for an element and everything below it. Alphas multiply down the
/// hierarchy; a group that is not interactable or does not block raycasts passes that on as well.
/// </summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    /// <summary>Opacity of the group, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the buttons below take clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the graphics below can be hit by the pointer at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
