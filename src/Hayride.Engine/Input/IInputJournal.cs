using System.Numerics;

namespace Hayride.Engine.Input;

/// <summary>
/// Hears every change written into an <see cref="InputState"/>, in the order it was written, so a
/// recording keeps the edges of a frame (a press and a release inside one frame are two entries).
/// Writes that change nothing are not reported.
/// </summary>
public interface IInputJournal
{
    /// <summary>A key went down or up.</summary>
    void Key(KeyCode key, bool down);

    /// <summary>A mouse button went down or up.</summary>
    void MouseButton(int button, bool down);

    /// <summary>The mouse moved.</summary>
    void MouseMoved(Vector2 position);

    /// <summary>The pointer entered or left the game view.</summary>
    void MouseInView(bool inView);

    /// <summary>The game view changed size.</summary>
    void ScreenSize(int width, int height);

    /// <summary>A touch was added to the frame.</summary>
    void TouchAdded(Touch touch);

    /// <summary>A gamepad was plugged in or pulled out.</summary>
    void GamepadConnected(bool connected) { }

    /// <summary>A gamepad button went down or up.</summary>
    void GamepadButton(GamepadButton button, bool down) { }

    /// <summary>The left stick moved.</summary>
    void LeftStick(Vector2 position) { }

    /// <summary>The window gained or lost the keyboard focus.</summary>
    void Focus(bool hasFocus) { }
}
