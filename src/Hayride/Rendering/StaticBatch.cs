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
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    /// <summary>Vertices per merged mesh (16-bit indices); a crowded cell makes several.</summary>
    public const int ChunkVertices = 60_000;

    /// <summary>The side of a cell, in world units (a few tiles).</summary>
    public const float CellSize = 12f;

    sealed class Cell
    {
        public readonly List<MeshRenderer> Members = new();
        public readonly List<GpuMesh> Meshes = new();
        public long Signature = long.MinValue;
        public bool Used;
    }

    readonly Dictionary<long, Cell> _cells = new();
    readonly List<GpuMesh> _chunks = new();
    readonly List<long> _gone = new();
    readonly MeshData _building = new();
    // The most vertices of each shape, counted once: a farm repeats a few dozen shapes thousands of times.
    readonly Dictionary<ModelShape, int> _shapeVertices = new(ReferenceEqualityComparer.Instance);
    long _signature = long.MinValue;
    long _uploadTicks;

    /// <summary>The merged meshes of every cell (each with its world bounding sphere).</summary>
    public List<GpuMesh> Chunks => _chunks;

    /// <summary>Times the static set was merged again (for the frame-cost harness and tests).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Cells merged again over all rebuilds.</summary>
    public int CellsBuilt { get; private set; }

    /// <summary>How long the last rebuild took, in milliseconds (uploads included).</summary>
    public double LastBuildMs { get; private set; }

    /// <summary>Of the last rebuild, the milliseconds spent handing meshes to the card.</summary>
    public double LastUploadMs { get; private set; }

    /// <summary>The longest rebuild so far, in milliseconds.</summary>
    public double LongestBuildMs { get; private set; }

    /// <summary>
    /// Runs the whole merge once on a few made-up models in a scene of its own, handing the
    /// meshes to nobody: the first level's merge, in the frame after its build, then finds its
    /// code ready instead of paying for its first run. Its inner loops are compiled fully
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
    /// build still under way) keeps the last merge until the build is done, so a level is merged once.
    /// </summary>
    public void Update(List<MeshRenderer> renderers, Action<MeshData>? upload = null, bool settling = false)
    {
        long sig = Signature(renderers);
        if (sig == _signature || settling) return;
        long start = Stopwatch.GetTimestamp();
        _uploadTicks = 0;
        _signature = sig;
        Rebuilds++;

        foreach (var cell in _cells.Values)
        {
            cell.Members.Clear();
            cell.Used = false;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || r.Shape is null) continue;
            long key = CellOf(r.Transform.WorldMatrix.Translation);
            if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new Cell();
            cell.Members.Add(r);
            cell.Used = true;
        }
        _gone.Clear();
        foreach (var (key, cell) in _cells)
        {
            if (!cell.Used)
            {
                Dispose(cell);
                _gone.Add(key);
                continue;
            }
            long h = 17;
            for (int i = 0; i < cell.Members.Count; i++) h = Mix(h, cell.Members[i]);
            h = h * 31 + cell.Members.Count;
            if (h == cell.Signature) continue;
            cell.Signature = h;
            Build(cell, upload);
        }
        foreach (var key in _gone) _cells.Remove(key);

        _chunks.Clear();
        foreach (var cell in _cells.Values) _chunks.AddRange(cell.Meshes);
        LastBuildMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastUploadMs = Stopwatch.GetElapsedTime(0, _uploadTicks).TotalMilliseconds;
        LongestBuildMs = Math.Max(LongestBuildMs, LastBuildMs);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Build(Cell cell, Action<MeshData>? upload)
    {
        Dispose(cell);
        CellsBuilt++;
        _building.Clear();
        var members = cell.Members;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            Color? tint = r.FirstMaterial?.Color;
            if (_building.VertexCount + VerticesOf(r.Shape!) > MeshData.MaxVertices) Flush(cell, upload);
            // Nothing static is ever seen from below: its downward faces are left out.
            ShapeBaker.Add(r.Shape!, r.Transform.WorldMatrix, _building, null, tint, skipDownward: true);
            if (_building.VertexCount >= ChunkVertices) Flush(cell, upload);
        }
        Flush(cell, upload);
    }

    int VerticesOf(ModelShape shape)
    {
        if (_shapeVertices.TryGetValue(shape, out int n)) return n;
        // Shapes made on the fly (the editor's) must not grow it without end.
        if (_shapeVertices.Count >= 4096) _shapeVertices.Clear();
        n = ShapeBaker.VertexCount(shape);
        _shapeVertices[shape] = n;
        return n;
    }

    void Flush(Cell cell, Action<MeshData>? upload)
    {
        if (_building.VertexCount == 0) return;
        long t = Stopwatch.GetTimestamp();
        if (upload is not null) upload(_building);
        else if (GpuMesh.Upload(_building) is { } mesh) cell.Meshes.Add(mesh);
        _uploadTicks += Stopwatch.GetTimestamp() - t;
        _building.Clear();
    }

    static void Dispose(Cell cell)
    {
        foreach (var m in cell.Meshes) m.Dispose();
        cell.Meshes.Clear();
    }

    public void Dispose()
    {
        foreach (var cell in _cells.Values) Dispose(cell);
        _cells.Clear();
        _chunks.Clear();
    }
}
