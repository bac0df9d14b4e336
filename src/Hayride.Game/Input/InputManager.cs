using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Input;

/// <summary>Forwards the detector's swipes to the swipe channel while the game is in play.</summary>
public sealed class InputManager : Component
{
    /// <summary>The swipe channel.</summary>
    internal SwipeDirectionEventSO? _swipeDirectionEvent;

    /// <summary>The game-state channel.</summary>
    internal GameStateEventSO? _gameStateEvent;

    SwipeDetector? _swipeDetector;

    // Set while play stands still; a press made then (on a popup's backdrop, say) steers nothing
    // until it is let go, even when the popup closes under it.
    bool _pointerFromPause;

    /// <inheritdoc />
    protected override void Awake()
    {
        _swipeDetector = GameObject.GetComponent<SwipeDetector>();
        // Subscribed for the scene's whole life; there is no unsubscription step.
        _gameStateEvent?.AddListener(OnStateGame);
    }

    /// <summary>INGAME turns forwarding on, FAILED and VICTORY turn it off; MENU changes nothing.</summary>
    public void OnStateGame(GameState state)
    {
        if (_swipeDetector is null) return;
        switch (state)
        {
            case GameState.INGAME:
                _swipeDetector.swipeEvent.Register(Swipe);
                break;
            case GameState.FAILED:
            case GameState.VICTORY:
                _swipeDetector.swipeEvent.Unregister(Swipe);
                break;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (PlayStandsStill) _pointerFromPause = true;
        else if (_pointerFromPause && !PointerBusy) _pointerFromPause = false;
    }

    /// <summary>Raises the swipe channel with the direction, unless play stands still.</summary>
    public void Swipe(SwipeDirection direction)
    {
        if (PlayStandsStill || (_pointerFromPause && PointerBusy)) return;
        _swipeDirectionEvent?.Event.Invoke(direction);
    }

    // Only this scene's play flow counts: a controller left over from another scene is not this game's pause.
    bool PlayStandsStill => PlaytimeController.instance is { IsPlayPaused: true } flow && flow.Scene == Scene;

    // A button held or let go this frame, or a touch present: a drag that may have begun earlier.
    bool PointerBusy
    {
        get
        {
            var input = Scene.Input;
            return input.TouchCount > 0 || input.GetMouseButton(0) || input.GetMouseButtonUp(0);
        }
    }
}
