using System.Numerics;
using Hayride.Engine.Ui;
using Raylib_cs;
using EngineColor = Hayride.Engine.Rendering.Color;

namespace Hayride.Ui;

/// <summary>Filled shapes with a soft edge, and soft shadows, in window pixels.</summary>
internal static class UiShapes
{
    /// <summary>An engine colour times an alpha and a tint, as a Raylib colour.</summary>
    public static Color ToRaylib(EngineColor c, float alpha, EngineColor tint)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Color(B(c.R * tint.R), B(c.G * tint.G), B(c.B * tint.B), B(c.A * alpha * tint.A));
    }

    public static Color Fade(Color c, float k) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * k), 0, 255));

    /// <summary>Fills a shape; rounded and round shapes get a thin half-transparent rim so their edge reads smooth.</summary>
    public static void Fill(SpriteShape shape, Rectangle r, float radius, Color color)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        switch (shape)
        {
            case SpriteShape.Circle:
                Ellipse(r, color);
                break;
            case SpriteShape.RoundedRectangle:
                Rounded(r, radius, color);
                break;
            default:
                Raylib.DrawRectangleRec(r, color);
                break;
        }
    }

    public static void Rounded(Rectangle r, float radius, Color color)
    {
        float min = MathF.Min(r.Width, r.Height);
        if (min <= 0) return;
        float roundness = Math.Clamp(2f * radius / min, 0f, 1f);
        int segments = Math.Clamp((int)(radius / 2f), 6, 24);
        if (roundness <= 0f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        Raylib.DrawRectangleRounded(r, roundness, segments, color);
        var rim = new Rectangle(r.X - 0.5f, r.Y - 0.5f, r.Width + 1f, r.Height + 1f);
        Raylib.DrawRectangleRoundedLinesEx(rim, roundness, segments, 1.2f, Fade(color, 0.45f));
    }

    /// <summary>
    /// The outer <paramref name="thick"/> pixels of the rounded shape <see cref="Rounded"/> fills,
    /// with the same edge and rim; false (nothing drawn) when the band would not keep its corners.
    /// </summary>
    public static bool RoundedBand(Rectangle r, float radius, float thick, Color color)
    {
        if (color.A == 0 || !Band(r, radius, thick, out var inner, out float innerRoundness, out float roundness, out int segments)) return false;
        Raylib.DrawRectangleRoundedLinesEx(inner, innerRoundness, segments, thick, color);
        var rim = new Rectangle(r.X - 0.5f, r.Y - 0.5f, r.Width + 1f, r.Height + 1f);
        Raylib.DrawRectangleRoundedLinesEx(rim, roundness, segments, 1.2f, Fade(color, 0.45f));
        return true;
    }

    /// <summary>
    /// Where <see cref="RoundedBand"/> draws: Raylib's rounded lines grow outwards from the
    /// <paramref name="inner"/> rectangle by the band's thickness, round the same corner centres as
    /// the filled shape, whose <paramref name="roundness"/> and <paramref name="segments"/> the band's edge keeps.
    /// </summary>
    internal static bool Band(Rectangle r, float radius, float thick, out Rectangle inner, out float innerRoundness, out float roundness, out int segments)
    {
        float min = MathF.Min(r.Width, r.Height);
        roundness = min <= 0 ? 0f : Math.Clamp(2f * radius / min, 0f, 1f);
        segments = Math.Clamp((int)(radius / 2f), 6, 24);
        float outer = roundness * min / 2f;
        inner = new Rectangle(r.X + thick, r.Y + thick, r.Width - 2f * thick, r.Height - 2f * thick);
        innerRoundness = 0f;
        if (thick <= 0f || outer - thick < 1f) return false;
        innerRoundness = 2f * (outer - thick) / MathF.Min(inner.Width, inner.Height);
        return true;
    }

    public static void Ellipse(Rectangle r, Color color)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        if (MathF.Abs(r.Width - r.Height) < 1f)
        {
            float rad = r.Width / 2;
            Raylib.DrawCircleV(c, rad, color);
            Raylib.DrawRing(c, rad - 0.3f, rad + 0.8f, 0, 360, Math.Clamp((int)rad, 24, 96), Fade(color, 0.45f));
        }
        else
        {
            Raylib.DrawEllipse((int)c.X, (int)c.Y, r.Width / 2, r.Height / 2, color);
        }
    }

    /// <summary>A soft shadow: one pre-blurred nine-slice of the shape; a softness under 3 pixels draws one solid copy.</summary>
    public static void Shadow(SpriteShape shape, Rectangle r, float radius, float softness, EngineColor color, Rectangle cover = default, float coverRadius = 0f)
    {
        var c = ToRaylib(color, 1f, EngineColor.White);
        if (c.A == 0) return;
        if (softness < 3f)
        {
            Fill(shape, r, radius, c);
            return;
        }
        float corner = shape switch
        {
            SpriteShape.Circle => MathF.Min(r.Width, r.Height) / 2f,
            SpriteShape.RoundedRectangle or SpriteShape.Icon => radius,
            _ => 0f,
        };
        ShadowPatch.Draw(r, corner, softness, c, cover, coverRadius);
    }

    /// <summary>A thick line with round caps.</summary>
    public static void Line(Vector2 a, Vector2 b, float thick, Color color)
    {
        Raylib.DrawLineEx(a, b, thick, color);
        Raylib.DrawCircleV(a, thick / 2, color);
        Raylib.DrawCircleV(b, thick / 2, color);
    }

    /// <summary>A triangle in either winding (Raylib draws one winding only).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }
}
