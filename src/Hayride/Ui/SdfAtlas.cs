using System.Runtime.InteropServices;

namespace Hayride.Ui;

/// <summary>
/// A signed-distance-field glyph atlas, built from coverage bitmaps on the processor (no GL), so
/// it can be made on a worker while the window opens. Each byte holds the distance to the glyph's
/// edge: 128 on it, larger inside, one step per <see cref="Spread"/>/127 atlas pixels, so one
/// texture draws the fill, any outline up to <see cref="Spread"/> pixels wide and a shadow.
/// The pixels live outside the managed heap: once they are on the card they are given back at
/// once (a megabyte among the collector's large objects would stay resident until a full
/// collection, and the frames allocate nothing that would ever bring one).
/// </summary>
internal sealed unsafe class SdfAtlas : IDisposable
{
    /// <summary>Pixels of distance the field holds on either side of the edge (and the padding round each glyph).</summary>
    public const int Spread = 12;

    /// <summary>One glyph's place: its padded box in the atlas.</summary>
    public readonly record struct Slot(int X, int Y, int Width, int Height);

    byte* _pixels;

    SdfAtlas(int width, int height, byte* pixels, Slot[] slots)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
        Slots = slots;
    }

    ~SdfAtlas() => Free();

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major, one byte a pixel; empty once disposed.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels is null ? default : new ReadOnlySpan<byte>(_pixels, Width * Height);

    /// <summary>Gives the pixels back (once uploaded, nothing needs them).</summary>
    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    void Free()
    {
        NativeMemory.Free(_pixels);
        _pixels = null;
    }

    /// <summary>Each glyph's padded box, in the order given.</summary>
    public Slot[] Slots { get; }

    /// <summary>A glyph's coverage bitmap (0-255, row-major).</summary>
    public readonly record struct Coverage(int Width, int Height, byte[] Pixels);

    /// <summary>Builds the atlas: every glyph padded by <see cref="Spread"/>, shelf-packed into a power-of-two-wide texture.</summary>
    public static SdfAtlas Build(IReadOnlyList<Coverage> glyphs, int atlasWidth = 1024)
    {
        var slots = new Slot[glyphs.Count];
        int x = 0, y = 0, shelf = 0;
        for (int i = 0; i < glyphs.Count; i++)
        {
            int w = glyphs[i].Width + 2 * Spread, h = glyphs[i].Height + 2 * Spread;
            // Strictly inside the texture: a coordinate of 1 would read as a carried value.
            if (x + w >= atlasWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            slots[i] = new Slot(x, y, w, h);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = 1;
        while (height < y + shelf) height *= 2;
        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)(atlasWidth * height));
        var all = new Span<byte>(pixels, atlasWidth * height);
        for (int i = 0; i < glyphs.Count; i++) Field(glyphs[i], slots[i], all, atlasWidth);
        return new SdfAtlas(atlasWidth, height, pixels, slots);
    }

    // The field of one glyph into its slot: exact Euclidean distances to the nearest pixel of
    // the other side, with the edge placed inside the pixel by its coverage.
    static void Field(Coverage g, Slot s, Span<byte> atlas, int stride)
    {
        int w = s.Width, h = s.Height;
        var inside = new float[w * h];
        var outside = new float[w * h];
        const float Far = 1e10f;
        for (int py = 0; py < h; py++)
        {
            for (int px = 0; px < w; px++)
            {
                int gx = px - Spread, gy = py - Spread;
                byte c = gx >= 0 && gy >= 0 && gx < g.Width && gy < g.Height ? g.Pixels[gy * g.Width + gx] : (byte)0;
                bool isIn = c >= 128;
                outside[py * w + px] = isIn ? 0 : Far; // distance to ink, for pixels outside
                inside[py * w + px] = isIn ? Far : 0;  // distance to paper, for pixels inside
            }
        }
        Transform(outside, w, h);
        Transform(inside, w, h);
        float scale = 127f / Spread;
        for (int py = 0; py < h; py++)
        {
            for (int px = 0; px < w; px++)
            {
                int i = py * w + px;
                int gx = px - Spread, gy = py - Spread;
                float c = gx >= 0 && gy >= 0 && gx < g.Width && gy < g.Height ? g.Pixels[gy * g.Width + gx] / 255f : 0f;
                // Whole-pixel distance to the other side, moved by the coverage of the pixel itself.
                float d = c >= 0.5f ? MathF.Sqrt(inside[i]) - 0.5f : -(MathF.Sqrt(outside[i]) - 0.5f);
                if (c > 0f && c < 1f) d = MathF.Abs(d) <= 1f ? c - 0.5f : d;
                atlas[(s.Y + py) * stride + s.X + px] = (byte)Math.Clamp((int)MathF.Round(128f + d * scale), 0, 255);
            }
        }
    }

    // Squared distance transform (Felzenszwalb and Huttenlocher), columns then rows.
    static void Transform(float[] grid, int w, int h)
    {
        int n = Math.Max(w, h);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = grid[y * w + x];
            OneD(f, h, d, v, z);
            for (int y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) f[x] = grid[y * w + x];
            OneD(f, w, d, v, z);
            for (int x = 0; x < w; x++) grid[y * w + x] = d[x];
        }
    }

    static void OneD(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = ((f[q] + q * q) - (f[v[k]] + v[k] * v[k])) / (2 * q - 2 * v[k]);
            while (s <= z[k])
            {
                k--;
                s = ((f[q] + q * q) - (f[v[k]] + v[k] * v[k])) / (2 * q - 2 * v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }
}
