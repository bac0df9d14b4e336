using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Input;
using Hayride.Engine.Scenes;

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

    /// <summary>Receivers of detected swipes.</summary>
    public CallbackList<SwipeDirection> swipeEvent = new();

    /// <summary>The threshold as a fraction of the screen width.</summary>
    public float distanceForSwipe = 0.15f;

    /// <summary>The point the current movement is measured from (screen pixels).</summary>
    public Vector2 fingerUp;

    /// <summary>The latest point of the touch or mouse (screen pixels).</summary>
    public Vector2 fingerDown;

    /// <summary>When true, a movement is judged only when the touch ends or the button is released.</summary>
    public bool detectSwipeAfterRelease;

    /// <summary>Whether the arrow keys and W A S D send swipes too (a desktop player steers from the keyboard).</summary>
    public bool useKeys = true;

    float _minDistanceForSwipe;

    /// <summary>The threshold in pixels, as computed in the latest frame.</summary>
    public float MinDistanceForSwipe => _minDistanceForSwipe;

    /// <inheritdoc />
    protected override void Update()
    {
        var input = Scene.Input;
        // Recomputed every frame so a resize takes effect at once; both axes use the width.
        _minDistanceForSwipe = distanceForSwipe * (float)input.ScreenWidth;

        if (input.IsMobile) SampleTouch(input);
        else SampleMouse(input);

        if (useKeys) ReadKeys(input);
    }

    void SampleTouch(InputState input)
    {
        if (input.TouchCount == 0) return;
        var touch = input.Touches[0];
        if (touch.Phase == TouchPhase.Began)
        {
            fingerUp = touch.Position;
            fingerDown = touch.Position;
        }
        if (!detectSwipeAfterRelease && touch.Phase == TouchPhase.Moved)
        {
            fingerDown = touch.Position;
            DetectSwipe();
        }
        if (touch.Phase == TouchPhase.Ended)
        {
            fingerDown = touch.Position;
            DetectSwipe();
        }
    }

    void SampleMouse(InputState input)
    {
        if (input.AnyKeyDown)
        {
            fingerUp = input.MousePosition;
            fingerDown = input.MousePosition;
        }
        if (!detectSwipeAfterRelease && input.AnyKey)
        {
            fingerDown = input.MousePosition;
            DetectSwipe();
        }
        if (input.GetMouseButtonUp(0))
        {
            fingerDown = input.MousePosition;
            DetectSwipe();
        }
    }

    void ReadKeys(InputState input)
    {
        if (input.GetKeyDown(KeyCode.Up) || input.GetKeyDown(KeyCode.W)) swipeEvent.Call(SwipeDirection.Up);
        if (input.GetKeyDown(KeyCode.Down) || input.GetKeyDown(KeyCode.S)) swipeEvent.Call(SwipeDirection.Down);
        if (input.GetKeyDown(KeyCode.Left) || input.GetKeyDown(KeyCode.A)) swipeEvent.Call(SwipeDirection.Left);
        if (input.GetKeyDown(KeyCode.Right) || input.GetKeyDown(KeyCode.D)) swipeEvent.Call(SwipeDirection.Right);
        ReadGamepad(input);
    }

    // The D-pad steers like the arrow keys; a deliberate push of the left stick is one swipe.
    static readonly GamepadButton[] PadSteer = { GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadRight, GamepadButton.DPadLeft };

    void ReadGamepad(InputState input)
    {
        if (!input.GamepadConnected) return;
        for (int i = 0; i < PadSteer.Length; i++)
            if (input.GetGamepadButtonDown(PadSteer[i])) swipeEvent.Call((SwipeDirection)i);
        var push = input.StickPush;
        if (push.Y > 0) swipeEvent.Call(SwipeDirection.Up);
        else if (push.Y < 0) swipeEvent.Call(SwipeDirection.Down);
        else if (push.X > 0) swipeEvent.Call(SwipeDirection.Right);
        else if (push.X < 0) swipeEvent.Call(SwipeDirection.Left);
    }

    /// <summary>
    /// Judges the movement from <see cref="fingerUp"/> to <see cref="fingerDown"/>; a swipe is
    /// delivered and the measurement restarts from the latest point.
    /// </summary>
    public void DetectSwipe()
    {
        // Below the threshold the start point stays, so the movement keeps being measured from it.
        if (!SwipeDistanceCheckMet()) return;
        SwipeDirection direction;
        if (IsVerticalSwipe())
            direction = fingerDown.Y - fingerUp.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down;
        else
            direction = fingerDown.X - fingerUp.X > 0 ? SwipeDirection.Right : SwipeDirection.Left;
        swipeEvent.Call(direction);
        fingerUp = fingerDown;
    }

    /// <summary>Whether the movement exceeds the threshold along either axis.</summary>
    public bool SwipeDistanceCheckMet()
        => VerticalMovementDistance() > _minDistanceForSwipe || HorizontalMovementDistance() > _minDistanceForSwipe;

    /// <summary>The vertical distance of the movement in pixels.</summary>
    public float VerticalMovementDistance() => MathF.Abs(fingerDown.Y - fingerUp.Y);

    /// <summary>The horizontal distance of the movement in pixels.</summary>
    public float HorizontalMovementDistance() => MathF.Abs(fingerDown.X - fingerUp.X);

    /// <summary>Whether the vertical distance is strictly the larger; ties go to the horizontal axis.</summary>
    public bool IsVerticalSwipe() => VerticalMovementDistance() > HorizontalMovementDistance();
}
