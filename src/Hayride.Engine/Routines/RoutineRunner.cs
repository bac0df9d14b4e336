using System.Collections;
using Hayride.Engine.Core;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Routines;

/// <summary>
/// Runs the scene's routines: each resumes once per frame, after the per-frame updates,
/// unless it waits. A routine may yield null (one frame), a <see cref="Wait"/>, or another
/// <see cref="Routine"/> (resumes when that one is done). A routine whose owner is destroyed stops.
/// </summary>
public sealed class RoutineRunner
{
    readonly Scene _scene;
    readonly List<Routine> _running = new();
    readonly List<Routine> _added = new();

    internal RoutineRunner(Scene scene) => _scene = scene;

    /// <summary>Routines currently running.</summary>
    public int Count => _running.Count + _added.Count;

    /// <summary>Starts a routine and runs its first step at once.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        owner.HadRoutine = true;
        MoveNext(r);
        if (!r.IsDone) _added.Add(r);
        return r;
    }

    /// <summary>Stops every routine of an owner.</summary>
    public void StopAll(Component owner)
    {
        // A farm's tiles never run one: taking ten thousand of them down need not search the list each.
        if (!owner.HadRoutine) return;
        for (int i = 0; i < _running.Count; i++) if (_running[i].Owner == owner) _running[i].IsDone = true;
        for (int i = 0; i < _added.Count; i++) if (_added[i].Owner == owner) _added[i].IsDone = true;
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    public void Resume()
    {
        var clock = _scene.Clock;
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        int frame = clock.FrameCount;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone || r.Owner.IsDestroyed) { r.IsDone = true; continue; }
            if (r.ResumeFrame >= frame) continue; // started or resumed already this frame
            if (r.Inner is not null)
            {
                if (!r.Inner.IsDone) continue;
                r.Inner = null;
            }
            else if (r.Waiting)
            {
                r.Remaining -= r.RealTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
                if (r.Remaining > 1e-6f) continue;
                r.Waiting = false;
            }
            MoveNext(r);
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    void MoveNext(Routine r)
    {
        r.ResumeFrame = _scene.Clock.FrameCount;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(r.Owner.ToString(), e);
            more = false;
        }
        if (!more || r.IsDone) { r.IsDone = true; return; }
        switch (r.Body.Current)
        {
            case Wait w:
                r.Waiting = true;
                r.RealTime = w.Real;
                r.Remaining = w.Seconds_;
                break;
            case Routine inner:
                r.Inner = inner;
                break;
            case IEnumerator nested:
                r.Inner = Start(r.Owner, nested);
                break;
        }
    }
}
