using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Engine.Ui;

/// <summary>Draws a <see cref="Sprite"/> filling its element's rectangle, with an optional outline and soft shadow.</summary>
public sealed class Image : Graphic
{
    float _fill = 1f;

    /// <summary>Creates an image that catches the pointer (turn <see cref="Graphic.RaycastTarget"/> off for decorations).</summary>
    public Image() => RaycastTarget = true;

    /// <summary>The shape to draw; null draws nothing.</summary>
    public Sprite? Sprite { get; set; } = Sprite.Rectangle;

    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Outline colour.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Shadow colour; a transparent colour draws no shadow.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up, so a shadow below has a negative y).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, -10);

    /// <summary>How far the shadow's edge fades out, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 16f;

    /// <summary>Horizontal fill from the left, 0..1 (progress bars); 1 draws the whole shape.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep icons square inside a non-square rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;
}
