namespace Hayride.Engine.Scenes;

/// <summary>
/// A template: builds a fresh object tree under a parent. The tree is built while inactive and
/// then switched on, so every component of the copy is created (its at-creation moment runs)
/// only once the whole tree stands, in hierarchy order.
/// </summary>
public sealed class Prefab
{
    readonly Action<GameObject> _build;

    /// <summary>Creates a template from a name and the steps that fill its root object.</summary>
    public Prefab(string name, Action<GameObject> build, bool startsActive = true)
    {
        Name = name;
        _build = build;
        StartsActive = startsActive;
    }

    /// <summary>The name every copy's root object gets.</summary>
    public string Name { get; }

    /// <summary>Whether a copy's root starts active.</summary>
    public bool StartsActive { get; }

    /// <summary>Builds a copy under a parent.</summary>
    public GameObject Instantiate(Transform parent) => Instantiate(parent.GameObject.Scene, parent);

    /// <summary>Builds a copy under a parent, or as a root of the scene when the parent is null.</summary>
    public GameObject Instantiate(Scene scene, Transform? parent)
    {
        var root = new GameObject(scene, Name, parent, activeSelf: false);
        _build(root);
        if (StartsActive) root.SetActive(true);
        return root;
    }

    /// <inheritdoc />
    public override string ToString() => $"Prefab({Name})";
}
