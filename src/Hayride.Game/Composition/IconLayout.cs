using Hayride.Engine.Ui;

namespace Hayride.Game.Composition;

/// <summary>One of the interface's icons, usually square (<see cref="NodeLayout.Side"/>).</summary>
internal sealed class IconLayout(string name) : GraphicLayout(name)
{
    public IconId Icon { get; init; }
}
