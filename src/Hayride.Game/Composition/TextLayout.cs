using Hayride.Engine.Rendering;
using Hayride.Engine.Ui;

namespace Hayride.Game.Composition;

/// <summary>A text element. <see cref="Shadow"/> adds the soft shadow the big titles have.</summary>
internal sealed class TextLayout(string name) : NodeLayout(name)
{
    public string Text { get; init; } = "";
    public float FontSize { get; init; } = 72;
    public Color Color { get; init; } = Color.White;
    public float Outline { get; init; }
    public Color? OutlineColor { get; init; }
    public bool Shadow { get; init; }
    public TextAnchor? Alignment { get; init; }
}
