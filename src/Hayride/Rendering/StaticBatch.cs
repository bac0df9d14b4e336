using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;

namespace Hayride.Rendering;

/// <summary>
/// Everything that never moves once its level is built (ground, roads, scenery), merged into
/// meshes in world space by area: the farm is cut into square cells, each merged on its own, so
/// the renderer draws only the cells the camera sees and a change rebuilds only the cells it
/// touches. Merged when the set of static renderers, their shapes or where they stand change,
/// which is when a level is built or torn down; not while a build is still under way.
/// <para>
/// A build runs over a few frames. While it settles, every change of the set is read (on this
/// thread: the scene is not thread-safe) and merged ahead on workers; once the build is done
/// and the set is still the one read, the frame only waits for the workers if they are still
/// at it and hands the meshes to the card. A set that changed after it was read is merged
/// again in that frame, as it would be without the workers.
/// </para>
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    /// <summary>Vertices per merged mesh (16-bit indices); a crowded cell makes several.</summary>
    public const int ChunkVertices = 60_000;

    /// <summary>The side of a cell, in world units (a few tiles).</summary>
    public const float CellSize = 12f;

    // Workers one merge uses at most: the window's frames share the cores with the software renderer's threads.
    const int MaxWorkers = 4;

    // Merge buffers kept for the next merge, counted in vertices (about 30 bytes each): a shipped
    // level needs far fewer; a huge farm's buffers beyond this are let go once it is uploaded.
    const int KeptVertices = 262_144;

    sealed class Cell
    {
        public readonly List<GpuMesh> Meshes = new();
        public long Signature = long.MinValue;
        public bool Used;
    }

    // One static renderer as read for a merge: all the workers need, so they never touch the scene.
    struct Member
    {
        public ModelShape Shape;
        public Matrix4x4 World;
        public Color? Tint;
        public int Vertices;
        public int Indices;
    }

    // A cell as read for a merge, and what the merge made of it.
    sealed class Part
    {
        public long Key;
        public long Signature;
        public bool Build;
        public int Vertices;
        public int Indices;
        public readonly List<Member> Members = new();
        public readonly List<MeshData> Meshes = new();
    }

    readonly Dictionary<long, Cell> _cells = new();
    readonly List<GpuMesh> _chunks = new();
    readonly List<long> _gone = new();
    // The set as last read: its cells in the order first met, and the ones whose merge is due.
    readonly Dictionary<long, Part> _parts = new();
    readonly List<Part> _order = new();
    readonly List<Part> _due = new();
    readonly Stack<Part> _spareParts = new();
    readonly Stack<MeshData> _spareMeshes = new();
    // The most vertices and indices of each shape, counted once: a farm repeats a few dozen shapes thousands of times.
    readonly Dictionary<ModelShape, (int Vertices, int Indices)> _shapeSizes = new(ReferenceEqualityComparer.Instance);
    long _signature = long.MinValue;
    // The signature of the set read into the parts, and the merge of it (running, done, or none).
    long _readSignature = long.MinValue;
    Task? _merging;
    volatile bool _cancel;
    double _mergeMs;
    double _readMs;

    /// <summary>The merged meshes of every cell (each with its world bounding sphere).</summary>
    public List<GpuMesh> Chunks => _chunks;

    /// <summary>Times the static set changed and its merge was put in place (for the frame-cost harness and tests).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Cells merged again over all rebuilds.</summary>
    public int CellsBuilt { get; private set; }

    /// <summary>
    /// The most one frame paid for the last rebuild, in milliseconds: reading the set while the
    /// build settled, or, once it was done, waiting for the workers and the uploads (or the whole
    /// merge, when the set had changed after it was read).
    /// </summary>
    public double LastBuildMs { get; private set; }

    /// <summary>Of the last rebuild's frame, the milliseconds spent handing meshes to the card.</summary>
    public double LastUploadMs { get; private set; }

    /// <summary>How long the last rebuild's merge took on the workers, in milliseconds (not paid by a frame unless waited for).</summary>
    public double LastMergeMs { get; private set; }

    /// <summary>Whether the last rebuild was the merge read ahead while the build settled (not merged in its own frame).</summary>
    public bool LastReadAhead { get; private set; }

    /// <summary>The longest <see cref="LastBuildMs"/> so far.</summary>
    public double LongestBuildMs { get; private set; }

    /// <summary>
    /// Runs the whole merge once on a few made-up models in a scene of its own, handing the
    /// meshes to nobody: the first level's merge, on the workers while its build settles, then
    /// finds its code ready instead of paying for its first run. Its inner loops are compiled fully
    /// optimised at their first call (the precompiled code of a Release build calls out for
    /// every vector operation, and is only replaced once a method has run many times), so that
    /// first call is this one, on the worker. Safe on a worker: it touches no window.
    /// </summary>
    public static void Warm()
    {
        var white = Color.White;
        var shape = new ModelShape("Warm",
        [
            new ModelPart(Primitive.Box, Vector3.Zero, Vector3.One, white),
            new ModelPart(Primitive.Cylinder, Vector3.UnitY, Vector3.One, white) { Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0) },
            new ModelPart(Primitive.Cone, Vector3.UnitY * 2, Vector3.One, white) { UsesMaterial = true },
            new ModelPart(Primitive.Sphere, Vector3.UnitY * 3, Vector3.One, white),
        ]);
        var scene = new Scene();
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 4; i++)
        {
            var go = scene.CreateObject("Warm");
            go.Transform.LocalPosition = new Vector3(i * CellSize, 0, 0);
            // One mirrored, as corner tiles are.
            if (i == 1) go.Transform.LocalScale = new Vector3(-1, 1, 1);
            renderers.Add(go.AddComponent(new MeshRenderer { Shape = shape, IsStatic = true }));
        }
        renderers[3].SharedMaterials.Add(new Material("Warm", white));
        using var batch = new StaticBatch();
        // Both ways a merge runs: read while settling and put in place after, and all at once.
        batch.Update(renderers, static _ => { }, settling: true);
        batch.Update(renderers, static _ => { });
        renderers[0].Transform.LocalPosition += Vector3.UnitX;
        batch.Update(renderers, static _ => { });
    }

    /// <summary>A fingerprint of which static renderers exist, their shapes, and where they stand.</summary>
    public static long Signature(List<MeshRenderer> renderers)
    {
        long h = 17;
        int n = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || r.Shape is null) continue;
            n++;
            h = Mix(h, r);
        }
        return h * 31 + n;
    }

    static long Mix(long h, MeshRenderer r)
    {
        h = h * 31 + RuntimeHelpers.GetHashCode(r);
        h = h * 31 + r.Transform.Version;
        return h * 31 + RuntimeHelpers.GetHashCode(r.Shape);
    }

    static long CellOf(Vector3 p)
    {
        long x = (long)MathF.Floor(p.X / CellSize), z = (long)MathF.Floor(p.Z / CellSize);
        return (x << 32) ^ (z & 0xffffffffL);
    }

    /// <summary>
    /// Merges the static renderers again when they changed; <paramref name="settling"/> (a level
    /// build still under way) keeps the last merge in place until the build is done, so a level
    /// is put in place once, and merges what it sees ahead on workers.
    /// </summary>
    public void Update(List<MeshRenderer> renderers, Action<MeshData>? upload = null, bool settling = false)
    {
        long sig = Signature(renderers);
        if (sig == _signature)
        {
            // Back to what is in place: a merge read ahead is of no use (a later read waits for it to stop).
            if (_readSignature != long.MinValue)
            {
                _cancel = true;
                _readSignature = long.MinValue;
            }
            return;
        }
        if (settling)
        {
            if (sig != _readSignature)
            {
                long t = Stopwatch.GetTimestamp();
                Read(renderers, sig);
                _merging = Task.Run(Merge);
                _readMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
            return;
        }

        long start = Stopwatch.GetTimestamp();
        double readMs = 0;
        LastReadAhead = sig == _readSignature;
        if (!LastReadAhead)
        {
            // Changed since it was read (or never read while settling): merged here and now.
            Read(renderers, sig);
            Merge();
        }
        else
        {
            readMs = _readMs;
            _merging?.Wait();
        }
        _merging = null;
        long uploadTicks = Commit(upload);
        _signature = sig;
        _readSignature = long.MinValue;
        Rebuilds++;
        LastMergeMs = _mergeMs;
        LastBuildMs = Math.Max(readMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        LastUploadMs = Stopwatch.GetElapsedTime(0, uploadTicks).TotalMilliseconds;
        LongestBuildMs = Math.Max(LongestBuildMs, LastBuildMs);
    }

    // Reads the set into parts by cell and marks the cells whose members changed since the merge in place.
    void Read(List<MeshRenderer> renderers, long sig)
    {
        // A merge still running reads the parts: it is stopped before they change.
        if (_merging is not null)
        {
            _cancel = true;
            _merging.Wait();
            _merging = null;
        }
        _cancel = false;
        foreach (var part in _order) Recycle(part);
        _order.Clear();
        _parts.Clear();
        _due.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || r.Shape is null) continue;
            var world = r.Transform.WorldMatrix;
            long key = CellOf(world.Translation);
            if (!_parts.TryGetValue(key, out var part))
            {
                part = _spareParts.Count > 0 ? _spareParts.Pop() : new Part();
                part.Key = key;
                part.Signature = 17;
                part.Vertices = 0;
                part.Indices = 0;
                _parts[key] = part;
                _order.Add(part);
            }
            part.Signature = Mix(part.Signature, r);
            var (vertices, indices) = SizeOf(r.Shape);
            part.Members.Add(new Member { Shape = r.Shape, World = world, Tint = r.FirstMaterial?.Color, Vertices = vertices, Indices = indices });
            part.Vertices += vertices;
            part.Indices += indices;
        }
        foreach (var part in _order)
        {
            part.Signature = part.Signature * 31 + part.Members.Count;
            part.Build = !_cells.TryGetValue(part.Key, out var cell) || cell.Signature != part.Signature;
            if (part.Build) _due.Add(part);
        }
        _readSignature = sig;
    }

    void Recycle(Part part)
    {
        part.Members.Clear();
        lock (_spareMeshes)
        {
            foreach (var m in part.Meshes) _spareMeshes.Push(m);
        }
        part.Meshes.Clear();
        _spareParts.Push(part);
    }

    // The cells due, baked into meshes on up to four workers (or on this thread when there is one).
    void Merge()
    {
        long start = Stopwatch.GetTimestamp();
        var due = _due;
        int workers = Math.Min(Math.Min(MaxWorkers, Environment.ProcessorCount), due.Count);
        if (workers <= 1)
        {
            for (int i = 0; i < due.Count && !_cancel; i++) Bake(due[i]);
        }
        else
        {
            int next = -1;
            Parallel.For(0, workers, _ =>
            {
                for (int i; !_cancel && (i = Interlocked.Increment(ref next)) < due.Count;) Bake(due[i]);
            });
        }
        _mergeMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Bake(Part part)
    {
        var members = part.Members;
        // Each mesh is made big enough at once for what is left of the cell (up to a mesh's most):
        // grown face by face, a farm's merge copied its buffers over and over.
        int vertices = part.Vertices, indices = part.Indices;
        MeshData? building = null;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            building ??= TakeMesh(vertices, indices);
            if (building.VertexCount + m.Vertices > MeshData.MaxVertices) building = Close(part, building, vertices, indices);
            // Nothing static is ever seen from below: its downward faces are left out.
            ShapeBaker.Add(m.Shape, m.World, building, null, m.Tint, skipDownward: true);
            vertices -= m.Vertices;
            indices -= m.Indices;
            if (building.VertexCount >= ChunkVertices) building = Close(part, building, vertices, indices);
        }
        if (building is null) return;
        if (building.VertexCount > 0)
        {
            building.Sphere();
            part.Meshes.Add(building);
        }
        else lock (_spareMeshes) _spareMeshes.Push(building);
    }

    MeshData Close(Part part, MeshData building, int vertices, int indices)
    {
        if (building.VertexCount == 0) return building;
        building.Sphere(); // here on the worker, not in the upload
        part.Meshes.Add(building);
        return TakeMesh(vertices, indices);
    }

    MeshData TakeMesh(int vertices, int indices)
    {
        MeshData? m = null;
        lock (_spareMeshes)
        {
            if (_spareMeshes.Count > 0) m = _spareMeshes.Pop();
        }
        if (m is null) m = new MeshData();
        else m.Clear();
        int most = MeshData.MaxVertices;
        m.Reserve(Math.Clamp(vertices, 1, most), Math.Clamp(indices, 3, most * 3));
        return m;
    }

    // Puts the merge in place, in the order cells were first met: the new meshes uploaded, the
    // cells gone let go of. Returns the ticks spent uploading.
    long Commit(Action<MeshData>? upload)
    {
        foreach (var cell in _cells.Values) cell.Used = false;
        foreach (var part in _order)
        {
            if (!_cells.TryGetValue(part.Key, out var cell)) _cells[part.Key] = cell = new Cell();
            cell.Used = true;
        }
        long uploadTicks = 0;
        _gone.Clear();
        foreach (var (key, cell) in _cells)
        {
            if (!cell.Used)
            {
                Dispose(cell);
                _gone.Add(key);
                continue;
            }
            var part = _parts[key];
            if (!part.Build) continue;
            Dispose(cell);
            cell.Signature = part.Signature;
            CellsBuilt++;
            long t = Stopwatch.GetTimestamp();
            foreach (var data in part.Meshes)
            {
                if (upload is not null) upload(data);
                else if (GpuMesh.Upload(data) is { } mesh) cell.Meshes.Add(mesh);
            }
            uploadTicks += Stopwatch.GetTimestamp() - t;
        }
        foreach (var key in _gone) _cells.Remove(key);

        _chunks.Clear();
        foreach (var cell in _cells.Values) _chunks.AddRange(cell.Meshes);

        // The parts are kept for the next read; their buffers go back, beyond what is worth keeping.
        foreach (var part in _order) Recycle(part);
        _order.Clear();
        _parts.Clear();
        _due.Clear();
        TrimSpares();
        return uploadTicks;
    }

    void TrimSpares()
    {
        lock (_spareMeshes)
        {
            long kept = 0;
            foreach (var m in _spareMeshes) kept += m.Capacity;
            while (kept > KeptVertices && _spareMeshes.Count > 0) kept -= _spareMeshes.Pop().Capacity;
        }
    }

    (int Vertices, int Indices) SizeOf(ModelShape shape)
    {
        if (_shapeSizes.TryGetValue(shape, out var size)) return size;
        // Shapes made on the fly (the editor's) must not grow it without end.
        if (_shapeSizes.Count >= 4096) _shapeSizes.Clear();
        int vertices = 0, indices = 0;
        var parts = shape.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var faces = PrimitiveMesher.Faces(parts[i].Kind);
            for (int f = 0; f < faces.Count; f++)
            {
                vertices += faces[f].Length;
                indices += (faces[f].Length - 2) * 3;
            }
        }
        size = (vertices, indices);
        _shapeSizes[shape] = size;
        return size;
    }

    static void Dispose(Cell cell)
    {
        foreach (var m in cell.Meshes) m.Dispose();
        cell.Meshes.Clear();
    }

    public void Dispose()
    {
        if (_merging is not null)
        {
            _cancel = true;
            _merging.Wait();
            _merging = null;
        }
        _readSignature = long.MinValue;
        foreach (var cell in _cells.Values) Dispose(cell);
        _cells.Clear();
        _chunks.Clear();
    }
}
