using Hayride.Engine.Rendering;
using Hayride.Engine.Ui;

namespace Hayride.Game.Composition;

/// <summary>A chunky button: a face with a darker lip below it, an optional label and an optional icon left of it.</summary>
internal sealed class ButtonLayout(string name) : NodeLayout(name)
{
    public Color Face { get; init; } = Color.White;
    public Color Lip { get; init; } = UiPalette.PanelEdge;
    public string? Label { get; init; }
    public float FontSize { get; init; } = 72;
    public IconId? Icon { get; init; }
    /// <summary>The face's shape; a pill (rounded by half the height) unless said.</summary>
    public Sprite? Shape { get; init; }
}
