using System.Numerics;
using Hayride.Engine.Input;

namespace Hayride.Scripting;

/// <summary>What a step sees of the frame it writes: the input, the game, the view.</summary>
internal sealed class ScriptContext(IScriptWorld world, Func<Vector2, Vector2> windowToView)
{
    /// <summary>This frame's input snapshot (already begun).</summary>
    public InputState Input { get; set; } = new();

    /// <summary>The running game.</summary>
    public IScriptWorld World { get; } = world;

    /// <summary>A screenshot file to write once this frame is drawn, if any.</summary>
    public string? ScreenshotRequest { get; set; }

    /// <summary>Whether the requested screenshot is of the whole window (bars included) rather than the game view.</summary>
    public bool ScreenshotWholeWindow { get; set; }

    /// <summary>A window size (headless: a screen size) to take on after this frame, if any.</summary>
    public (int Width, int Height)? ResizeRequest { get; set; }

    /// <summary>True to minimise the window after this frame, false to restore it; null for neither.</summary>
    public bool? MinimizeRequest { get; set; }

    /// <summary>Whether the script asked to end the run.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Turns window pixels (origin top-left) into game-view pixels (origin bottom-left, y up).</summary>
    public Vector2 ToView(Vector2 windowPixels) => windowToView(windowPixels);

    /// <summary>Presses the primary pointer at a window point (the first touch too, on a phone).</summary>
    public void Press(Vector2 windowPixels) => Pointer(windowPixels, down: true, TouchPhase.Began);

    /// <summary>Moves the held pointer.</summary>
    public void Move(Vector2 windowPixels) => Pointer(windowPixels, down: true, TouchPhase.Moved);

    /// <summary>Releases the pointer at a window point.</summary>
    public void Release(Vector2 windowPixels) => Pointer(windowPixels, down: false, TouchPhase.Ended);

    /// <summary>Presses the primary pointer at a game-view point (origin bottom-left).</summary>
    public void PressView(Vector2 viewPixels) => ViewPointer(viewPixels, down: true, TouchPhase.Began);

    /// <summary>Releases the primary pointer at a game-view point.</summary>
    public void ReleaseView(Vector2 viewPixels) => ViewPointer(viewPixels, down: false, TouchPhase.Ended);

    void Pointer(Vector2 windowPixels, bool down, TouchPhase phase) => ViewPointer(ToView(windowPixels), down, phase);

    void ViewPointer(Vector2 p, bool down, TouchPhase phase)
    {
        Input.MousePosition = p;
        Input.SetMouseButton(0, down);
        if (Input.IsMobile) Input.AddTouch(new Touch(0, phase, p));
    }
}
