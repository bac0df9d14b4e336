using Hayride.Engine.Core;
using Hayride.Engine.Input;
using Hayride.Engine.Physics;
using Hayride.Engine.Routines;
using Hayride.Engine.Services;
using Hayride.Engine.Timing;

namespace Hayride.Engine.Scenes;

/// <summary>
/// The one loaded scene: its objects, its clock, its input snapshot, routines and contacts.
/// <para>A frame, as <see cref="Step"/> runs it: tick the clock → commit the components added
/// since the last frame and run their start moments → per-frame updates → routines resume →
/// late updates → trigger contacts → deferred destruction. The host polls input before the
/// step and draws after it.</para>
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = new();
    readonly List<Component> _updaters = new();
    readonly List<Component> _lateUpdaters = new();
    readonly List<Component> _pendingAdd = new();
    readonly List<Component> _startQueue = new();
    readonly List<Component> _startNow = new();
    readonly List<object> _destroyQueue = new();
    readonly List<object> _destroyNow = new();
    bool _compactUpdaters;
    bool _walkingUpdaters;

    // Ambient, not process-wide: each run (a host's main loop, a test, a worker that builds a
    // scene of its own) sees the scene it made active, so scenes in parallel never meet.
    static readonly AsyncLocal<Scene?> ActiveScene = new();

    /// <summary>The scene the game's own singletons search; set by <see cref="MakeActive"/>, for the current run only.</summary>
    public static Scene? Active
    {
        get => ActiveScene.Value;
        private set => ActiveScene.Value = value;
    }

    /// <summary>The scene's own instances of types that keep one (see <see cref="Core.SceneLocal"/>).</summary>
    internal Dictionary<Type, Component> Locals { get; } = new();

    /// <summary>Creates an empty scene with a fresh clock and input state.</summary>
    public Scene()
    {
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld();
    }

    /// <summary>The clock the host drives.</summary>
    public Clock Clock { get; } = new();

    /// <summary>This frame's input, written by the host or a test before the step.</summary>
    public InputState Input { get; } = new();

    /// <summary>The frame-stepped routines.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Colliders and trigger contacts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The outside services: audio, haptics, analytics and the social network.</summary>
    public ServiceSet Services { get; } = new();

    /// <summary>Whether the game runs as inside the editor (simulated rewarded video, debug keys).</summary>
    public bool IsEditor { get; set; }

    /// <summary>The frame rate the game asks the host for; 0 for no limit.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>The camera that draws the world, set by the scene's composition.</summary>
    public Rendering.Camera? MainCamera { get; set; }

    /// <summary>The scene's random source (seeded, so a run can be repeated).</summary>
    public Random Random { get; set; } = new(20261222);

    /// <summary>Root objects in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Makes this the scene that global look-ups search.</summary>
    public void MakeActive() => Active = this;

    /// <summary>Clears the global scene if it is this one.</summary>
    public void Deactivate()
    {
        if (Active == this) Active = null;
    }

    /// <summary>Creates a root object, or one under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Runs one frame with the given real time since the previous one, in seconds.</summary>
    public void Step(float realDeltaSeconds)
    {
        Clock.Advance(realDeltaSeconds);
        CommitAdded();
        RunStarts();

        _walkingUpdaters = true;
        for (int i = 0; i < _updaters.Count; i++)
        {
            var c = _updaters[i];
            if (c.IsActiveAndEnabled && c.Started) Invoke(c, static x => x.Update());
        }
        _walkingUpdaters = false;
        Routines.Resume();
        _walkingUpdaters = true;
        for (int i = 0; i < _lateUpdaters.Count; i++)
        {
            var c = _lateUpdaters[i];
            if (c.IsActiveAndEnabled && c.Started) Invoke(c, static x => x.LateUpdate());
        }
        _walkingUpdaters = false;
        Physics.Step();
        FlushDestroyed();
    }

    /// <summary>Runs every deferred destruction now. The frame calls this last.</summary>
    public void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyNow.Clear();
            _destroyNow.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var item in _destroyNow)
            {
                if (item is GameObject go) DestroyNow(go);
                else if (item is Component c) DestroyNow(c);
            }
        }
        CompactUpdaters();
    }

    void CompactUpdaters()
    {
        if (!_compactUpdaters) return;
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _compactUpdaters = false;
    }

    /// <summary>The first live component of kind T in hierarchy order, or null.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every live component of kind T in hierarchy order, appended to the list.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Every live component of kind T in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Number of live objects in the scene.</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var r in _roots) n += Count(r.Transform);
        return n;

        static int Count(Transform t)
        {
            int k = 1;
            for (int i = 0; i < t.ChildCount; i++) k += Count(t.GetChild(i));
            return k;
        }
    }

    /// <summary>Destroys an object and everything below it at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyRequested) return;
        obj.IsDestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Destroys an object and everything below it now, with their disable and destroy moments,
    /// rather than at the end of the frame: for a caller that replaces a whole tree and must not
    /// keep the old one beside the new while it builds.
    /// </summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyRequested = true;
        DestroyNow(obj);
        // Let go of the tree's components now too, unless the frame is walking those lists.
        if (!_walkingUpdaters) CompactUpdaters();
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        _destroyQueue.Add(component);
    }

    internal void RegisterRoot(GameObject obj) => _roots.Add(obj);

    internal void Reparent(GameObject obj, Transform? oldParent, Transform? newParent)
    {
        if (oldParent is null) _roots.Remove(obj);
        if (newParent is null) _roots.Add(obj);
    }

    internal void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            if (c.Hooks.Awake) Invoke(c, static x => x.Awake());
            if (c.Hooks.Update || c.Hooks.LateUpdate || !c.Started) _pendingAdd.Add(c);
        }
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) CallEnable(c);
    }

    internal void Deactivate(Component c)
    {
        if (c.Awoken && c.Enabled) CallDisable(c);
    }

    internal void CallEnable(Component c)
    {
        if (c.EnabledCalled || c.IsDestroyed) return;
        c.EnabledCalled = true;
        // A collider made during a frame joins the contacts at the commit point, after which its start runs.
        if (c is Collider col && c.Committed) Physics.Add(col);
        if (c.Hooks.OnEnable) Invoke(c, static x => x.OnEnable());
    }

    internal void CallDisable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        if (c is Collider col) Physics.Remove(col);
        if (c.Hooks.OnDisable) Invoke(c, static x => x.OnDisable());
    }

    void CommitAdded()
    {
        if (_pendingAdd.Count == 0) return;
        for (int i = 0; i < _pendingAdd.Count; i++)
        {
            var c = _pendingAdd[i];
            if (c.IsDestroyed) continue;
            c.Committed = true;
            if (c is Collider col && c.EnabledCalled) Physics.Add(col);
            if (c.Hooks.Update) _updaters.Add(c);
            if (c.Hooks.LateUpdate) _lateUpdaters.Add(c);
            if (c.QueuedForStart) continue;
            c.QueuedForStart = true;
            // Most of a farm's components (renderers, tiles, paths) have no moment of their own
            // after their creation: marked started now, they skip the start queue.
            if (c.Hooks.Idle) c.Started = true;
            else _startQueue.Add(c);
        }
        _pendingAdd.Clear();
    }

    void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startNow.Clear();
        for (int i = _startQueue.Count - 1; i >= 0; i--)
        {
            var c = _startQueue[i];
            if (c.IsDestroyed) { _startQueue.RemoveAt(i); continue; }
            if (c.IsActiveAndEnabled) { _startNow.Add(c); _startQueue.RemoveAt(i); }
        }
        // Collected backwards for cheap removal; start them in the order they were added.
        for (int i = _startNow.Count - 1; i >= 0; i--)
        {
            var c = _startNow[i];
            if (c.IsDestroyed) continue;
            // An earlier start of this batch may have switched it off: it starts when it is back on.
            if (!c.IsActiveAndEnabled) { _startQueue.Add(c); continue; }
            c.Started = true;
            Invoke(c, static x => x.Start());
        }
    }

    void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children first, deepest first, as a tree is taken down (through the transform's own
        // list, not the read-only view: a farm is sixteen thousand objects).
        var t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyNow(t.GetChild(i).GameObject);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponentMoments(comps[i]);
        obj.IsDestroyed = true;
        if (obj.Transform.Parent is null) _roots.Remove(obj);
        obj.Transform.DetachFromParent();
        obj.RefreshActiveInHierarchy();
    }

    void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        DestroyComponentMoments(c);
        c.GameObject.RemoveComponent(c);
    }

    void DestroyComponentMoments(Component c)
    {
        if (c.IsDestroyed) return;
        CallDisable(c);
        if (c.Awoken && c.Hooks.OnDestroy) Invoke(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        Routines.StopAll(c);
        _compactUpdaters = true;
    }

    static void Invoke(Component c, Action<Component> moment)
    {
        try { moment(c); }
        catch (Exception e) { Log.Exception(c.ToString(), e); }
    }
}
