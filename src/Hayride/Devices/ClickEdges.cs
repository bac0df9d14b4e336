using Hayride.Engine.Input;

namespace Hayride.Devices;

/// <summary>
/// Turns what the devices tell about one button in one frame into the game's press and release:
/// the window library's state and edges, and the presses and releases the display server counted
/// since the last frame. A press and release that both came between two frames leave the library's
/// state up with no edge; they still make one click, a press and a release in this frame. A click
/// the library did see (it was down in an earlier frame, or saw the press) is not counted again.
/// </summary>
internal static class ClickEdges
{
    /// <summary>Reports the left (0), right (1) or middle (2) button's frame into the input.</summary>
    public static void Report(InputState input, int button, bool down, bool libraryPressed, int serverClicks)
    {
        bool held = input.GetMouseButton(button);
        bool clickInsideFrame = !down && !held && (libraryPressed || serverClicks > 0);
        if (clickInsideFrame) input.SetMouseButton(button, true);
        input.SetMouseButton(button, down);
    }

    /// <summary>Reports a key: a key the library queued as pressed but that is already up again still went down and up.</summary>
    public static void ReportKey(InputState input, KeyCode key, bool down, bool pressedThisFrame)
    {
        if (pressedThisFrame && !down && !input.GetKey(key)) input.SetKey(key, true);
        input.SetKey(key, down);
    }
}
