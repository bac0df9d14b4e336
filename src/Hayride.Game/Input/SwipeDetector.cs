using Hayride.Engine.Scene;

namespace Hayride.Game.Input;

/// <summary>Turns the first touch, or the mouse, into swipe directions.</summary>
public sealed partial class SwipeDetector : Component
{
    /// <summary>The four swipe directions; its order differs from the grid's Direction.</summary>
    public enum SwipeDirection
    {
        Up = 0,
        Down = 1,
        Right = 2,
        Left = 3,
    }
}
