using System.Collections;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Routines;

/// <summary>A running frame-stepped routine owned by a component.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly IEnumerator Body;
    internal float Remaining;
    internal bool RealTime;
    internal bool Waiting;
    internal int ResumeFrame;
    internal Routine? Inner;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>Whether the routine has finished or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop() => IsDone = true;
}
