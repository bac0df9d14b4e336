namespace Hayride.Game.Replays;

/// <summary>What one recorded input event is. The numbers are stored in replay files: never renumber.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>A key went down (A = key).</summary>
    KeyDown = 1,
    /// <summary>A key went up (A = key).</summary>
    KeyUp = 2,
    /// <summary>A mouse button went down (A = button).</summary>
    MouseDown = 3,
    /// <summary>A mouse button went up (A = button).</summary>
    MouseUp = 4,
    /// <summary>The mouse moved to (X, Y).</summary>
    MouseMove = 5,
    /// <summary>The pointer entered the game view.</summary>
    MouseEnter = 6,
    /// <summary>The pointer left the game view.</summary>
    MouseLeave = 7,
    /// <summary>The game view became A x B pixels.</summary>
    ScreenSize = 8,
    /// <summary>A touch: finger A, phase B, at (X, Y).</summary>
    Touch = 9,
}
