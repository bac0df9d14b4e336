namespace Hayride.Game.Replays;

/// <summary>
/// The frames of a run: each frame's time step and the input events that reached the game in
/// it, in order. Appending reuses its arrays (they double when full), so recording a frame
/// allocates nothing once the tape has grown to the run's size.
/// </summary>
public sealed class ReplayTape
{
    float[] _dt;
    int[] _eventEnd;
    ReplayEvent[] _events;
    int _frames;
    int _eventCount;

    /// <summary>An empty tape with room for about a minute of play.</summary>
    public ReplayTape(int frameCapacity = 4096, int eventCapacity = 4096)
    {
        _dt = new float[Math.Max(1, frameCapacity)];
        _eventEnd = new int[_dt.Length];
        _events = new ReplayEvent[Math.Max(1, eventCapacity)];
    }

    /// <summary>Frames on the tape.</summary>
    public int FrameCount => _frames;

    /// <summary>Events on the tape, all frames together.</summary>
    public int EventCount => _eventCount;

    /// <summary>Events added since the last frame was closed: they belong to the next frame.</summary>
    public int PendingEvents => _eventCount - (_frames == 0 ? 0 : _eventEnd[_frames - 1]);

    /// <summary>The time step of a frame, in seconds, as the host gave it.</summary>
    public float Dt(int frame) => _dt[frame];

    /// <summary>The events of a frame, in the order they were written.</summary>
    public ReadOnlySpan<ReplayEvent> Events(int frame)
    {
        int start = frame == 0 ? 0 : _eventEnd[frame - 1];
        return _events.AsSpan(start, _eventEnd[frame] - start);
    }

    /// <summary>Adds an event to the frame being recorded.</summary>
    public void AddEvent(in ReplayEvent e)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = e;
    }

    /// <summary>Closes the frame being recorded with its time step.</summary>
    public void EndFrame(float dt)
    {
        if (_frames == _dt.Length)
        {
            Array.Resize(ref _dt, _dt.Length * 2);
            Array.Resize(ref _eventEnd, _dt.Length);
        }
        _dt[_frames] = dt;
        _eventEnd[_frames] = _eventCount;
        _frames++;
    }

    /// <summary>Drops the events added since the last closed frame.</summary>
    public void DropPending() => _eventCount = _frames == 0 ? 0 : _eventEnd[_frames - 1];

    /// <summary>Empties the tape, keeping its room.</summary>
    public void Clear()
    {
        _frames = 0;
        _eventCount = 0;
    }

    /// <summary>A copy holding exactly these frames (for keeping once the recording goes on).</summary>
    public ReplayTape Copy()
    {
        var copy = new ReplayTape(_frames, _eventCount);
        Array.Copy(_dt, copy._dt, _frames);
        Array.Copy(_eventEnd, copy._eventEnd, _frames);
        Array.Copy(_events, copy._events, _eventCount);
        copy._frames = _frames;
        copy._eventCount = _eventCount;
        return copy;
    }
}
