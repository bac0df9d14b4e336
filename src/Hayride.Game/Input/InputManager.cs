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

    /// <summary>Raises the swipe channel with the direction.</summary>
    public void Swipe(SwipeDirection direction) => _swipeDirectionEvent?.Event.Invoke(direction);
}
