namespace Hayride.Engine.Core;

/// <summary>
/// The platform's listener list: callbacks are added and removed (removal matches an equal
/// delegate: same target and method) and invoking calls each with the payload, in the order they
/// were added. A listener that fails is logged and the others still run.
/// </summary>
public class ListenerList<T>
{
    readonly List<Action<T>> _listeners = new();
    Action<T>[] _snapshot = Array.Empty<Action<T>>();
    bool _dirty;
    int _calling;
    int _snapshotCount;

    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes every listener equal to the given one.</summary>
    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.RemoveAll(l => l.Equals(listener)) > 0) _dirty = true;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Calls every listener with the payload.</summary>
    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        if (_dirty) { _snapshot = Snapshot.Refill(_snapshot, _listeners, _calling > 0, out _snapshotCount); _dirty = false; }
        var s = _snapshot;
        int count = _snapshotCount;
        _calling++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { s[i](value); }
                catch (Exception e) { Log.Exception("listener", e); }
            }
        }
        finally { _calling--; }
    }
}

/// <summary>A listener list without payload.</summary>
public class ListenerList
{
    readonly List<Action> _listeners = new();
    Action[] _snapshot = Array.Empty<Action>();
    bool _dirty;
    int _calling;
    int _snapshotCount;

    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes every listener equal to the given one.</summary>
    public void RemoveListener(Action listener)
    {
        if (_listeners.RemoveAll(l => l.Equals(listener)) > 0) _dirty = true;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        if (_dirty) { _snapshot = Snapshot.Refill(_snapshot, _listeners, _calling > 0, out _snapshotCount); _dirty = false; }
        var s = _snapshot;
        int count = _snapshotCount;
        _calling++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { s[i](); }
                catch (Exception e) { Log.Exception("listener", e); }
            }
        }
        finally { _calling--; }
    }
}
