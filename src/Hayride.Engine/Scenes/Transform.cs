using System.Numerics;

namespace Hayride.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with the world pose
/// computed on demand and cached until the object or one of its ancestors moves.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    // Most transforms are leaves: their list is made with their first child.
    static readonly List<Transform> NoChildren = new();
    List<Transform>? _children;
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _worldDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>Grows every time the world pose of this transform may have changed.</summary>
    public int Version { get; private set; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent => _parent;

    /// <summary>Direct children in order.</summary>
    public IReadOnlyList<Transform> Children => _children ?? NoChildren;

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children?.Count ?? 0;

    /// <summary>The child at an index.</summary>
    public Transform GetChild(int index) => (_children ?? NoChildren)[index];

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    /// <summary>Scale relative to the parent; negative components mirror.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>The local-to-world matrix (row vectors: world = local × matrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                            * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent is null ? local : local * _parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation (scale is ignored).</summary>
    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>The world direction of local +z.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The world direction of local +x.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world direction of local +y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation in one step.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns a point from this transform's local space into world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorld"/> the world pose is kept,
    /// otherwise the local values are kept. A null parent makes it a root.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        var worldPos = keepWorld ? Position : default;
        var worldRot = keepWorld ? Rotation : default;
        GameObject.Scene.Reparent(GameObject, _parent, parent);
        _parent?._children?.Remove(this);
        _parent = parent;
        parent?.AddChild(this);
        MarkDirty();
        if (keepWorld) { Position = worldPos; Rotation = worldRot; }
        GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Makes room for this many children at once (a farm's root gets ten thousand tiles).</summary>
    public void EnsureChildCapacity(int count)
    {
        var children = _children ??= new List<Transform>(count);
        if (children.Capacity < count) children.Capacity = count;
    }

    // A new object's first parent: nothing to leave, and its world pose is not computed yet.
    void AddChild(Transform child) => (_children ??= new List<Transform>()).Add(child);

    internal void AttachNew(Transform parent)
    {
        _parent = parent;
        parent.AddChild(this);
    }

    internal void DetachFromParent()
    {
        var siblings = _parent?._children;
        if (siblings is not null)
        {
            // A tree is taken down last child first: look at the end before searching from the
            // front, or a level root's thousands of tiles cost a search each.
            int last = siblings.Count - 1;
            if (last >= 0 && siblings[last] == this) siblings.RemoveAt(last);
            else siblings.Remove(this);
        }
        _parent = null;
    }

    /// <summary>The colliders on this transform that want to hear when it moves (chained).</summary>
    internal Physics.Collider? Watcher;

    void MarkDirty()
    {
        Version++;
        for (var w = Watcher; w is not null; w = w.NextWatcher) w.World?.MarkMoved(w);
        if (_worldDirty) return;
        _worldDirty = true;
        var children = _children;
        if (children is null) return;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <inheritdoc />
    public override string ToString() => $"Transform({GameObject.Name})";
}
