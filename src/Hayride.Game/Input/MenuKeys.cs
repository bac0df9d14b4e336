using System.Numerics;
using Hayride.Engine.Input;

namespace Hayride.Game.Input;

/// <summary>
/// The keys and gamepad buttons that work the screens and popups, read from one input snapshot:
/// Enter, Space or A confirm; Escape or B go back; P or Start pause; Tab, the arrows, the D-pad and
/// a push of the left stick move the focus.
/// </summary>
public static class MenuKeys
{
    /// <summary>Confirm: Enter, Space or the pad's A, pressed this frame.</summary>
    public static bool Submit(InputState input)
        => input.GetKeyDown(KeyCode.Enter) && !Alt(input) || input.GetKeyDown(KeyCode.Space) || input.GetGamepadButtonDown(GamepadButton.A);

    /// <summary>Back: Escape or the pad's B, pressed this frame.</summary>
    public static bool Cancel(InputState input)
        => input.GetKeyDown(KeyCode.Escape) || input.GetGamepadButtonDown(GamepadButton.B);

    /// <summary>Pause: P or the pad's Start, pressed this frame.</summary>
    public static bool Pause(InputState input)
        => input.GetKeyDown(KeyCode.P) || input.GetGamepadButtonDown(GamepadButton.Start);

    /// <summary>Restart the level: R, or the pad's Back button, pressed this frame.</summary>
    public static bool Restart(InputState input)
        => input.GetKeyDown(KeyCode.R) || input.GetGamepadButtonDown(GamepadButton.Back);

    /// <summary>Switch between the window and fullscreen: F11 or Alt+Enter, pressed this frame.</summary>
    public static bool ToggleFullscreen(InputState input)
        => input.GetKeyDown(KeyCode.F11) || (input.GetKeyDown(KeyCode.Enter) && Alt(input));

    /// <summary>Whether an Alt key is held.</summary>
    public static bool Alt(InputState input) => input.GetKey(KeyCode.Alt);

    /// <summary>Whether a Shift key is held.</summary>
    public static bool Shift(InputState input) => input.GetKey(KeyCode.Shift);

    /// <summary>Tab pressed this frame: +1 forwards, −1 with Shift held (backwards), 0 without Tab.</summary>
    public static int Tab(InputState input) => !input.GetKeyDown(KeyCode.Tab) ? 0 : Shift(input) ? -1 : 1;

    /// <summary>
    /// A step of the focus this frame from the arrow keys, the D-pad or the left stick: a unit vector
    /// ((0, 1) up, (1, 0) right, ...), or zero. W A S D are left to steering and to starting play.
    /// </summary>
    public static Vector2 Move(InputState input)
    {
        if (input.GetKeyDown(KeyCode.Up) || input.GetGamepadButtonDown(GamepadButton.DPadUp)) return new Vector2(0, 1);
        if (input.GetKeyDown(KeyCode.Down) || input.GetGamepadButtonDown(GamepadButton.DPadDown)) return new Vector2(0, -1);
        if (input.GetKeyDown(KeyCode.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft)) return new Vector2(-1, 0);
        if (input.GetKeyDown(KeyCode.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight)) return new Vector2(1, 0);
        return input.StickPush;
    }

    /// <summary>Whether a key of this frame belongs to moving the focus or to the window (never a start of play).</summary>
    public static bool IsNavigationKeyDown(InputState input)
        => input.GetKeyDown(KeyCode.Tab) || input.GetKeyDown(KeyCode.Up) || input.GetKeyDown(KeyCode.Down)
        || input.GetKeyDown(KeyCode.Left) || input.GetKeyDown(KeyCode.Right) || input.GetKeyDown(KeyCode.F11)
        || input.GetKeyDown(KeyCode.Alt) || input.GetKeyDown(KeyCode.Shift) || input.GetKeyDown(KeyCode.Control)
        || (input.GetKeyDown(KeyCode.Enter) && Alt(input));
}
