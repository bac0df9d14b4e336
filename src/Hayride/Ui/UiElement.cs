using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Raylib_cs;

namespace Hayride.Ui;

/// <summary>
/// One drawn element of the interface as the cache's walk met it: what the painter needs to draw
/// it again (object, rectangle, alpha, scale), the fingerprint of everything it draws, and the
/// window rectangle its paint can reach.
/// </summary>
internal struct UiElement
{
    public GameObject Object;
    public UiRect Rect;
    public float Alpha;
    public float Scale;
    public long Hash;
    public Rectangle Reach;
    public float Cost;
    public int Age;
    public bool Animated;
    public bool Still;

    /// <summary>The layer the element is copied from this frame; -1: painted directly.</summary>
    public int Layer;
}
