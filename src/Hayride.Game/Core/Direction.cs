namespace Hayride.Game.Core;

/// <summary>
/// A direction on the grid: Right is the next column (+x), Left the previous (−x), Down the next
/// row (−z) and Up the previous row (+z). Converted to and from swipe directions by name only.
/// </summary>
public enum Direction
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
