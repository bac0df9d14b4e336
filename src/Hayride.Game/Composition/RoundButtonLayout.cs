using Hayride.Engine.Rendering;
using Hayride.Engine.Ui;

namespace Hayride.Game.Composition;

/// <summary>A round button showing one icon (<see cref="NodeLayout.Side"/> is its diameter).</summary>
internal sealed class RoundButtonLayout(string name) : NodeLayout(name)
{
    public Color Face { get; init; } = Color.White;
    public Color Lip { get; init; } = UiPalette.PanelEdge;
    public IconId Icon { get; init; }
    public Color IconColor { get; init; } = Color.White;
}
