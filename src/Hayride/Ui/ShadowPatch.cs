using Raylib_cs;

namespace Hayride.Ui;

/// <summary>
/// Soft shadows as one pre-blurred nine-slice each: the falloff of a rounded box, made once per
/// corner radius and softness (whole pixels) and stretched to any size, so a panel's shadow is
/// nine quads in the interface's batch instead of six rounded layers.
/// </summary>
internal static class ShadowPatch
{
    readonly record struct Key(int Radius, int Softness);

    static readonly Dictionary<Key, Texture2D> Patches = new();

    /// <summary>Most opacity of the shadow, reached inside its shape (the old six layers reached about this).</summary>
    public const float Peak = 0.85f;

    /// <summary>How far beyond the shape the shadow reaches, for a softness.</summary>
    public static float Reach(float softness) => softness * 0.5f;

    /// <summary>The shadow's opacity at a distance outside the shape's edge (negative inside).</summary>
    public static float Falloff(float distance, float softness)
    {
        float inner = softness / 12f, outer = Reach(softness);
        if (distance <= inner) return Peak;
        if (distance >= outer) return 0f;
        float t = (distance - inner) / (outer - inner);
        return Peak * (1f - t * t * (3f - 2f * t));
    }

    /// <summary>
    /// Draws the shadow of a box with rounded corners (radius in window pixels) under <paramref name="r"/>;
    /// <paramref name="cover"/> is where an opaque face with corners of <paramref name="coverRadius"/> will be
    /// painted over it (none by default).
    /// </summary>
    public static void Draw(Rectangle r, float radius, float softness, Color color, Rectangle cover = default, float coverRadius = 0f)
    {
        float shortest = MathF.Min(r.Width, r.Height);
        var key = new Key((int)MathF.Round(Math.Clamp(radius, 0f, shortest / 2f)), Math.Max(1, (int)MathF.Round(softness)));
        if (!Patches.TryGetValue(key, out var texture)) Patches[key] = texture = Make(key);
        int edge = Edge(key);
        int margin = Margin(key.Softness);
        var dest = new Rectangle(r.X - margin, r.Y - margin, r.Width + 2 * margin, r.Height + 2 * margin);
        if (dest.Width <= 2 * edge || dest.Height <= 2 * edge)
        {
            var info = new NPatchInfo
            {
                Source = new Rectangle(0, 0, texture.Width, texture.Height),
                Left = edge,
                Top = edge,
                Right = edge,
                Bottom = edge,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(texture, info, dest, System.Numerics.Vector2.Zero, 0f, color);
            return;
        }
        // The nine quads as Raylib's nine-patch lays them out; the middle one is left out where an
        // opaque face covers it, since it would be painted over at once.
        Span<float> xs = stackalloc float[4];
        xs[0] = dest.X; xs[1] = dest.X + edge; xs[2] = dest.X + (dest.Width - edge); xs[3] = dest.X + dest.Width;
        Span<float> ys = stackalloc float[4];
        ys[0] = dest.Y; ys[1] = dest.Y + edge; ys[2] = dest.Y + (dest.Height - edge); ys[3] = dest.Y + dest.Height;
        float tw = texture.Width, th = texture.Height;
        Span<float> us = stackalloc float[4];
        us[0] = 0f; us[1] = edge / tw; us[2] = (tw - edge) / tw; us[3] = 1f;
        Span<float> vs = stackalloc float[4];
        vs[0] = 0f; vs[1] = edge / th; vs[2] = (th - edge) / th; vs[3] = 1f;
        bool hollow = Hides(new Rectangle(xs[1], ys[1], xs[2] - xs[1], ys[2] - ys[1]), cover, coverRadius);
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (hollow && i == 1 && j == 1) continue;
                Rlgl.TexCoord2f(us[i], vs[j + 1]); Rlgl.Vertex2f(xs[i], ys[j + 1]);
                Rlgl.TexCoord2f(us[i + 1], vs[j + 1]); Rlgl.Vertex2f(xs[i + 1], ys[j + 1]);
                Rlgl.TexCoord2f(us[i + 1], vs[j]); Rlgl.Vertex2f(xs[i + 1], ys[j]);
                Rlgl.TexCoord2f(us[i], vs[j]); Rlgl.Vertex2f(xs[i], ys[j]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Whether a face with rounded corners, opaque, hides every pixel of <paramref name="middle"/>.</summary>
    internal static bool Hides(Rectangle middle, Rectangle cover, float coverRadius)
    {
        // The face fills its whole width between the corners' rows and its whole height between their columns.
        float cr = Math.Clamp(coverRadius, 0f, MathF.Min(cover.Width, cover.Height) / 2f);
        return Inside(middle, new Rectangle(cover.X, cover.Y + cr, cover.Width, cover.Height - 2 * cr))
            || Inside(middle, new Rectangle(cover.X + cr, cover.Y, cover.Width - 2 * cr, cover.Height));
    }

    // Whether a rectangle lies a pixel inside the cover (an empty cover covers nothing).
    static bool Inside(Rectangle r, Rectangle cover)
        => cover.Width > 0 && cover.Height > 0
            && r.X >= cover.X + 1 && r.Y >= cover.Y + 1
            && r.X + r.Width <= cover.X + cover.Width - 1 && r.Y + r.Height <= cover.Y + cover.Height - 1;

    // Room round the box: the reach and a clear pixel, so the patch's rim is fully transparent.
    static int Margin(int softness) => (int)MathF.Ceiling(Reach(softness)) + 1;

    // The corner's size in the patch: the margin and the radius, and a pixel of the straight side.
    static int Edge(Key key) => Margin(key.Softness) + key.Radius + 1;

    /// <summary>The patch's pixels (alpha, row-major): a box of 2 × 2 pixels plus the corners on each side.</summary>
    public static byte[] Alpha(int radius, int softness, out int size)
    {
        var key = new Key(radius, softness);
        int edge = Edge(key);
        size = 2 * edge + 2;
        int margin = Margin(softness);
        // The box whose shadow this is, in patch pixels: inset by the margin on every side.
        float x0 = margin, y0 = margin, x1 = size - margin, y1 = size - margin;
        var alpha = new byte[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Distance to a rounded box: to the inner box shrunk by the radius, less the radius.
                float qx = MathF.Max(MathF.Max(x0 + radius - px, px - (x1 - radius)), 0f);
                float qy = MathF.Max(MathF.Max(y0 + radius - py, py - (y1 - radius)), 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy) - radius;
                alpha[y * size + x] = (byte)Math.Clamp((int)MathF.Round(Falloff(d, softness) * 255f), 0, 255);
            }
        }
        return alpha;
    }

    static unsafe Texture2D Make(Key key)
    {
        var alpha = Alpha(key.Radius, key.Softness, out int size);
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < alpha.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = alpha[i];
        }
        Texture2D texture;
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Frees every patch (with the window's other textures).</summary>
    public static void Unload()
    {
        foreach (var t in Patches.Values) Raylib.UnloadTexture(t);
        Patches.Clear();
    }
}
