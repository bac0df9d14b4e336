using Raylib_cs;

namespace Hayride.Devices;

/// <summary>
/// The presses of a few keys in one frame, for windows that read the keyboard themselves. Raylib
/// queues every press, but a tap shorter than a frame is already up again in its key state, so
/// asking the state alone loses it; the queue is drained once a frame and asked as well.
/// </summary>
internal sealed class QueuedKeys
{
    static readonly Func<int> RaylibQueue = Raylib.GetKeyPressed;

    readonly KeyboardKey[] _keys;
    readonly bool[] _queued;

    public QueuedKeys(params KeyboardKey[] keys)
    {
        _keys = keys;
        _queued = new bool[keys.Length];
    }

    /// <summary>Takes this frame's presses from Raylib's queue.</summary>
    public void Collect() => Collect(RaylibQueue);

    /// <summary>Takes this frame's presses from a queue that answers 0 when it is empty.</summary>
    public void Collect(Func<int> next)
    {
        Array.Clear(_queued);
        for (int code = next(); code != 0; code = next())
        {
            for (int k = 0; k < _keys.Length; k++)
                if ((int)_keys[k] == code) _queued[k] = true;
        }
    }

    /// <summary>Whether the key was pressed this frame, however briefly; <paramref name="stateSaysPressed"/> is the key state's own answer.</summary>
    public bool Pressed(KeyboardKey key, bool stateSaysPressed)
    {
        if (stateSaysPressed) return true;
        for (int k = 0; k < _keys.Length; k++)
            if (_keys[k] == key) return _queued[k];
        return false;
    }

    /// <summary>Whether the key was pressed this frame, by the queue or by Raylib's key state.</summary>
    public bool Pressed(KeyboardKey key) => Pressed(key, Raylib.IsKeyPressed(key));
}
