/*
 * Collects a frame through Draw while Recording is on, writes it with Save, and gives it back
 * through Load for BareFramePhase to replay. Each distinct mesh is stored once, and items point to
 * it by its position in Meshes, so that list must not be reordered. The file is a plain run of
 * values without names or tags, so Save, Load and their helpers have to agree on the order and
 * size of every field.
 */
using System.Numerics;
using Hayride.Rendering;
using Raylib_cs;

namespace Hayride.Bench;

/// <summary>
/// One frame's 3-D draws as the game made them: the distinct meshes (their vertices), each
/// draw's mesh, world matrix, tint and rim, and the view they were seen through. Written by the
/// game's run of the frame harness and read by the bare run, which draws exactly the same.
/// </summary>
internal sealed class DrawList : IDrawRecorder
{
    const int Magic = 0x48594446; // "FDYH"

    /// <summary>
    /// Keyed by object identity: two GpuMesh objects with equal vertices still get an entry each.
    /// </summary>
    readonly Dictionary<GpuMesh, int> _index = new(ReferenceEqualityComparer.Instance);
    readonly List<GpuMesh> _recordedMeshes = new();

    /// <summary>A mesh's vertices: positions and normals (3 floats each) and colours (4 bytes each).</summary>
    public sealed record MeshVertices(float[] Positions, float[] Normals, byte[] Colors)
    {
        /// <summary>
        /// Normals and Colors must cover the same count: 36 position floats mean 12 vertices, hence
        /// 36 normal floats and 48 colour bytes.
        /// </summary>
        public int VertexCount => Positions.Length / 3;
    }

    /// <summary>One draw.</summary>
    public readonly record struct Item(int Mesh, Matrix4x4 World, Color Tint, float Rim);

    public List<MeshVertices> Meshes { get; } = new();
    public List<Item> Items { get; } = new();
    /// <summary>
    /// Draw does not fill the view, light and background fields; they have to be set separately
    /// before Save.
    /// </summary>
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 Eye;
    public Vector3 Target;
    public Vector3 Up;
    public float FieldOfView;
    public Vector3 SunDirection;
    public Color BackgroundTop;
    public Color BackgroundBottom;

    /// <summary>Whether the recorder takes the draws it hears.</summary>
    public bool Recording { get; set; }

    /// <summary>Vertices drawn per frame, over all draws.</summary>
    public long VerticesPerFrame
    {
        // Counts a mesh once per draw, not once per list: 100 vertices drawn by three items add
        // 300.
        get
        {
            long n = 0;
            foreach (var item in Items) n += Meshes[item.Mesh].VertexCount;
            return n;
        }
    }

    public unsafe void Draw(GpuMesh mesh, Matrix4x4 world, Color tint, float rim)
    {
        if (!Recording) return;
        // Only a mesh's first draw copies its vertices. Drawing A, B, A leaves two meshes and
        // three items with indices 0, 1, 0.
        if (!_index.TryGetValue(mesh, out int k))
        {
            k = Meshes.Count;
            _index[mesh] = k;
            _recordedMeshes.Add(mesh);
            // The copy reads the mesh's arrays in main memory, so they must still be there after
            // the upload to the card.
            var m = mesh.Mesh;
            int n = m.VertexCount;
            Meshes.Add(new MeshVertices(
                new ReadOnlySpan<float>(m.Vertices, n * 3).ToArray(),
                new ReadOnlySpan<float>(m.Normals, n * 3).ToArray(),
                new ReadOnlySpan<byte>(m.Colors, n * 4).ToArray()));
        }
        Items.Add(new Item(k, world, tint, rim));
    }

    public void Save(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Magic);
        Write(w, View);
        Write(w, Projection);
        Write(w, Eye);
        Write(w, Target);
        Write(w, Up);
        w.Write(FieldOfView);
        Write(w, SunDirection);
        Write(w, BackgroundTop);
        Write(w, BackgroundBottom);
        w.Write(Meshes.Count);
        foreach (var m in Meshes)
        {
            // The count goes first because the three arrays carry no lengths; Load sizes them all
            // from it.
            w.Write(m.VertexCount);
            foreach (var f in m.Positions) w.Write(f);
            foreach (var f in m.Normals) w.Write(f);
            w.Write(m.Colors);
        }
        w.Write(Items.Count);
        foreach (var item in Items)
        {
            w.Write(item.Mesh);
            Write(w, item.World);
            Write(w, item.Tint);
            w.Write(item.Rim);
        }
    }

    public static DrawList Load(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        // Stops a foreign file here, before its bytes are taken for counts and array sizes.
        if (r.ReadInt32() != Magic) throw new InvalidDataException($"{path} is not a recorded frame.");
        // An object initializer runs in written order, so these lines are the file's read order;
        // swapping two of them would misread the file.
        var list = new DrawList
        {
            View = ReadMatrix(r),
            Projection = ReadMatrix(r),
            Eye = ReadVector(r),
            Target = ReadVector(r),
            Up = ReadVector(r),
            FieldOfView = r.ReadSingle(),
            SunDirection = ReadVector(r),
            BackgroundTop = ReadColor(r),
            BackgroundBottom = ReadColor(r),
        };
        int meshes = r.ReadInt32();
        for (int i = 0; i < meshes; i++)
        {
            int n = r.ReadInt32();
            var p = new float[n * 3];
            var nn = new float[n * 3];
            for (int k = 0; k < p.Length; k++) p[k] = r.ReadSingle();
            for (int k = 0; k < nn.Length; k++) nn[k] = r.ReadSingle();
            // ReadBytes returns a short array at the end of the file instead of throwing. A file
            // cut off here still fails, at the next ReadInt32.
            list.Meshes.Add(new MeshVertices(p, nn, r.ReadBytes(n * 4)));
        }
        int items = r.ReadInt32();
        // Constructor arguments are evaluated left to right, which matches the order Save wrote
        // them in.
        for (int i = 0; i < items; i++) list.Items.Add(new Item(r.ReadInt32(), ReadMatrix(r), ReadColor(r), r.ReadSingle()));
        return list;
    }

    /// <summary>
    /// Writes 16 floats row by row, 64 bytes, in System.Numerics' own layout; transposing for
    /// Raylib is left to the drawing loop.
    /// </summary>
    static void Write(BinaryWriter w, Matrix4x4 m)
    {
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++) w.Write(m[row, col]);
    }

    static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    static void Write(BinaryWriter w, Color c)
    {
        w.Write(c.R);
        w.Write(c.G);
        w.Write(c.B);
        w.Write(c.A);
    }

    static Matrix4x4 ReadMatrix(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++) m[row, col] = r.ReadSingle();
        return m;
    }

    static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// Takes four bytes in the order R, G, B, A, relying on left-to-right evaluation as ReadVector
    /// does.
    /// </summary>
    static Color ReadColor(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
}
