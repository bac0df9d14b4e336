using Hayride.Engine.Ui;

namespace Hayride.Game.Composition;

/// <summary>One of the interface's icons, usually square (<see cref="NodeSpec.Side"/>).</summary>
internal sealed class IconSpec(string name) : GraphicSpec(name)
{
    public IconId Icon { get; init; }
}
