namespace Hayride.Engine.Core;

/// <summary>
/// A multicast list of callbacks. Registering a callback it already holds changes nothing;
/// calls run in registration order and a failing callback is logged while the others still run.
/// Callbacks compare by delegate equality, so a freshly made delegate for the same target and
/// method removes the one registered earlier.
/// </summary>
public sealed class CallbackList
{
    readonly List<Action> _callbacks = new();
    Action[] _snapshot = Array.Empty<Action>();
    bool _dirty;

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
        if (_dirty) { _snapshot = _callbacks.ToArray(); _dirty = false; }
        var snapshot = _snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { Log.Exception("callback", e); }
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"CallbackList({_callbacks.Count})";
}

/// <summary>A <see cref="CallbackList"/> whose callbacks receive a payload.</summary>
public sealed class CallbackList<T>
{
    readonly List<Action<T>> _callbacks = new();
    Action<T>[] _snapshot = Array.Empty<Action<T>>();
    bool _dirty;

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
        if (_dirty) { _snapshot = _callbacks.ToArray(); _dirty = false; }
        var snapshot = _snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { Log.Exception("callback", e); }
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"CallbackList<{typeof(T).Name}>({_callbacks.Count})";
}
