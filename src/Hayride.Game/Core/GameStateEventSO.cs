namespace Hayride.Game.Core;

/// <summary>The game-state channel: remembers the last state invoked (MENU at first).</summary>
public sealed class GameStateEventSO
{
    readonly GameStateEvent _event = new();
    GameState _gameState = GameState.MENU;

    /// <summary>The last state invoked.</summary>
    public GameState GameState => _gameState;

    /// <summary>Number of subscribed callbacks.</summary>
    public int ListenerCount => _event.Count;

    /// <summary>Subscribes a callback.</summary>
    public void AddListener(Action<GameState> callback) => _event.AddListener(callback);

    /// <summary>Unsubscribes a callback equal to the given one.</summary>
    public void RemoveListener(Action<GameState> callback) => _event.RemoveListener(callback);

    /// <summary>Stores the state, then calls every callback with it.</summary>
    public void Invoke(GameState state)
    {
        _gameState = state;
        _event.Invoke(state);
    }
}
