namespace Hayride.Game.Core;

/// <summary>The level-data channel: announces each new level before it is built.</summary>
public sealed class LevelDataEventSO
{
    readonly LevelDataEvent _event = new();

    /// <summary>Number of subscribed callbacks.</summary>
    public int ListenerCount => _event.Count;

    /// <summary>Subscribes a callback.</summary>
    public void AddListener(Action<LevelData> callback) => _event.AddListener(callback);

    /// <summary>Unsubscribes a callback equal to the given one.</summary>
    public void RemoveListener(Action<LevelData> callback) => _event.RemoveListener(callback);

    /// <summary>Calls every callback with the level.</summary>
    public void Invoke(LevelData levelData) => _event.Invoke(levelData);
}
