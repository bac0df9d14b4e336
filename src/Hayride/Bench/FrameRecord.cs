using System.Numerics;
using Hayride.Rendering;
using Hayride.Ui;
using Raylib_cs;

namespace Hayride.Bench;

/// <summary>
/// One game frame as the bare loop redraws it: every mesh draw (the game's own mesh, indices
/// and all, its world matrix, tint and rim), the view it was seen through, and the interface
/// as a list of plain draws. Kept in buffers made once, so recording allocates nothing.
/// </summary>
internal sealed class FrameRecord : IDrawRecorder
{
    /// <summary>One mesh draw.</summary>
    public struct Draw
    {
        public GpuMesh Mesh;
        public Matrix4x4 World;
        public Color Tint;
        public float Rim;
    }

    Draw[] _draws = new Draw[256];
    UiDrawLog.Entry[] _ui = new UiDrawLog.Entry[256];

    public int DrawCount { get; private set; }
    public int UiCount { get; private set; }
    public ReadOnlySpan<Draw> Draws => _draws.AsSpan(0, DrawCount);
    public ReadOnlySpan<UiDrawLog.Entry> Ui => _ui.AsSpan(0, UiCount);

    public Matrix4x4 View, Projection;
    public Vector3 Eye, Forward, Up;
    public float FieldOfView;
    public Color BackgroundTop, BackgroundBottom;
    public bool HasCamera;

    public void Clear()
    {
        DrawCount = 0;
        UiCount = 0;
        HasCamera = false;
    }

    void IDrawRecorder.Draw(GpuMesh mesh, Matrix4x4 world, Color tint, float rim)
    {
        if (DrawCount == _draws.Length) Array.Resize(ref _draws, _draws.Length * 2);
        _draws[DrawCount++] = new Draw { Mesh = mesh, World = world, Tint = tint, Rim = rim };
    }

    /// <summary>Copies the interface list the painter wrote.</summary>
    public void TakeInterface()
    {
        var entries = UiDrawLog.Entries;
        if (_ui.Length < entries.Length) Array.Resize(ref _ui, Math.Max(entries.Length, _ui.Length * 2));
        entries.CopyTo(_ui);
        UiCount = entries.Length;
    }

    /// <summary>Vertices drawn, over all mesh draws.</summary>
    public long Vertices
    {
        get
        {
            long n = 0;
            foreach (var d in Draws) n += d.Mesh.VertexCount;
            return n;
        }
    }

    /// <summary>Labels among the interface draws.</summary>
    public int Labels
    {
        get
        {
            int n = 0;
            foreach (var e in Ui) if (e.Kind == UiDrawLog.Kind.Text) n++;
            return n;
        }
    }
}
