using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Hosting;
using Raylib_cs;

namespace Hayride.Devices;

/// <summary>Reads Raylib's mouse, keys and touch points into the game's input snapshot.</summary>
internal sealed class RaylibInput : IDisposable
{
    const int MaxTouches = 10;

    static readonly (KeyboardKey Raylib, KeyCode Game)[] Keys = BuildKeys();
    static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    readonly TouchTracker _touches = new();
    readonly (int, Vector2)[] _points = new (int, Vector2)[MaxTouches];
    XButtonEdges? _server;
    bool _serverTried;
    Task<XButtonEdges?>? _opening;
    readonly int[] _clicks = new int[3];
    readonly bool[] _keyQueued = new bool[Keys.Length];
    bool _wasFocused = true;
    int _pad = -1;

    const int MaxGamepads = 4;

    static readonly (Raylib_cs.GamepadButton Raylib, Engine.Input.GamepadButton Game)[] PadButtons =
    {
        (Raylib_cs.GamepadButton.RightFaceDown, Engine.Input.GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, Engine.Input.GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, Engine.Input.GamepadButton.X),
        (Raylib_cs.GamepadButton.RightFaceUp, Engine.Input.GamepadButton.Y),
        (Raylib_cs.GamepadButton.MiddleRight, Engine.Input.GamepadButton.Start),
        (Raylib_cs.GamepadButton.MiddleLeft, Engine.Input.GamepadButton.Back),
        (Raylib_cs.GamepadButton.LeftFaceUp, Engine.Input.GamepadButton.DPadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, Engine.Input.GamepadButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Engine.Input.GamepadButton.DPadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, Engine.Input.GamepadButton.DPadRight),
        (Raylib_cs.GamepadButton.LeftTrigger1, Engine.Input.GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, Engine.Input.GamepadButton.RightShoulder),
    };

    /// <summary>
    /// Opens the server's click counter on a worker, once the window is open (so the display is
    /// known to answer, and the window library has made the X library safe for threads): its own
    /// connection to the display then costs the first frame nothing.
    /// </summary>
    public void OpenServerMeanwhile()
    {
        if (_serverTried || _opening is not null) return;
        _opening = Task.Run(XButtonEdges.TryOpen);
    }

    /// <summary>
    /// Drops the clicks the server counted while another screen had the window (the editor, the
    /// player's farms, a farm in play): they were that screen's, and would reach this one as a
    /// click at wherever the pointer is now.
    /// </summary>
    public void Forget()
    {
        _server?.Drain(_clicks);
        Array.Clear(_clicks);
    }

    /// <summary>Writes this frame's device state; the input's frame must already be begun.</summary>
    public void Poll(InputState input, ViewportLayout layout)
    {
        bool focused = Raylib.IsWindowFocused();
        if (!focused && _wasFocused) input.ReleaseAll();
        _wasFocused = focused;
        input.HasFocus = focused;

        var mouse = Raylib.GetMousePosition();
        input.MousePosition = layout.WindowToView(mouse);
        input.MouseInView = layout.Contains(mouse);

        // The server's count of clicks since the last frame; only clicks made on this window count
        // (another window's clicks reach the counter too).
        Array.Clear(_clicks);
        if (!_serverTried)
        {
            // Asked once the window is open, so the display is known to answer.
            _serverTried = true;
            _server = _opening is { } opening ? opening.GetAwaiter().GetResult() : XButtonEdges.TryOpen();
            _opening = null;
        }
        _server?.Drain(_clicks);
        if (!focused || !Raylib.IsCursorOnScreen()) Array.Clear(_clicks);
        for (int i = 0; i < Buttons.Length; i++)
            ClickEdges.Report(input, i, Raylib.IsMouseButtonDown(Buttons[i]), Raylib.IsMouseButtonPressed(Buttons[i]), _clicks[i]);

        // Raylib queues every key press, however brief, though its key state may already be up again.
        Array.Clear(_keyQueued);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (int k = 0; k < Keys.Length; k++)
                if ((int)Keys[k].Raylib == code) _keyQueued[k] = true;
        }
        for (int k = 0; k < Keys.Length; k++)
        {
            var (rk, key) = Keys[k];
            ClickEdges.ReportKey(input, key, Raylib.IsKeyDown(rk), _keyQueued[k] || Raylib.IsKeyPressed(rk));
        }

        // Either side's modifier is the one modifier the game reads.
        input.SetKey(KeyCode.Shift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        input.SetKey(KeyCode.Alt, Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        input.SetKey(KeyCode.Control, Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));

        PollGamepad(input);

        int n = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < n; i++) _points[i] = (Raylib.GetTouchPointId(i), layout.WindowToView(Raylib.GetTouchPosition(i)));
        _touches.Update(input, _points.AsSpan(0, n));
    }

    /// <summary>
    /// Runs the bookkeeping of <see cref="Poll"/> that needs no device (the touches: one begun and
    /// ended) on a throwaway input, so that code is ready before the first real poll. Touches no
    /// device and no window: any thread may call it, on an instance of its own.
    /// </summary>
    public void Rehearse()
    {
        var input = new InputState();
        _points[0] = (0, Vector2.One);
        _touches.Update(input, _points.AsSpan(0, 1));
        input.BeginFrame();
        _touches.Update(input, _points.AsSpan(0, 0));
    }

    // The first connected pad plays; plugging one in or pulling it out is noticed on the next frame.
    void PollGamepad(InputState input)
    {
        int pad = -1;
        for (int i = 0; i < MaxGamepads && pad < 0; i++) if (Raylib.IsGamepadAvailable(i)) pad = i;
        if (pad != _pad)
        {
            if (_pad >= 0) input.SetGamepadConnected(false);
            _pad = pad;
        }
        if (pad < 0) return;
        input.SetGamepadConnected(true);
        foreach (var (rb, button) in PadButtons)
        {
            bool down = Raylib.IsGamepadButtonDown(pad, rb);
            if (Raylib.IsGamepadButtonPressed(pad, rb) && !down) input.SetGamepadButton(button, true);
            input.SetGamepadButton(button, down);
        }
        // Raylib's y axis points down; the game's points up.
        input.SetLeftStick(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }

    public void Dispose()
    {
        // A counter still being opened is closed once it is.
        if (_opening is { } opening) _server = opening.GetAwaiter().GetResult();
        _server?.Dispose();
    }

    static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Enter),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down), (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }
}
