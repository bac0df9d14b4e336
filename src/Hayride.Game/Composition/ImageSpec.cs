using Hayride.Engine.Ui;

namespace Hayride.Game.Composition;

/// <summary>A plain image element: a rectangle unless another sprite is given.</summary>
internal sealed class ImageSpec(string name) : GraphicSpec(name)
{
    public Sprite? Sprite { get; init; } = Sprite.Rectangle;
}
