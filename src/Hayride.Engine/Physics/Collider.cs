using System.Numerics;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Physics;

/// <summary>
/// A box-shaped collider. A trigger volume reports, once, every collider that starts to overlap
/// it; a plain collider is reported by the triggers it enters. Disabling it (or its object)
/// forgets its contacts, so it reports again once re-enabled.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsWorld? World;
    internal bool Queued;
    internal int QueryStamp;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    internal bool InGrid;
    // Taken from the world's spare lists with the first contact and given back with the last:
    // a wheat tile's first touch would otherwise grow a list of its own in the middle of play.
    internal List<Collider>? Contacts;
    internal Collider? NextWatcher; // the next collider on the same transform
    bool _isTrigger;
    Vector3 _center;
    Vector3 _size = Vector3.One;

    /// <summary>Whether the collider is a trigger volume.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; World?.MarkMoved(this); }
    }

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; World?.MarkMoved(this); }
    }

    /// <summary>Size of the box in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; World?.MarkMoved(this); }
    }

    /// <summary>World-space bounds, as of the last physics step.</summary>
    public Bounds Bounds { get; internal set; }

    /// <summary>Colliders overlapping this one, as of the last physics step.</summary>
    public IReadOnlyList<Collider> Touching => Contacts ?? (IReadOnlyList<Collider>)Array.Empty<Collider>();

    internal Bounds ComputeBounds()
    {
        var m = Transform.WorldMatrix;
        var c = Vector3.Transform(Center, m);
        var h = Size * 0.5f;
        // Half extents of a transformed box: |M| applied to the local half extents.
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return new Bounds(c - e, c + e);
    }
}
