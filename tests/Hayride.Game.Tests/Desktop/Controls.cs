/*
 * Feeds scripted input into a UiWorld one frame at a time for the desktop tests. The key, chord,
 * pad and stick helpers go through Frame, which begins an input frame, applies the writes and
 * steps the scene.
 */
using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Game.Tests.Ui;

namespace Hayride.Game.Tests.Desktop;

/// <summary>Keys, pad buttons and the stick as the host writes them: pressed in one frame, released in the next.</summary>
internal static class Controls
{
    public static void Key(UiWorld w, KeyCode key)
    {
        Frame(w, i => i.SetKey(key, true));
        Frame(w, i => i.SetKey(key, false));
    }

    public static void Chord(UiWorld w, KeyCode held, KeyCode key)
    {
        Frame(w, i => { i.SetKey(held, true); i.SetKey(key, true); });
        Frame(w, i => { i.SetKey(held, false); i.SetKey(key, false); });
    }

    public static void Pad(UiWorld w, GamepadButton button)
    {
        Frame(w, i => i.SetGamepadButton(button, true));
        Frame(w, i => i.SetGamepadButton(button, false));
    }

    public static void Stick(UiWorld w, Vector2 at) => Frame(w, i => i.SetLeftStick(at));

    /// <summary>
    /// The order matters: BeginFrame closes the previous frame's input, so a change written after
    /// it counts as new when the scene steps. Writing first would lose that edge.
    /// </summary>
    public static void Frame(UiWorld w, Action<InputState> write)
    {
        w.Scene.Input.BeginFrame();
        write(w.Scene.Input);
        w.Scene.Step(1 / 60f);
    }
}
