using System.Numerics;
using System.Text;
using Hayride.Engine.Ui;
using Raylib_cs;
using EngineColor = Hayride.Engine.Rendering.Color;

namespace Hayride.Ui;

/// <summary>
/// The interface font and text drawing: alignment, shrink-to-fit, and each label's fill, outline
/// and drop shadow drawn from one signed-distance-field atlas by <see cref="UiShader"/>: two
/// quads a glyph (shadow, then fill over outline) instead of a copy of the text for every step
/// round an outline.
/// </summary>
internal static unsafe class UiText
{
    const string FontFile = "fonts/Nunito-ExtraBold.ttf";

    /// <summary>The size the glyphs are rasterised at before their distance field is taken.</summary>
    public const int BaseSize = 64;

    const int GlyphCount = 95; // printable ASCII, from the space
    const int CacheLimit = 512;

    static Font _font;
    static bool _ownFont;
    static bool _sdf;
    static Task<Prepared?>? _preparing;
    static string? _preparedFor;
    // Strings turned into null-terminated UTF-8 once, so drawing a label allocates nothing per frame.
    static readonly Dictionary<string, byte[]> Utf8 = new(ReferenceEqualityComparer.Instance as IEqualityComparer<string>);

    sealed class Prepared(GlyphInfo* glyphs, SdfAtlas atlas)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly SdfAtlas Atlas = atlas;
    }

    public static bool IsLoaded { get; private set; }

    public static Font Font => _font;

    /// <summary>Whether the text is drawn from the distance-field atlas (false: Raylib's own font, no file found).</summary>
    public static bool IsSdf => _sdf;

    /// <summary>
    /// Starts rasterising the glyphs and building their distance field on a worker (no GL is
    /// touched), so <see cref="Load"/> only uploads a texture. Safe to call before the window opens.
    /// </summary>
    public static void Prefetch(string? contentDirectory)
    {
        if (IsLoaded || _preparing is not null) return;
        _preparedFor = contentDirectory;
        _preparing = Task.Factory.StartNew(() => Prepare(contentDirectory), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    static Prepared? Prepare(string? contentDirectory)
    {
        Hosting.StartTrace.Mark("font: begin");
        try { return PrepareFrom(contentDirectory); }
        finally { Hosting.StartTrace.Mark("font: end"); }
    }

    static Prepared? PrepareFrom(string? contentDirectory)
    {
        foreach (var dir in Candidates(contentDirectory))
        {
            var path = Path.Combine(dir, FontFile);
            if (!File.Exists(path)) continue;
            GlyphInfo* glyphs;
            // Read outside the managed heap and given back at once, like the atlas's pixels.
            try { glyphs = LoadGlyphs(path); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            if (glyphs is null) continue;
            var coverage = new SdfAtlas.Coverage[GlyphCount];
            for (int i = 0; i < GlyphCount; i++)
            {
                var img = glyphs[i].Image;
                var pixels = new byte[img.Width * img.Height];
                if (img.Data is not null && pixels.Length > 0) new ReadOnlySpan<byte>(img.Data, pixels.Length).CopyTo(pixels);
                coverage[i] = new SdfAtlas.Coverage(img.Width, img.Height, pixels);
                // Only the metrics are read from here on: the distance field is drawn, not the bitmaps.
                Raylib.MemFree(img.Data);
                glyphs[i].Image.Data = null;
            }
            return new Prepared(glyphs, SdfAtlas.Build(coverage));
        }
        return null;
    }

    static GlyphInfo* LoadGlyphs(string path)
    {
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        if (length <= 0 || length > int.MaxValue) return null;
        var data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)length);
        try
        {
            var all = new Span<byte>(data, (int)length);
            for (int read = 0; read < all.Length;)
            {
                int n = RandomAccess.Read(file, all[read..], read);
                if (n <= 0) return null;
                read += n;
            }
            return Raylib.LoadFontData(data, (int)length, BaseSize, null, GlyphCount, FontType.Default);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(data);
        }
    }

    public static void Load(string? contentDirectory)
    {
        if (IsLoaded) return;
        if (_preparing is null || _preparedFor != contentDirectory)
        {
            _preparing = null;
            Prefetch(contentDirectory);
        }
        var prepared = _preparing!.GetAwaiter().GetResult();
        _preparing = null;
        IsLoaded = true;
        if (prepared is null)
        {
            _font = Raylib.GetFontDefault();
            return;
        }
        var atlas = prepared.Atlas;
        Texture2D texture;
        fixed (byte* px = atlas.Pixels)
        {
            var image = new Raylib_cs.Image { Data = px, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            texture = Raylib.LoadTextureFromImage(image);
        }
        atlas.Dispose();
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(GlyphCount * sizeof(Rectangle)));
        for (int i = 0; i < GlyphCount; i++)
        {
            var slot = atlas.Slots[i];
            recs[i] = new Rectangle(slot.X + SdfAtlas.Spread, slot.Y + SdfAtlas.Spread, slot.Width - 2 * SdfAtlas.Spread, slot.Height - 2 * SdfAtlas.Spread);
        }
        _font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = SdfAtlas.Spread,
            Texture = texture,
            Recs = recs,
            Glyphs = prepared.Glyphs,
        };
        _ownFont = true;
        _sdf = UiShader.Load();
    }

    static IEnumerable<string> Candidates(string? contentDirectory)
    {
        if (contentDirectory is not null) yield return contentDirectory;
        yield return Path.Combine(AppContext.BaseDirectory, "content");
    }

    public static void Unload()
    {
        if (_ownFont) Raylib.UnloadFont(_font);
        UiShader.Unload();
        _ownFont = false;
        _sdf = false;
        IsLoaded = false;
        Utf8.Clear();
    }

    static byte[] Bytes(string s)
    {
        if (Utf8.TryGetValue(s, out var b)) return b;
        if (Utf8.Count >= CacheLimit) Utf8.Clear();
        b = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, b, 0);
        Utf8[s] = b;
        return b;
    }

    /// <summary>The size of a text at a font size in pixels.</summary>
    public static Vector2 Measure(string text, float size, float spacing)
    {
        fixed (byte* p = Bytes(text)) return Raylib.MeasureTextEx(_font, (sbyte*)p, size, spacing);
    }

    /// <summary>
    /// The window rectangle a label's glyph quads cover (fill, outline, shadow and the soft edge
    /// round them); false while no font is loaded.
    /// </summary>
    public static bool TryReach(TextLabel label, Rectangle rect, float scale, out Rectangle reach)
    {
        reach = default;
        if (!IsLoaded) return false;
        var text = label.Text;
        if (text.Length == 0 || label.FontSize * scale < 1f) return true;
        var pos = Layout(label, rect, scale, out float size, out _, out var measured);
        // Each quad carries the atlas's padding round its glyph; a line break adds a line.
        float pad = _font.GlyphPadding * size / Math.Max(1, _font.BaseSize) + 2f;
        float dx = MathF.Abs(label.ShadowOffset.X) * scale, dy = MathF.Abs(label.ShadowOffset.Y) * scale;
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        float height = MathF.Max(measured.Y, lines * (size + 2));
        reach = new Rectangle(pos.X - pad - dx, pos.Y - pad - dy, measured.X + 2 * (pad + dx), height + 2 * (pad + dy));
        return true;
    }

    /// <summary>Draws a label in its window rectangle.</summary>
    public static void Draw(TextLabel label, Rectangle rect, float scale, float alpha, EngineColor tint)
    {
        var text = label.Text;
        if (text.Length == 0 || label.Color.A * alpha <= 0f) return;
        if (label.FontSize * scale < 1f) return;
        var pos = Layout(label, rect, scale, out float size, out float spacing, out _);
        pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));

        var utf8 = Bytes(text);
        var fill = UiShapes.ToRaylib(label.Color, alpha, tint);
        if (UiDrawLog.Recording) UiDrawLog.AddText(utf8, pos, size, spacing, fill);
        if (UiDrawLog.Muted) return;
        float outline = label.OutlineWidth > 0f && label.OutlineColor.A > 0f ? label.OutlineWidth * scale : 0f;
        var outlineColor = outline > 0f ? UiShapes.ToRaylib(label.OutlineColor, alpha, tint) : default;
        fixed (byte* p = utf8)
        {
            if (!_sdf)
            {
                // Without the atlas (no font file): plain text, shadow under it.
                if (label.ShadowColor.A > 0f)
                    Raylib.DrawTextEx(_font, (sbyte*)p, pos + new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * scale, size, spacing, UiShapes.ToRaylib(label.ShadowColor, alpha, tint));
                Raylib.DrawTextEx(_font, (sbyte*)p, pos, size, spacing, fill);
                return;
            }
            if (label.ShadowColor.A > 0f)
            {
                var shadow = UiShapes.ToRaylib(label.ShadowColor, alpha, tint);
                var off = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * scale;
                Run(p, pos + off, size, spacing, shadow, outline, shadow);
            }
            Run(p, pos, size, spacing, fill, outline, outlineColor);
        }
    }

    // Where a label's text stands in its rectangle, before rounding to whole pixels: the font
    // size and letter spacing (shrunk to fit where the label asks) and the measured extent. The
    // cache's reach and the drawing both take it from here, so they cannot part.
    static Vector2 Layout(TextLabel label, Rectangle rect, float scale, out float size, out float spacing, out Vector2 measured)
    {
        size = label.FontSize * scale;
        spacing = label.LetterSpacing * scale + size * 0.01f;
        measured = Measure(label.Text, size, spacing);
        if (label.ShrinkToFit && measured.X > rect.Width && measured.X > 0)
        {
            float k = rect.Width / measured.X;
            size *= k;
            spacing *= k;
            measured *= k;
        }
        var pos = Place(label.Alignment, rect, measured);
        // Nunito's capitals sit a little high in the line box; centre what the eye sees.
        pos.Y += size * 0.04f;
        return pos;
    }

    /// <summary>Draws a text in one colour, no outline, no shadow (the frame bench's plain label).</summary>
    public static void DrawPlain(byte[] utf8, Vector2 pos, float size, float spacing, Color color)
    {
        fixed (byte* p = utf8)
        {
            if (!_sdf) Raylib.DrawTextEx(_font, (sbyte*)p, pos, size, spacing, color);
            else Run(p, pos, size, spacing, color, 0f, default);
        }
    }

    // One quad per glyph through the text shader, which reads the outline from the
    // vertex normal; the text's lines advance as Raylib's own drawing does.
    static void Run(byte* text, Vector2 pos, float size, float spacing, Color fill, float outlineWidth, Color outlineColor)
    {
        UiShader.Text();
        float k = size / _font.BaseSize;
        int pad = _font.GlyphPadding;
        // In atlas pixels: the field's own unit.
        float width = outlineWidth / k;
        var normal = UiShader.GlyphNormal(outlineColor);
        var payload = UiShader.GlyphPayload(outlineColor, width);
        var texture = _font.Texture;
        float iw = 1f / texture.Width, ih = 1f / texture.Height;
        float x = 0, y = 0;
        for (int i = 0; text[i] != 0;)
        {
            int bytes;
            int cp = Raylib.GetCodepointNext((sbyte*)(text + i), &bytes);
            i += Math.Max(1, bytes);
            if (cp == '\n')
            {
                x = 0;
                y += size + 2;
                continue;
            }
            int g = Raylib.GetGlyphIndex(_font, cp);
            ref readonly var info = ref _font.Glyphs[g];
            var rec = _font.Recs[g];
            if (cp != ' ' && cp != '\t')
            {
                // The atlas keeps each glyph's padding: the quad takes it along, the outline and the soft edge live there.
                // As Raylib draws a texture: a full batch is drawn first, then the quad starts the next.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
                Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
                float x0 = pos.X + x + (info.OffsetX - pad) * k, y0 = pos.Y + y + (info.OffsetY - pad) * k;
                float x1 = x0 + (rec.Width + 2 * pad) * k, y1 = y0 + (rec.Height + 2 * pad) * k;
                float u0 = (rec.X - pad) * iw + payload.X, v0 = (rec.Y - pad) * ih + payload.Y;
                float u1 = (rec.X + rec.Width + pad) * iw + payload.X, v1 = (rec.Y + rec.Height + pad) * ih + payload.Y;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
                Rlgl.End();
            }
            x += (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * k + spacing;
        }
        // Shapes drawn after take the plain path again.
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.SetTexture(0);
    }

    static Vector2 Place(TextAnchor anchor, Rectangle r, Vector2 m)
    {
        float x = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.X + r.Width - m.X,
            _ => r.X + (r.Width - m.X) / 2,
        };
        float y = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.Y + r.Height - m.Y,
            _ => r.Y + (r.Height - m.Y) / 2,
        };
        return new Vector2(x, y);
    }
}
