/*
 * Draws each desktop control icon straight to the current raylib target from rings, rectangles,
 * lines and triangles, with no texture or stored state. TryDraw turns the target rectangle into a
 * Square, whose P maps fractions of the side (0 to 1) to pixels, then picks the shapes by icon
 * name. Speaker, Note and Cross draw the larger motifs, and Rect pads boxes for them and for
 * TryDraw. Sizes scale with the side, while grow is in plain pixels: filled shapes gain it on each
 * side, so stroke widths gain twice that.
 */
using System.Numerics;
using Hayride.Engine.Ui;
using Raylib_cs;

namespace Hayride.Ui;

/// <summary>
/// The icons of the desktop controls (sound, music, pause, lock, level map), drawn from shapes in a
/// square like the others (window pixels, y down; <c>grow</c> thickens every shape for an outline).
/// </summary>
internal static class DesktopIcons
{
    /// <summary>Draws the icon; false when the name is not one of these.</summary>
    public static bool TryDraw(IconId name, Rectangle r, Color color, float grow)
    {
        var q = new Square(r);
        float s = q.S;
        switch (name)
        {
            case IconId.SoundOn:
            case IconId.SoundOff:
                Speaker(q, s, color, grow);
                if (name == IconId.SoundOn)
                {
                    // The stroke is centred on each arc's radius, half inside and half outside, so
                    // a larger grow thickens the waves without moving them. Angle 0 points right,
                    // so -50 to 50 opens away from the speaker.
                    float w = s * 0.07f + 2 * grow;
                    Raylib.DrawRing(q.P(0.52f, 0.5f), s * 0.16f - w / 2, s * 0.16f + w / 2, -50f, 50f, 16, color);
                    Raylib.DrawRing(q.P(0.52f, 0.5f), s * 0.3f - w / 2, s * 0.3f + w / 2, -50f, 50f, 20, color);
                }
                else Cross(q, s, color, grow, 0.74f, 0.5f);
                return true;
            case IconId.MusicOn:
            case IconId.MusicOff:
                Note(q, s, color, grow);
                if (name == IconId.MusicOff) UiShapes.Line(q.P(0.16f, 0.16f), q.P(0.84f, 0.84f), s * 0.09f + 2 * grow, color);
                return true;
            case IconId.Pause:
                Raylib.DrawRectangleRounded(Rect(q.P(0.26f, 0.2f), s * 0.17f, s * 0.6f, grow), 0.3f, 6, color);
                Raylib.DrawRectangleRounded(Rect(q.P(0.57f, 0.2f), s * 0.17f, s * 0.6f, grow), 0.3f, 6, color);
                return true;
            case IconId.Lock:
                {
                    float w = s * 0.09f + 2 * grow;
                    // With y down, 180 to 360 degrees is the upper half of the ring. Its ends fall
                    // at 0.5 ± 0.17, which is where the two legs below start (0.33 and 0.67);
                    // change the radius and the legs together.
                    Raylib.DrawRing(q.P(0.5f, 0.42f), s * 0.17f - w / 2, s * 0.17f + w / 2, 180f, 360f, 20, color);
                    Raylib.DrawRectangle((int)(q.P(0.33f, 0.42f).X - w / 2), (int)q.P(0.33f, 0.42f).Y, (int)w, (int)(s * 0.08f), color);
                    Raylib.DrawRectangle((int)(q.P(0.67f, 0.42f).X - w / 2), (int)q.P(0.67f, 0.42f).Y, (int)w, (int)(s * 0.08f), color);
                    Raylib.DrawRectangleRounded(Rect(q.P(0.24f, 0.48f), s * 0.52f, s * 0.4f, grow), 0.25f, 6, color);
                    return true;
                }
            case IconId.Levels:
                // Cells of 0.2 every 0.26 start at 0.14, 0.40 and 0.66, so the last ends at 0.86
                // and the margins match.
                for (int row = 0; row < 3; row++)
                    for (int col = 0; col < 3; col++)
                        Raylib.DrawRectangleRounded(Rect(q.P(0.14f + col * 0.26f, 0.14f + row * 0.26f), s * 0.2f, s * 0.2f, grow), 0.3f, 4, color);
                return true;
            case IconId.Fullscreen:
                {
                    float t = s * 0.08f + 2 * grow;
                    foreach (var (u, v, du, dv) in Corners)
                    {
                        UiShapes.Line(q.P(u, v), q.P(u + du * 0.22f, v), t, color);
                        UiShapes.Line(q.P(u, v), q.P(u, v + dv * 0.22f), t, color);
                    }
                    return true;
                }
        }
        // Nothing has been drawn for a name that gets here.
        return false;
    }

    /// <summary>
    /// Du and Dv are signs pointing inward: from (0.82, 0.18) with (-1, 1) the arms run left to
    /// 0.60 and down to 0.40.
    /// </summary>
    static readonly (float U, float V, float Du, float Dv)[] Corners = { (0.18f, 0.18f, 1, 1), (0.82f, 0.18f, -1, 1), (0.18f, 0.82f, 1, -1), (0.82f, 0.82f, -1, -1) };

    readonly struct Square
    {
        readonly Vector2 _o;
        public readonly float S;
        /// <summary>
        /// The shorter side counts, measured from the top left and not centred: 40 × 30 gives a
        /// side of 30 and leaves 10 pixels free on the right.
        /// </summary>
        public Square(Rectangle r) { _o = new Vector2(r.X, r.Y); S = MathF.Min(r.Width, r.Height); }
        public Vector2 P(float u, float v) => _o + new Vector2(u * S, v * S);
    }

    static Rectangle Rect(Vector2 at, float w, float h, float grow) => new(at.X - grow, at.Y - grow, w + 2 * grow, h + 2 * grow);

    /// <summary>
    /// The box ends at 0.30 and the cone starts at 0.28, so the overlap leaves no seam between
    /// them.
    /// </summary>
    static void Speaker(Square p, float s, Color c, float grow)
    {
        var box = p.P(0.14f, 0.37f);
        Raylib.DrawRectangleRec(Rect(box, s * 0.16f, s * 0.26f, grow), c);
        // The cone: a quad from the box's right edge opening to the right.
        var a = p.P(0.28f, 0.37f) + new Vector2(0, -grow);
        var b = p.P(0.28f, 0.63f) + new Vector2(0, grow);
        var top = p.P(0.5f, 0.17f) + new Vector2(grow, -grow);
        var bottom = p.P(0.5f, 0.83f) + new Vector2(grow, grow);
        // The two triangles share the diagonal from a to bottom and list their corners in the same
        // turning direction.
        UiShapes.Triangle(a, b, bottom, c);
        UiShapes.Triangle(a, bottom, top, c);
    }

    static void Cross(Square p, float s, Color c, float grow, float u, float v)
    {
        float t = s * 0.08f + 2 * grow, h = 0.13f;
        UiShapes.Line(p.P(u - h, v - h), p.P(u + h, v + h), t, c);
        UiShapes.Line(p.P(u + h, v - h), p.P(u - h, v + h), t, c);
    }

    static void Note(Square p, float s, Color c, float grow)
    {
        float t = s * 0.08f + 2 * grow;
        Raylib.DrawEllipse((int)p.P(0.3f, 0.74f).X, (int)p.P(0.3f, 0.74f).Y, s * 0.13f + grow, s * 0.1f + grow, c);
        Raylib.DrawEllipse((int)p.P(0.7f, 0.64f).X, (int)p.P(0.7f, 0.64f).Y, s * 0.13f + grow, s * 0.1f + grow, c);
        UiShapes.Line(p.P(0.4f, 0.74f), p.P(0.4f, 0.22f), t, c);
        UiShapes.Line(p.P(0.8f, 0.64f), p.P(0.8f, 0.12f), t, c);
        // The beam's ends sit 0.02 below the stem tops, and its half thickness of 0.06 covers
        // them.
        UiShapes.Line(p.P(0.4f, 0.24f), p.P(0.8f, 0.14f), s * 0.12f + 2 * grow, c);
    }
}
