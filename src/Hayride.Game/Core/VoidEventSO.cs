using Hayride.Engine.Core;

namespace Hayride.Game.Core;

/// <summary>A channel without payload.</summary>
public sealed class VoidEventSO
{
    readonly ListenerList _event = new();

    /// <summary>Creates a named channel.</summary>
    public VoidEventSO(string name = "") => Name = name;

    /// <summary>The channel's asset name.</summary>
    public string Name { get; }

    /// <summary>Number of subscribed callbacks.</summary>
    public int ListenerCount => _event.Count;

    /// <summary>Subscribes a callback.</summary>
    public void AddListener(Action callback) => _event.AddListener(callback);

    /// <summary>Unsubscribes a callback equal to the given one.</summary>
    public void RemoveListener(Action callback) => _event.RemoveListener(callback);

    /// <summary>Calls every subscribed callback.</summary>
    public void Invoke() => _event.Invoke();

    /// <inheritdoc />
    public override string ToString() => $"VoidEventSO({Name})";
}
