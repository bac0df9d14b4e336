using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Hayride.Engine.Rendering;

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
            if (_building.VertexCount + ShapeBaker.VertexCount(r.Shape!) > MeshData.MaxVertices) Flush(cell, upload);
            // Nothing static is ever seen from below: its downward faces are left out.
            ShapeBaker.Add(r.Shape!, r.Transform.WorldMatrix, _building, null, tint, skipDownward: true);
            if (_building.VertexCount >= ChunkVertices) Flush(cell, upload);
        }
        Flush(cell, upload);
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
