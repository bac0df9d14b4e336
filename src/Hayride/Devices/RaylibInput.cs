using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Hosting;
using Raylib_cs;

namespace Hayride.Devices;

/// <summary>Reads Raylib's mouse, keys and touch points into the game's input snapshot.</summary>
internal sealed class RaylibInput
{
    const int MaxTouches = 10;

    static readonly (KeyboardKey Raylib, KeyCode Game)[] Keys = BuildKeys();
    static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    readonly TouchTracker _touches = new();
    readonly (int, Vector2)[] _points = new (int, Vector2)[MaxTouches];
    bool _wasFocused = true;

    /// <summary>Writes this frame's device state; the input's frame must already be begun.</summary>
    public void Poll(InputState input, ViewportLayout layout)
    {
        bool focused = Raylib.IsWindowFocused();
        if (!focused && _wasFocused) input.ReleaseAll();
        _wasFocused = focused;

        var mouse = Raylib.GetMousePosition();
        input.MousePosition = layout.WindowToView(mouse);
        input.MouseInView = layout.Contains(mouse);

        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = Raylib.IsMouseButtonDown(Buttons[i]);
            // A click shorter than a frame still counts as a press and a release.
            if (Raylib.IsMouseButtonPressed(Buttons[i]) && !down) input.SetMouseButton(i, true);
            input.SetMouseButton(i, down);
        }

        foreach (var (rk, key) in Keys)
        {
            bool down = Raylib.IsKeyDown(rk);
            if (Raylib.IsKeyPressed(rk) && !down) input.SetKey(key, true);
            input.SetKey(key, down);
        }

        int n = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < n; i++) _points[i] = (Raylib.GetTouchPointId(i), layout.WindowToView(Raylib.GetTouchPosition(i)));
        _touches.Update(input, _points.AsSpan(0, n));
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
