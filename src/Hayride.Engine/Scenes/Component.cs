using System.Collections;
using System.Reflection;
using Hayride.Engine.Physics;
using Hayride.Engine.Routines;
using Hayride.Engine.Timing;

namespace Hayride.Engine.Scenes;

/// <summary>
/// Base of every component. The moments, in the order the scene calls them:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component's object is first active in the hierarchy
/// (at once for a component added to an active object; for a template copy, after the whole tree is built).</item>
/// <item><see cref="OnEnable"/>: after Awake and every time the component becomes enabled and active.</item>
/// <item><see cref="Start"/>: once, at the start of the first frame in which it is enabled and active.</item>
/// <item><see cref="Update"/>: every frame, then routines resume.</item>
/// <item><see cref="LateUpdate"/>: every frame after all updates and routines.</item>
/// <item><see cref="OnTriggerEnter"/>: after the late updates, when a collider starts touching a trigger of this object (or this object's trigger). A collider takes part in contacts from the commit point on, so never before its start.</item>
/// <item><see cref="OnDisable"/> and <see cref="OnDestroy"/>: at the end of the frame in which it was destroyed.</item>
/// </list>
/// A component added during a frame first updates in the next frame: additions are committed once per frame.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    GameObject? _gameObject;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool QueuedForStart;
    internal bool Committed;
    internal bool HadRoutine; // set once a routine was started for it
    internal readonly ComponentHooks Hooks;

    /// <summary>Creates the component; it belongs to no object until added.</summary>
    protected Component() => Hooks = ComponentHooks.For(GetType());

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The scene of the object.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>The scene's clock.</summary>
    public Clock Time => GameObject.Scene.Clock;

    /// <summary>Whether the component is destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a live component; false for null and destroyed ones.</summary>
    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed && c._gameObject is not null && !c._gameObject.IsDestroyed;

    /// <summary>Whether the component runs its per-frame moments (given an active object).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is null || !_gameObject.ActiveInHierarchy || !Awoken) return;
            if (value) Scene.CallEnable(this);
            else Scene.CallDisable(this);
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is not null && _gameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal bool IsAttached => _gameObject is not null;

    /// <summary>At creation.</summary>
    protected internal virtual void Awake() { }
    /// <summary>When enabled.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Before the first frame.</summary>
    protected internal virtual void Start() { }
    /// <summary>Every frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Every frame, after all per-frame updates.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>When another collider enters a trigger volume of this object, or this object enters one.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>When disabled.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>When destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a frame-stepped routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Stops one routine.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>
    /// Calls a parameterless operation of this component by name after a delay in scaled seconds.
    /// An unknown name is logged when the call comes due.
    /// </summary>
    public void Invoke(string methodName, float delaySeconds) => StartRoutine(DelayedCall(methodName, delaySeconds));

    IEnumerator DelayedCall(string methodName, float delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            Core.Log.Write($"{GetType().Name} has no operation '{methodName}' to call.");
            yield break;
        }
        method.Invoke(this, null);
    }

    /// <summary>Destroys this component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.Scene.Destroy(component);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public static void Destroy(GameObject obj) => obj.Scene.Destroy(obj);

    /// <inheritdoc />
    public override string ToString() => _gameObject is null ? GetType().Name : $"{GetType().Name}({_gameObject.Name})";
}

/// <summary>Which per-frame moments a component type overrides, found once per type.</summary>
internal sealed class ComponentHooks
{
    static readonly Dictionary<Type, ComponentHooks> Cache = new();

    // A farm is built from thousands of components of a dozen kinds, taken in turn (a renderer, a
    // tile, a connector, a renderer...): the last few kinds looked up on this thread answer
    // without the lock and the shared table.
    const int Recent = 16;
    [ThreadStatic] static Type?[]? _recentTypes;
    [ThreadStatic] static ComponentHooks?[]? _recentHooks;
    [ThreadStatic] static int _nextRecent;

    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool Trigger { get; private init; }
    public bool Start { get; private init; }
    // The creation and removal moments: a farm's renderers and tiles have none, and calling ten
    // thousand empty ones at a level build and again at its removal is time for nothing.
    public bool Awake { get; private init; }
    public bool OnEnable { get; private init; }
    public bool OnDisable { get; private init; }
    public bool OnDestroy { get; private init; }

    /// <summary>No start, update or late update: starting it does nothing that can be seen.</summary>
    public bool Idle => !Start && !Update && !LateUpdate;

    public static ComponentHooks For(Type type)
    {
        var types = _recentTypes ??= new Type?[Recent];
        var hooks = _recentHooks ??= new ComponentHooks?[Recent];
        for (int i = 0; i < types.Length; i++)
            if (ReferenceEquals(types[i], type)) return hooks[i]!;
        var found = Find(type);
        int slot = _nextRecent;
        _nextRecent = (slot + 1) % Recent;
        types[slot] = type;
        hooks[slot] = found;
        return found;
    }

    static ComponentHooks Find(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var hooks)) return hooks;
            hooks = new ComponentHooks
            {
                Update = Overrides(type, nameof(Component.Update)),
                LateUpdate = Overrides(type, nameof(Component.LateUpdate)),
                Trigger = Overrides(type, nameof(Component.OnTriggerEnter)),
                Start = Overrides(type, nameof(Component.Start)),
                Awake = Overrides(type, nameof(Component.Awake)),
                OnEnable = Overrides(type, nameof(Component.OnEnable)),
                OnDisable = Overrides(type, nameof(Component.OnDisable)),
                OnDestroy = Overrides(type, nameof(Component.OnDestroy)),
            };
            Cache[type] = hooks;
            return hooks;
        }
    }

    static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m is not null) return true;
        }
        return false;
    }
}
