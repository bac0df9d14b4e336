using System.Numerics;
using Hayride.Engine.Ui;
using Raylib_cs;

namespace Hayride.Ui;

/// <summary>
/// The interface's icons, drawn from shapes in a square (window pixels, y down). <c>grow</c> thickens
/// every shape by that many pixels, which draws the icon's outline when painted first in another colour.
/// </summary>
internal static class UiIcons
{
    public static void Draw(IconId icon, Rectangle r, Color color, float grow, float time)
    {
        if (color.A == 0) return;
        var box = new Box(r);
        switch (icon)
        {
            case IconId.Coin: Coin(box, color, grow); break;
            case IconId.Gear: Gear(box, color, grow); break;
            case IconId.VibrationOn: Phone(box, color, grow, waves: true); break;
            case IconId.VibrationOff: Phone(box, color, grow, waves: false); break;
            case IconId.Hand: Hand(box, color, grow); break;
            case IconId.Play: Play(box, color, grow); break;
            case IconId.Video: Video(box, color, grow); break;
            case IconId.Loading: Loading(box, color, grow, time); break;
            case IconId.Star: Star(box, color, grow); break;
            case IconId.Check: Check(box, color, grow); break;
            case IconId.Close: Close(box, color, grow); break;
            case IconId.Retry: Retry(box, color, grow); break;
            case IconId.Wheat: Wheat(box, color, grow); break;
            default:
                if (!DesktopIcons.TryDraw(icon, r, color, grow)) Raylib.DrawCircleV(box.P(0.5f, 0.5f), box.S * 0.4f + grow, color);
                break;
        }
    }

    /// <summary>
    /// An icon's shadow, drawn before the icon's face over it. Under the coin's opaque face only
    /// the edge of its shadow shows: when the face's disc hides all the shadow's inner shapes
    /// (its offset is small against the coin), only the shadow's disc and rim are drawn.
    /// </summary>
    public static void Shadow(IconId icon, Rectangle face, Vector2 offset, Color color, bool faceOpaque, float time)
    {
        var at = new Rectangle(face.X + offset.X, face.Y + offset.Y, face.Width, face.Height);
        if (icon == IconId.Coin && faceOpaque && CoinHidesInside(MathF.Min(face.Width, face.Height), offset))
        {
            CoinEdge(new Box(at), color);
            return;
        }
        Draw(icon, at, color, 0f, time);
    }

    // The coin's disc, as a part of its side; the shapes inside it are laid out in Coin.
    const float CoinDisc = 0.47f;

    /// <summary>
    /// Whether a coin's opaque face, drawn over its shadow moved by <paramref name="offset"/>
    /// pixels, hides every shape the shadow has inside its disc (the stamped face, its ring, the
    /// bar and the shine): each lies inside the face's disc, a polygon whose sides come a little
    /// inside the circle, with a quarter of a pixel to spare (the rasteriser snaps corners to 1/256).
    /// </summary>
    internal static bool CoinHidesInside(float side, Vector2 offset)
    {
        const int Segments = 36; // Raylib's circle
        float s = side, inside = CoinDisc * s * MathF.Cos(MathF.PI / Segments) - 0.25f;
        float r = s * CoinDisc;
        // Offsets from the face's centre, as Coin places them.
        bool stamp = (offset + new Vector2(0, -0.02f * s)).Length() + r * 0.8f <= inside;
        bool ring = offset.Length() + r * 0.7f <= inside;
        bool bar = MathF.Max((offset + new Vector2(0, -0.16f * s)).Length(), (offset + new Vector2(0, 0.14f * s)).Length()) + 0.055f * s <= inside;
        // The shine's centre is cut to whole pixels.
        bool shine = (offset + new Vector2(-0.17f * s, -0.2f * s)).Length() + 0.07f * s + 1.5f <= inside;
        return stamp && ring && bar && shine;
    }

    static void CoinEdge(Box b, Color c)
    {
        var center = b.P(0.5f, 0.5f);
        float r = b.S * CoinDisc;
        Raylib.DrawCircleV(center, r, Shade(c, 0.78f));
        Raylib.DrawRing(center, r - 0.5f, r + 0.8f, 0, 360, 64, UiShapes.Fade(Shade(c, 0.78f), 0.5f));
    }

    readonly struct Box
    {
        public readonly float X, Y, S;
        public Box(Rectangle r) { X = r.X; Y = r.Y; S = MathF.Min(r.Width, r.Height); }
        public Vector2 P(float u, float v) => new(X + u * S, Y + v * S);
        public Rectangle R(float u0, float v0, float u1, float v1, float grow = 0) => new(X + u0 * S - grow, Y + v0 * S - grow, (u1 - u0) * S + 2 * grow, (v1 - v0) * S + 2 * grow);
    }

    static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    static Color Lighter(Color c, float k) => new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);

    static void Coin(Box b, Color c, float grow)
    {
        var center = b.P(0.5f, 0.5f);
        float r = b.S * CoinDisc;
        Raylib.DrawCircleV(center, r + grow, grow > 0 ? c : Shade(c, 0.78f));
        if (grow > 0) return;
        Raylib.DrawRing(center, r - 0.5f, r + 0.8f, 0, 360, 64, UiShapes.Fade(Shade(c, 0.78f), 0.5f));
        Raylib.DrawCircleV(center + new Vector2(0, -b.S * 0.02f), r * 0.8f, c);
        Raylib.DrawRing(center, r * 0.62f, r * 0.7f, 0, 360, 48, Shade(c, 0.86f));
        // A stamped bar in the middle and a shine on the upper left.
        UiShapes.Line(b.P(0.5f, 0.34f), b.P(0.5f, 0.64f), b.S * 0.11f, Shade(c, 0.8f));
        var shine = b.P(0.33f, 0.3f);
        Raylib.DrawEllipse((int)shine.X, (int)shine.Y, b.S * 0.07f, b.S * 0.045f, UiShapes.Fade(new Color(255, 255, 255, 255), 0.55f * c.A / 255f));
    }

    static void Gear(Box b, Color c, float grow)
    {
        var center = b.P(0.5f, 0.5f);
        float tooth = b.S * 0.17f + 2 * grow, outer = b.S * 0.47f + grow, length = b.S * 0.2f + 2 * grow;
        for (int i = 0; i < 8; i++)
        {
            // Each tooth hangs from its outer end, so none crosses the hole in the middle.
            var rec = new Rectangle(center.X, center.Y, tooth, length);
            Raylib.DrawRectanglePro(rec, new Vector2(tooth / 2, outer), i * 45f, c);
        }
        Raylib.DrawRing(center, Math.Max(0, b.S * 0.14f - grow), b.S * 0.33f + grow, 0, 360, 48, c);
    }

    static void Phone(Box b, Color c, float grow, bool waves)
    {
        var body = b.R(0.33f, 0.14f, 0.67f, 0.86f, grow);
        float thick = b.S * 0.075f + 2 * grow;
        Raylib.DrawRectangleRoundedLinesEx(body, 0.35f, 8, thick, c);
        Raylib.DrawRectangleRounded(b.R(0.44f, 0.2f, 0.56f, 0.25f, grow), 1f, 4, c);
        Raylib.DrawCircleV(b.P(0.5f, 0.77f), b.S * 0.04f + grow, c);
        if (waves)
        {
            float w = b.S * 0.05f + 2 * grow;
            // Raylib's angles run clockwise on screen from the right.
            Raylib.DrawRing(b.P(0.5f, 0.5f), b.S * 0.24f - grow, b.S * 0.24f + w, -28, 28, 12, c);
            Raylib.DrawRing(b.P(0.5f, 0.5f), b.S * 0.24f - grow, b.S * 0.24f + w, 152, 208, 12, c);
            Raylib.DrawRing(b.P(0.5f, 0.5f), b.S * 0.36f - grow, b.S * 0.36f + w, -24, 24, 12, c);
            Raylib.DrawRing(b.P(0.5f, 0.5f), b.S * 0.36f - grow, b.S * 0.36f + w, 156, 204, 12, c);
        }
        else
        {
            UiShapes.Line(b.P(0.16f, 0.16f), b.P(0.84f, 0.84f), b.S * 0.09f + 2 * grow, c);
        }
    }

    static void Hand(Box b, Color c, float grow)
    {
        // A pointing hand: raised index finger, folded fingers, palm and thumb.
        Raylib.DrawRectangleRounded(b.R(0.38f, 0.04f, 0.56f, 0.62f, grow), 1f, 8, c);
        Raylib.DrawRectangleRounded(b.R(0.3f, 0.44f, 0.84f, 0.95f, grow), 0.5f, 10, c);
        Raylib.DrawCircleV(b.P(0.65f, 0.48f), b.S * 0.09f + grow, c);
        Raylib.DrawCircleV(b.P(0.77f, 0.52f), b.S * 0.08f + grow, c);
        UiShapes.Line(b.P(0.2f, 0.56f), b.P(0.36f, 0.76f), b.S * 0.15f + 2 * grow, c);
        if (grow > 0) return;
        var crease = Shade(c, 0.82f);
        UiShapes.Line(b.P(0.58f, 0.58f), b.P(0.58f, 0.68f), b.S * 0.025f, crease);
        UiShapes.Line(b.P(0.71f, 0.6f), b.P(0.71f, 0.7f), b.S * 0.025f, crease);
    }

    static void Play(Box b, Color c, float grow)
    {
        var a = b.P(0.3f, 0.18f) + new Vector2(-grow, -grow * 1.6f);
        var bb = b.P(0.3f, 0.82f) + new Vector2(-grow, grow * 1.6f);
        var d = b.P(0.84f, 0.5f) + new Vector2(grow * 1.8f, 0);
        UiShapes.Triangle(a, bb, d, c);
    }

    static void Video(Box b, Color c, float grow)
    {
        Raylib.DrawRectangleRounded(b.R(0.06f, 0.26f, 0.66f, 0.74f, grow), 0.3f, 8, c);
        UiShapes.Triangle(b.P(0.6f, 0.5f) + new Vector2(-grow, 0), b.P(0.94f, 0.26f) + new Vector2(grow, -grow), b.P(0.94f, 0.74f) + new Vector2(grow, grow), c);
    }

    static void Loading(Box b, Color c, float grow, float time)
    {
        float start = time * 360f % 360f;
        var center = b.P(0.5f, 0.5f);
        Raylib.DrawRing(center, b.S * 0.3f - grow, b.S * 0.44f + grow, start, start + 270f, 36, c);
        Raylib.DrawRing(center, b.S * 0.3f - grow, b.S * 0.44f + grow, start + 270f, start + 360f, 12, UiShapes.Fade(c, 0.3f));
    }

    static void Star(Box b, Color c, float grow)
    {
        var center = b.P(0.5f, 0.54f);
        float outer = b.S * 0.5f + grow * 1.6f, inner = b.S * 0.22f + grow;
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float ang = -MathF.PI / 2 + i * MathF.PI / 5;
            float rad = i % 2 == 0 ? outer : inner;
            pts[i] = center + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad;
        }
        for (int i = 0; i < 10; i++) UiShapes.Triangle(center, pts[i], pts[(i + 1) % 10], c);
        if (grow > 0) return;
        // A lighter upper half gives the star some body.
        var light = Lighter(c, 0.35f);
        for (int i = 0; i < 10; i++)
        {
            if (pts[i].Y > center.Y && pts[(i + 1) % 10].Y > center.Y) continue;
            var p0 = Vector2.Lerp(center, pts[i], 0.6f);
            var p1 = Vector2.Lerp(center, pts[(i + 1) % 10], 0.6f);
            if (p0.Y <= center.Y && p1.Y <= center.Y) UiShapes.Triangle(center, p0, p1, light);
        }
    }

    static void Check(Box b, Color c, float grow)
    {
        float t = b.S * 0.14f + 2 * grow;
        UiShapes.Line(b.P(0.18f, 0.52f), b.P(0.42f, 0.76f), t, c);
        UiShapes.Line(b.P(0.42f, 0.76f), b.P(0.84f, 0.28f), t, c);
    }

    static void Close(Box b, Color c, float grow)
    {
        float t = b.S * 0.15f + 2 * grow;
        UiShapes.Line(b.P(0.24f, 0.24f), b.P(0.76f, 0.76f), t, c);
        UiShapes.Line(b.P(0.76f, 0.24f), b.P(0.24f, 0.76f), t, c);
    }

    static void Retry(Box b, Color c, float grow)
    {
        var center = b.P(0.5f, 0.52f);
        float r = b.S * 0.32f, w = b.S * 0.12f + 2 * grow;
        Raylib.DrawRing(center, r - w / 2, r + w / 2, -40f, 230f, 36, c);
        // Arrow head at the open end (angle −40°, clockwise in screen space).
        float a = -40f * MathF.PI / 180f;
        var tip = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var side = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float h = b.S * 0.2f + grow * 2;
        UiShapes.Triangle(tip + dir * h * 0.9f, tip + side * h - dir * h * 0.2f, tip - side * h - dir * h * 0.2f, c);
    }

    static void Wheat(Box b, Color c, float grow)
    {
        float t = b.S * 0.06f + 2 * grow;
        UiShapes.Line(b.P(0.5f, 0.92f), b.P(0.5f, 0.2f), t, c);
        for (int i = 0; i < 3; i++)
        {
            float v = 0.36f + i * 0.17f;
            Grain(b.P(0.5f, v), b.P(0.32f, v - 0.12f), b.S, grow, c);
            Grain(b.P(0.5f, v), b.P(0.68f, v - 0.12f), b.S, grow, c);
        }
        Grain(b.P(0.5f, 0.24f), b.P(0.5f, 0.06f), b.S, grow, c);
    }

    static void Grain(Vector2 from, Vector2 to, float s, float grow, Color c)
    {
        float t = s * 0.13f + 2 * grow;
        UiShapes.Line(Vector2.Lerp(from, to, 0.25f), to, t, c);
    }
}
