using System.Numerics;
using System.Runtime.CompilerServices;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Ui;

/// <summary>
/// A line of text. On a canvas it is drawn in its element's rectangle with the font size in canvas
/// units. Outside a canvas (floating texts) the host draws it centred on the object's world position,
/// facing the camera, with the font size in tenths of a world unit (10 is one world unit tall) times the
/// object's world scale.
/// </summary>
public sealed class TextLabel : Graphic
{
    static readonly ConditionalWeakTable<Scene, List<TextLabel>> EnabledLabels = new();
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

    /// <summary>The enabled labels of a scene, canvas and world ones alike, written into <paramref name="results"/> (cleared first).</summary>
    public static void GetEnabled(Scene scene, List<TextLabel> results)
    {
        results.Clear();
        if (EnabledLabels.TryGetValue(scene, out var list)) results.AddRange(list);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        var list = EnabledLabels.GetOrCreateValue(Scene);
        if (!list.Contains(this)) list.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (EnabledLabels.TryGetValue(Scene, out var list)) list.Remove(this);
    }
}
