namespace Hayride.Engine.Scenes;

/// <summary>
/// A named scene object with a transform, an active flag and a list of components.
/// Destroyed objects count as absent: <see cref="IsAlive"/> is false for them and for null.
/// </summary>
public sealed class GameObject
{
    // Held in place rather than in a list of their own: a farm is ten thousand objects of one to
    // four components each, most of them one. The first is a field, the others an array.
    Component? _first;
    Component[] _rest = Array.Empty<Component>();
    int _componentCount;
    bool _activeSelf = true;
    bool _activeInHierarchy;

    /// <summary>Creates an object as a root of the scene, or under a parent.</summary>
    public GameObject(Scene scene, string name, Transform? parent = null)
        : this(scene, name, parent, true)
    {
    }

    /// <summary>Creates an object whose own active flag starts as given.</summary>
    public GameObject(Scene scene, string name, Transform? parent, bool activeSelf)
    {
        _activeSelf = activeSelf;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        // Born under its parent: never a root, so the scene's root list is not searched per child.
        if (parent is not null) Transform.AttachNew(parent);
        else scene.RegisterRoot(this);
        RefreshActiveInHierarchy();
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene { get; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Whether the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether <see cref="Destroy"/> was asked for; the object lives until the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public ComponentView Components => new(this);

    internal int ComponentCount => _componentCount;

    internal Component ComponentAt(int index)
        => (uint)index < (uint)_componentCount ? At(index) : throw new ArgumentOutOfRangeException(nameof(index));

    Component At(int index) => index == 0 ? _first! : _rest[index - 1];

    void SetAt(int index, Component? c)
    {
        if (index == 0) _first = c;
        else _rest[index - 1] = c!;
    }

    /// <summary>True for a live object; false for null and destroyed objects.</summary>
    public static bool IsAlive(GameObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Switches the object's own active flag; enable and disable moments follow.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component of kind T. On an active object it is created at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.IsAttached) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        int rest = _componentCount - 1;
        if (rest >= 0 && rest == _rest.Length) Array.Resize(ref _rest, rest == 0 ? 2 : rest * 2);
        SetAt(_componentCount++, component);
        if (_activeInHierarchy) Scene.Activate(component);
        return component;
    }

    /// <summary>The first live component that is a T or derives from it, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _componentCount; i++)
            if (At(i) is T t && !At(i).IsDestroyed) return t;
        return null;
    }

    /// <summary>Every live component that is a T, appended to the list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _componentCount; i++)
            if (At(i) is T t && !At(i).IsDestroyed) results.Add(t);
    }

    /// <summary>The first T on this object or below it, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below it, in hierarchy order, appended to the list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !_activeInHierarchy)) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Every T on this object and below it, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Finds a direct or deeper child by name (depth first), or null.</summary>
    public GameObject? FindChild(string name)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (c.Name == name) return c;
            var deeper = c.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    internal void RemoveComponent(Component c)
    {
        int i = 0;
        while (i < _componentCount && !Equals(At(i), c)) i++;
        if (i == _componentCount) return;
        for (; i < _componentCount - 1; i++) SetAt(i, At(i + 1));
        SetAt(--_componentCount, null);
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && !IsDestroyed && (parent is null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            // Components first, so a parent is set up before its children see it.
            for (int i = 0; i < _componentCount; i++) Scene.Activate(At(i));
        }
        else
        {
            for (int i = 0; i < _componentCount; i++) Scene.Deactivate(At(i));
        }
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.RefreshActiveInHierarchy();
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
