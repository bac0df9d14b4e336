using Hayride.Engine.Scenes;

namespace Hayride.Engine.Physics;

/// <summary>
/// Finds trigger contacts once per frame. Colliders live in a uniform grid over the ground
/// plane; only colliders whose transform moved since the last step (or that were just enabled)
/// are tested, against the cells they cover, so the cost follows the moving colliders and not
/// the size of the level.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Side of a grid cell in world units.</summary>
    public const float CellSize = 2f;

    readonly Dictionary<long, List<Collider>> _cells = new();
    readonly List<Collider> _moved = new(16);
    readonly List<(Collider A, Collider B)> _events = new(16);
    // Sized up front: a train moving into fresh cells frees and takes many lists in one step,
    // and growing the stack mid-play would allocate in a steady frame.
    readonly Stack<List<Collider>> _spareLists = new(64);
    readonly Stack<List<Collider>> _spareContacts = new(64);
    int _stamp;

    /// <summary>Colliders taking part.</summary>
    public int Count { get; private set; }

    /// <summary>Candidate pairs the last step examined: its cost, which follows the colliders that moved.</summary>
    public int LastStepPairTests { get; private set; }

    internal void Add(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        Count++;
        var t = c.Transform;
        c.NextWatcher = t.Watcher;
        t.Watcher = c;
        MakeRoom();
        MarkMoved(c);
    }

    // Spares kept for play: a collider joins at a level build or a hitch, and the room it may
    // need later (fresh cells as the train grows, a first touch, one more collider moving) is
    // made then, not in the frame it first needs it.
    // The lists made here have room for a bunched train: the lead, the body and a few carts in
    // one cell, or touching one another, would otherwise grow a list in play.
    const int SpareCells = 8, SpareContacts = 16, ListRoom = 8;

    void MakeRoom()
    {
        while (_spareLists.Count < SpareCells) _spareLists.Push(new List<Collider>(ListRoom));
        while (_spareContacts.Count < SpareContacts) _spareContacts.Push(new List<Collider>(ListRoom));
        if (_moved.Capacity < Count) _moved.Capacity = Count * 2;
        // EnsureCapacity(0) reads the capacity; it grows by doubling, as adding would.
        if (_cells.EnsureCapacity(0) < _cells.Count + SpareCells) _cells.EnsureCapacity((_cells.Count + SpareCells) * 2);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        c.World = null;
        Count--;
        Unwatch(c);
        RemoveFromGrid(c);
        var contacts = c.Contacts;
        if (contacts is not null)
        {
            for (int i = 0; i < contacts.Count; i++) Forget(contacts[i], c);
            contacts.Clear();
            c.Contacts = null;
            _spareContacts.Push(contacts);
        }
        if (c.Queued) { _moved.Remove(c); c.Queued = false; }
    }

    static void Unwatch(Collider c)
    {
        var t = c.Transform;
        if (t.Watcher == c) t.Watcher = c.NextWatcher;
        else
            for (var w = t.Watcher; w is not null; w = w.NextWatcher)
                if (w.NextWatcher == c) { w.NextWatcher = c.NextWatcher; break; }
        c.NextWatcher = null;
    }

    internal void MarkMoved(Collider c)
    {
        if (c.Queued || c.World != this) return;
        c.Queued = true;
        _moved.Add(c);
    }

    /// <summary>Updates moved colliders and delivers the contacts that began since the last step.</summary>
    public void Step()
    {
        LastStepPairTests = 0;
        if (_moved.Count == 0) return;
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.Bounds = c.ComputeBounds();
            Regrid(c);
        }
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.Queued = false;
            FindContacts(c);
        }
        _moved.Clear();
        for (int i = 0; i < _events.Count; i++)
        {
            var (a, b) = _events[i];
            // The trigger's side hears first, then the collider that entered it.
            if (a.IsTrigger || !b.IsTrigger) { Deliver(a, b); Deliver(b, a); }
            else { Deliver(b, a); Deliver(a, b); }
        }
        _events.Clear();
    }

    void FindContacts(Collider c)
    {
        if (c.World != this) return;
        var stamp = ++_stamp;
        c.QueryStamp = stamp;
        // Drop contacts that no longer overlap.
        var contacts = c.Contacts;
        for (int i = (contacts?.Count ?? 0) - 1; i >= 0; i--)
        {
            var o = contacts![i];
            if (!c.Bounds.Intersects(o.Bounds) || !(c.IsTrigger || o.IsTrigger))
            {
                Forget(c, o);
                Forget(o, c);
            }
        }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    var o = list[i];
                    if (o.QueryStamp == stamp) continue;
                    o.QueryStamp = stamp;
                    LastStepPairTests++;
                    if (!(c.IsTrigger || o.IsTrigger)) continue;
                    if (o.GameObject == c.GameObject) continue;
                    if (!c.Bounds.Intersects(o.Bounds) || (c.Contacts?.Contains(o) ?? false)) continue;
                    Touch(c, o);
                    Touch(o, c);
                    _events.Add((c, o));
                }
            }
    }

    void Touch(Collider c, Collider other)
    {
        var list = c.Contacts ??= _spareContacts.Count > 0 ? _spareContacts.Pop() : new List<Collider>(4);
        list.Add(other);
    }

    // Takes other off c's contacts; an emptied list goes back to the spares.
    void Forget(Collider c, Collider other)
    {
        var list = c.Contacts;
        if (list is null || !list.Remove(other) || list.Count > 0) return;
        c.Contacts = null;
        _spareContacts.Push(list);
    }

    static void Deliver(Collider receiver, Collider other)
    {
        if (!Component.IsAlive(receiver) || !Component.IsAlive(other)) return;
        var go = receiver.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.Hooks.Trigger || comp.IsDestroyed) continue;
            try { comp.OnTriggerEnter(other); }
            catch (Exception e) { Core.Log.Exception(comp.ToString(), e); }
        }
    }

    void Regrid(Collider c)
    {
        var b = c.Bounds;
        int minX = Cell(b.Min.X), maxX = Cell(b.Max.X), minZ = Cell(b.Min.Z), maxZ = Cell(b.Max.Z);
        if (c.InGrid && minX == c.CellMinX && maxX == c.CellMaxX && minZ == c.CellMinZ && maxZ == c.CellMaxZ) return;
        RemoveFromGrid(c);
        c.CellMinX = minX; c.CellMaxX = maxX; c.CellMinZ = minZ; c.CellMaxZ = maxZ;
        for (int x = minX; x <= maxX; x++)
            for (int z = minZ; z <= maxZ; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Collider>(4);
                    _cells[key] = list;
                }
                list.Add(c);
            }
        c.InGrid = true;
    }

    void RemoveFromGrid(Collider c)
    {
        if (!c.InGrid) return;
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) continue;
                list.Remove(c);
                if (list.Count == 0) { _cells.Remove(key); _spareLists.Push(list); }
            }
        c.InGrid = false;
    }

    // Clamped: a float far out (or NaN) would overflow the int and span billions of cells.
    const float CellLimit = 1 << 24;

    static int Cell(float v)
    {
        float f = MathF.Floor(v / CellSize);
        if (float.IsNaN(f)) return 0;
        return (int)Math.Clamp(f, -CellLimit, CellLimit);
    }

    static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
