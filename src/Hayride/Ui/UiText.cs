using System.Numerics;
using System.Text;
using Hayride.Engine.Ui;
using Raylib_cs;
using EngineColor = Hayride.Engine.Rendering.Color;

namespace Hayride.Ui;

/// <summary>The interface font and text drawing: outline, drop shadow, alignment and shrink-to-fit.</summary>
internal static unsafe class UiText
{
    const string FontFile = "fonts/Nunito-ExtraBold.ttf";
    const int BaseSize = 128;
    const int CacheLimit = 512;

    static Font _font;
    static bool _ownFont;
    // Strings turned into null-terminated UTF-8 once, so drawing a label allocates nothing per frame.
    static readonly Dictionary<string, byte[]> Utf8 = new(ReferenceEqualityComparer.Instance as IEqualityComparer<string>);

    public static bool IsLoaded { get; private set; }

    public static Font Font => _font;

    public static void Load(string? contentDirectory)
    {
        if (IsLoaded) return;
        foreach (var dir in Candidates(contentDirectory))
        {
            var path = Path.Combine(dir, FontFile);
            if (!File.Exists(path)) continue;
            _font = Raylib.LoadFontEx(path, BaseSize, null, 0);
            if (_font.Texture.Id == 0) continue;
            // Mipmaps with trilinear filtering keep small text crisp from a large atlas.
            var texture = _font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            _font.Texture = texture;
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            _ownFont = true;
            IsLoaded = true;
            return;
        }
        _font = Raylib.GetFontDefault();
        IsLoaded = true;
    }

    static IEnumerable<string> Candidates(string? contentDirectory)
    {
        if (contentDirectory is not null) yield return contentDirectory;
        yield return Path.Combine(AppContext.BaseDirectory, "content");
    }

    public static void Unload()
    {
        if (_ownFont) Raylib.UnloadFont(_font);
        _ownFont = false;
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

    static void Raw(byte* p, Vector2 pos, float size, float spacing, Color color) => Raylib.DrawTextEx(_font, (sbyte*)p, pos, size, spacing, color);

    /// <summary>Draws a label in its window rectangle.</summary>
    public static void Draw(TextLabel label, Rectangle rect, float scale, float alpha, EngineColor tint)
    {
        var text = label.Text;
        if (text.Length == 0 || label.Color.A * alpha <= 0f) return;
        float size = label.FontSize * scale;
        if (size < 1f) return;
        float spacing = label.LetterSpacing * scale + size * 0.01f;
        var measured = Measure(text, size, spacing);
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
        pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));

        var utf8 = Bytes(text);
        if (UiDrawLog.Recording) UiDrawLog.AddText(utf8, pos, size, spacing, UiShapes.ToRaylib(label.Color, alpha, tint));
        if (UiDrawLog.Muted) return;
        fixed (byte* p = utf8)
        {
            if (label.ShadowColor.A > 0f)
            {
                var off = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * scale;
                Raw(p, pos + off, size, spacing, UiShapes.ToRaylib(label.ShadowColor, alpha, tint));
                if (label.OutlineWidth > 0f) Ring(p, pos + off, size, spacing, label.OutlineWidth * scale, UiShapes.ToRaylib(label.ShadowColor, alpha, tint));
            }
            if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
                Ring(p, pos, size, spacing, label.OutlineWidth * scale, UiShapes.ToRaylib(label.OutlineColor, alpha, tint));
            Raw(p, pos, size, spacing, UiShapes.ToRaylib(label.Color, alpha, tint));
        }
    }

    /// <summary>An outline: the text drawn around a circle of the outline's width.</summary>
    static void Ring(byte* p, Vector2 pos, float size, float spacing, float width, Color color)
    {
        int steps = width <= 2f ? 8 : width <= 5f ? 12 : 16;
        for (int i = 0; i < steps; i++)
        {
            float a = i * MathF.Tau / steps;
            Raw(p, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, size, spacing, color);
        }
        // Fill the inside of thick outlines so letter interiors do not show gaps.
        if (width > 4f)
        {
            for (int i = 0; i < 8; i++)
            {
                float a = (i + 0.5f) * MathF.Tau / 8;
                Raw(p, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width * 0.55f, size, spacing, color);
            }
        }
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
