using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Ui;

/// <summary>Something drawn on a canvas: it has a colour and may catch the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>The colour (its alpha multiplies the groups' alpha).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Whether the graphic catches the pointer: it can be clicked and it counts for the pointer-over-UI
    /// test. Decorations leave it off so that taps pass through to the game.
    /// </summary>
    public bool RaycastTarget { get; set; }
}
