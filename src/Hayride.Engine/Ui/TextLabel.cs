using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Engine.Ui;

/// <summary>
/// A line of text. On a canvas it is drawn in its element's rectangle with the font size in canvas
/// units; outside a canvas (floating texts) the host draws it at the object's world position.
/// </summary>
public sealed class TextLabel : Graphic
{
    string _text = "";

    /// <summary>The string shown.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size in canvas units (height of a line).</summary>
    public float FontSize { get; set; } = 64f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Outline colour.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Drop shadow colour; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Drop shadow offset in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, -6);

    /// <summary>Extra space between letters, in canvas units.</summary>
    public float LetterSpacing { get; set; }

    /// <summary>Shrink the font so the text fits the rectangle's width.</summary>
    public bool ShrinkToFit { get; set; } = true;
}
