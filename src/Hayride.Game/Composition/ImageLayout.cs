using Hayride.Engine.Ui;

namespace Hayride.Game.Composition;

/// <summary>A plain image element: a rectangle unless another sprite is given.</summary>
internal sealed class ImageLayout(string name) : GraphicLayout(name)
{
    public Sprite? Sprite { get; init; } = Sprite.Rectangle;
}
