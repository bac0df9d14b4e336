namespace Hayride.Engine.Core;

/// <summary>
/// A multicast list of callbacks. Registering a callback it already holds changes nothing;
/// calls run in registration order and a failing callback is logged while the others still run.
/// Callbacks compare by delegate equality, so a freshly made delegate for the same target and
/// method removes the one registered earlier.
/// </summary>
public sealed class CallbackList
{
    // Room for a few callbacks from the start: a new lead's lists are first filled in play.
    readonly List<Action> _callbacks = new(Snapshot.StartLength);
    Action[] _snapshot = new Action[Snapshot.StartLength];
    bool _dirty;
    int _calling;
    int _snapshotCount;

    /// <summary>Number of callbacks held.</summary>
    public int Count => _callbacks.Count;

    /// <summary>Adds a callback unless an equal one is already held.</summary>
    public void Register(Action callback)
    {
        if (_callbacks.Contains(callback)) return;
        _callbacks.Add(callback);
        _dirty = true;
    }

    /// <summary>Removes the callback equal to the given one, if any.</summary>
    public void Unregister(Action callback)
    {
        if (_callbacks.Remove(callback)) _dirty = true;
    }

    /// <summary>Removes every callback.</summary>
    public void UnregisterAll()
    {
        _callbacks.Clear();
        _dirty = true;
    }

    /// <summary>Whether an equal callback is held.</summary>
    public bool Contains(Action callback) => _callbacks.Contains(callback);

    /// <summary>Calls every callback held at the moment of the call, in registration order.</summary>
    public void Call()
    {
        if (_callbacks.Count == 0) return;
        if (_dirty) { _snapshot = Snapshot.Refill(_snapshot, _callbacks, _calling > 0, out _snapshotCount); _dirty = false; }
        var snapshot = _snapshot;
        int count = _snapshotCount;
        _calling++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { snapshot[i](); }
                catch (Exception e) { Log.Exception("callback", e); }
            }
        }
        finally { _calling--; }
    }

    /// <inheritdoc />
    public override string ToString() => $"CallbackList({_callbacks.Count})";
}

/// <summary>A <see cref="CallbackList"/> whose callbacks receive a payload.</summary>
public sealed class CallbackList<T>
{
    readonly List<Action<T>> _callbacks = new(Snapshot.StartLength);
    Action<T>[] _snapshot = new Action<T>[Snapshot.StartLength];
    bool _dirty;
    int _calling;
    int _snapshotCount;

    /// <summary>Number of callbacks held.</summary>
    public int Count => _callbacks.Count;

    /// <summary>Adds a callback unless an equal one is already held.</summary>
    public void Register(Action<T> callback)
    {
        if (_callbacks.Contains(callback)) return;
        _callbacks.Add(callback);
        _dirty = true;
    }

    /// <summary>Removes the callback equal to the given one, if any.</summary>
    public void Unregister(Action<T> callback)
    {
        if (_callbacks.Remove(callback)) _dirty = true;
    }

    /// <summary>Removes every callback.</summary>
    public void UnregisterAll()
    {
        _callbacks.Clear();
        _dirty = true;
    }

    /// <summary>Whether an equal callback is held.</summary>
    public bool Contains(Action<T> callback) => _callbacks.Contains(callback);

    /// <summary>Calls every callback with the payload, in registration order.</summary>
    public void Call(T value)
    {
        if (_callbacks.Count == 0) return;
        if (_dirty) { _snapshot = Snapshot.Refill(_snapshot, _callbacks, _calling > 0, out _snapshotCount); _dirty = false; }
        var snapshot = _snapshot;
        int count = _snapshotCount;
        _calling++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { snapshot[i](value); }
                catch (Exception e) { Log.Exception("callback", e); }
            }
        }
        finally { _calling--; }
    }

    /// <inheritdoc />
    public override string ToString() => $"CallbackList<{typeof(T).Name}>({_callbacks.Count})";
}
