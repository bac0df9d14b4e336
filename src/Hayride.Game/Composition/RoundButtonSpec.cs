using Hayride.Engine.Rendering;
using Hayride.Engine.Ui;

namespace Hayride.Game.Composition;

/// <summary>A round button showing one icon (<see cref="NodeSpec.Side"/> is its diameter).</summary>
internal sealed class RoundButtonSpec(string name) : NodeSpec(name)
{
    public Color Face { get; init; } = Color.White;
    public Color Lip { get; init; } = UiPalette.PanelEdge;
    public IconId Icon { get; init; }
    public Color IconColor { get; init; } = Color.White;
}
