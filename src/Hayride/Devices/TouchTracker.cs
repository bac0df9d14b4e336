using System.Numerics;
using Hayride.Engine.Input;

namespace Hayride.Devices;

/// <summary>Turns the platform's list of current touch points into touches with phases.</summary>
internal sealed class TouchTracker
{
    readonly Dictionary<int, Vector2> _previous = new();
    readonly Dictionary<int, Vector2> _current = new();
    readonly List<int> _ended = new();

    /// <summary>Reports this frame's points (id and view position) as touches into the input.</summary>
    public void Update(InputState input, ReadOnlySpan<(int Id, Vector2 Position)> points)
    {
        _current.Clear();
        foreach (var (id, pos) in points)
        {
            _current[id] = pos;
            TouchPhase phase = !_previous.TryGetValue(id, out var before) ? TouchPhase.Began
                : before != pos ? TouchPhase.Moved : TouchPhase.Stationary;
            input.AddTouch(new Touch(id, phase, pos));
        }
        _ended.Clear();
        foreach (var (id, _) in _previous)
            if (!_current.ContainsKey(id)) _ended.Add(id);
        foreach (var id in _ended) input.AddTouch(new Touch(id, TouchPhase.Ended, _previous[id]));
        _previous.Clear();
        foreach (var (id, pos) in _current) _previous[id] = pos;
    }
}
