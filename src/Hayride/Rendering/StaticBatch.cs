using System.Runtime.CompilerServices;
using Hayride.Engine.Rendering;

namespace Hayride.Rendering;

/// <summary>
/// Everything that never moves once its level is built (ground, roads, scenery), merged into a
/// few big meshes in world space. It is rebuilt when the set of static renderers, or where they
/// stand, changes, which is when a level is built or torn down.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    /// <summary>Vertices per merged mesh (16-bit indices); several meshes when a farm is larger.</summary>
    public const int ChunkVertices = 60_000;

    readonly List<GpuMesh> _chunks = new();
    readonly MeshData _building = new();
    long _signature = long.MinValue;

    /// <summary>The merged meshes.</summary>
    public List<GpuMesh> Chunks => _chunks;

    /// <summary>Times the batch was rebuilt (for the frame-cost harness and tests).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>A fingerprint of which static renderers exist and where they stand.</summary>
    public static long Signature(List<MeshRenderer> renderers)
    {
        long h = 17;
        int n = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || r.Shape is null) continue;
            n++;
            h = h * 31 + RuntimeHelpers.GetHashCode(r);
            h = h * 31 + r.Transform.Version;
            h = h * 31 + RuntimeHelpers.GetHashCode(r.Shape);
        }
        return h * 31 + n;
    }

    /// <summary>Rebuilds the merged meshes when the static renderers changed.</summary>
    public void Update(List<MeshRenderer> renderers, Action<MeshData>? upload = null)
    {
        long sig = Signature(renderers);
        if (sig == _signature) return;
        _signature = sig;
        Rebuilds++;
        DisposeChunks();
        _building.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || r.Shape is null) continue;
            Color? tint = r.FirstMaterial?.Color;
            if (_building.VertexCount + ShapeBaker.VertexCount(r.Shape) > MeshData.MaxVertices) Flush(upload);
            // Nothing static is ever seen from below: its downward faces are left out.
            ShapeBaker.Add(r.Shape, r.Transform.WorldMatrix, _building, null, tint, skipDownward: true);
            if (_building.VertexCount >= ChunkVertices) Flush(upload);
        }
        Flush(upload);
    }

    void Flush(Action<MeshData>? upload)
    {
        if (_building.VertexCount == 0) return;
        if (upload is not null) upload(_building);
        else if (GpuMesh.Upload(_building) is { } mesh) _chunks.Add(mesh);
        _building.Clear();
    }

    void DisposeChunks()
    {
        foreach (var c in _chunks) c.Dispose();
        _chunks.Clear();
    }

    public void Dispose() => DisposeChunks();
}
