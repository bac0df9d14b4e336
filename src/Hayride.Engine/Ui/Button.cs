using Hayride.Engine.Core;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Ui;

/// <summary>
/// A clickable element. The <see cref="EventSystem"/> presses it when the pointer goes down on one of
/// its graphics and clicks it when the pointer comes up on it again. While pressed it shrinks a little
/// and darkens (in real time, so it reacts while the game is paused).
/// </summary>
public sealed class Button : Component
{
    float _visualScale = 1f;

    /// <summary>Called on every click.</summary>
    public readonly CallbackList onClick = new();

    /// <summary>Whether the button takes clicks; a button that does not is drawn faded.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the pointer is held down on the button.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether the mouse hovers over the button.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Scale while pressed.</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>How fast the pressed look follows the pointer, per second.</summary>
    public float PressSpeed { get; set; } = 30f;

    /// <summary>The extra scale the pressed look applies about the pivot.</summary>
    public float VisualScale => _visualScale;

    /// <summary>The colour factor the host applies to the button's own graphics.</summary>
    public Color Tint
    {
        get
        {
            if (!Interactable) return new Color(0.75f, 0.75f, 0.75f, 0.6f);
            if (IsPressed) return new Color(0.85f, 0.85f, 0.85f);
            if (IsHovered) return new Color(1.06f, 1.06f, 1.06f);
            return Color.White;
        }
    }

    /// <summary>Clicks the button as the pointer would (no-op when not interactable).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        onClick.Call();
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        float target = IsPressed ? PressedScale : 1f;
        float k = Math.Min(1f, Time.UnscaledDeltaTime * PressSpeed);
        _visualScale += (target - _visualScale) * k;
        if (MathF.Abs(_visualScale - target) < 0.001f) _visualScale = target;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        _visualScale = 1f;
    }
}
