/*
 * Lets the scene tests read the order of moments across objects, since several probes can share
 * one list. Where a moment has a hook, the entry is written before the hook runs, so it stands in
 * the journal even when the hook throws, and whatever the hook sets off is written after it.
 */
using Hayride.Engine.Physics;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Tests.Support;

/// <summary>Writes every moment it sees into a shared journal as "tag.Moment", and runs optional hooks.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// The caller's own list, not a copy: tests clear it between frames and the probe goes on
    /// writing to it.
    /// </summary>
    readonly List<string> _journal;

    public Probe(List<string> journal, string tag)
    {
        _journal = journal;
        Tag = tag;
    }

    public string Tag { get; }
    public Action<Probe>? AwakeHook { get; set; }
    public Action<Probe>? StartHook { get; set; }
    public Action<Probe>? UpdateHook { get; set; }
    public Action<Probe, Collider>? TriggerHook { get; set; }

    void Note(string moment) => _journal.Add(Tag + "." + moment);

    protected internal override void Awake() { Note("Awake"); AwakeHook?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); StartHook?.Invoke(this); }
    protected internal override void Update() { Note("Update"); UpdateHook?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    /// <summary>
    /// Names the other collider's object, so tag t touched by object M gives "t.Trigger:M".
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) { Note("Trigger:" + other.GameObject.Name); TriggerHook?.Invoke(this, other); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
