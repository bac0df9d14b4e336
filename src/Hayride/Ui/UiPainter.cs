using System.Numerics;
using Hayride.Engine.Ui;
using Raylib_cs;
using EngineColor = Hayride.Engine.Rendering.Color;
using Image = Hayride.Engine.Ui.Image;

namespace Hayride.Ui;

/// <summary>Draws each visited element's image and text, canvas units to window pixels.</summary>
internal struct UiPainter : IUiVisitor
{
    /// <summary>The game view in window pixels.</summary>
    public Rectangle Viewport;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale;

    /// <summary>Seconds since the window opened, for animated icons.</summary>
    public float Time;

    /// <summary>
    /// Window pixels the next element paints over with an opaque face (<see cref="Hidden"/>):
    /// a plain translucent rectangle (a screen's dim) leaves them out. Empty: none.
    /// </summary>
    public Rectangle Covered;

    public readonly bool Visit(in UiNode node)
    {
        if (node.Alpha <= 0.001f) return false;
        Paint(node.Object, node.CanvasRect, node.Alpha);
        return true;
    }

    /// <summary>Draws one element's images and texts, in the order of its components.</summary>
    public readonly void Paint(Engine.Scenes.GameObject obj, UiRect canvasRect, float alpha)
    {
        var rect = ToWindow(canvasRect);
        var tint = TintOf(obj);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Image image) DrawImage(image, rect, alpha, tint);
            else if (c is TextLabel label) UiText.Draw(label, rect, Scale, alpha, tint);
        }
    }

    /// <summary>Whether an element draws anything of its own (an enabled image or text).</summary>
    public static bool Draws(Engine.Scenes.GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsDestroyed && c.Enabled && c is Image or TextLabel) return true;
        }
        return false;
    }

    /// <summary>
    /// The whole pixels an element's opaque face will cover once painted: the band of its face
    /// between the rounded corners, a pixel in from every edge. False when it has none.
    /// </summary>
    public readonly bool Hidden(Engine.Scenes.GameObject obj, UiRect canvasRect, float alpha, out Rectangle covered)
    {
        covered = default;
        var rect = ToWindow(canvasRect);
        var tint = TintOf(obj);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Image image || image.IsDestroyed || !image.Enabled) continue;
            var sprite = image.Sprite;
            if (sprite is null || image.FillAmount < 1f || sprite.Shape is not (SpriteShape.Rectangle or SpriteShape.RoundedRectangle)) continue;
            if (rect.Width <= 0.5f || rect.Height <= 0.5f || UiShapes.ToRaylib(image.Color, alpha, tint).A != 255) continue;
            // The corner Rounded draws, as its roundness is clamped.
            float min = MathF.Min(rect.Width, rect.Height);
            float corner = sprite.Shape == SpriteShape.RoundedRectangle ? Math.Clamp(2f * sprite.CornerRadius * Scale / min, 0f, 1f) * min / 2f : 0f;
            float x0 = MathF.Ceiling(rect.X + 1f), x1 = MathF.Floor(rect.X + rect.Width - 1f);
            float y0 = MathF.Ceiling(rect.Y + corner + 1f), y1 = MathF.Floor(rect.Y + rect.Height - corner - 1f);
            if (x1 <= x0 || y1 <= y0) continue;
            covered = new Rectangle(x0, y0, x1 - x0, y1 - y0);
            return true;
        }
        return false;
    }

    readonly Rectangle ToWindow(UiRect r)
        => new(Viewport.X + r.X * Scale, Viewport.Y + Viewport.Height - (r.Y + r.Height) * Scale, r.Width * Scale, r.Height * Scale);

    /// <summary>A button darkens (pressed), brightens (hovered) or greys out its own graphics and its children's.</summary>
    internal static EngineColor TintOf(Engine.Scenes.GameObject obj)
    {
        var b = obj.GetComponent<Button>() ?? obj.Transform.Parent?.GameObject.GetComponent<Button>();
        return b?.Tint ?? EngineColor.White;
    }

    readonly void DrawImage(Image image, Rectangle rect, float alpha, EngineColor tint)
    {
        var sprite = image.Sprite;
        if (sprite is null || rect.Width <= 0.5f || rect.Height <= 0.5f) return;
        if (sprite.Shape == SpriteShape.Icon)
        {
            DrawIcon(image, sprite.IconId, rect, alpha, tint);
            return;
        }

        float radius = sprite.Shape == SpriteShape.RoundedRectangle ? sprite.CornerRadius * Scale : 0f;
        var shape = sprite.Shape;
        if (image.FillAmount < 1f)
        {
            if (image.FillAmount <= 0f) return;
            // A rounded bar keeps its round ends while it fills.
            float w = rect.Width * image.FillAmount;
            if (shape == SpriteShape.RoundedRectangle) w = MathF.Max(w, MathF.Min(rect.Width, 2 * radius));
            rect = rect with { Width = w };
        }

        if (UiDrawLog.Recording) UiDrawLog.AddFill(shape, rect, radius, UiShapes.ToRaylib(image.Color, alpha, tint));
        if (UiDrawLog.Muted) return;
        UiShader.Shapes();
        var face = UiShapes.ToRaylib(image.Color, alpha, tint);
        if (shape == SpriteShape.Rectangle && image.ShadowColor.A <= 0f && image.OutlineWidth <= 0f && Covered.Width > 0f)
        {
            FillAround(rect, Covered, face);
            return;
        }
        if (image.ShadowColor.A > 0f)
        {
            var off = new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y) * Scale;
            var shadowColor = image.ShadowColor.WithAlpha(image.ShadowColor.A * alpha * tint.A);
            // An opaque face hides the middle of its shadow: that part is not painted.
            var cover = face.A == 255 && shape is SpriteShape.Rectangle or SpriteShape.RoundedRectangle ? rect : default;
            UiShapes.Shadow(shape, Offset(rect, off), radius, image.ShadowSoftness * Scale, shadowColor, cover, radius);
        }
        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
        {
            float ow = image.OutlineWidth * Scale;
            var outline = UiShapes.ToRaylib(image.OutlineColor, alpha, tint);
            // Under an opaque face only a band of the outline shows: filling it whole paints the
            // face's area twice (a panel is half the screen). The band reaches under the face's edge.
            bool banded = shape == SpriteShape.RoundedRectangle && face.A == 255
                && UiShapes.RoundedBand(Inflate(rect, ow), radius + ow, ow + OutlineUnderFace, outline);
            if (!banded) UiShapes.Fill(shape, Inflate(rect, ow), radius + ow, outline);
        }
        UiShapes.Fill(shape, rect, radius, face);
    }

    readonly void DrawIcon(Image image, IconId icon, Rectangle rect, float alpha, EngineColor tint)
    {
        // Icons keep their proportions inside their rectangle.
        if (image.PreserveAspect && MathF.Abs(rect.Width - rect.Height) > 0.5f)
        {
            float s = MathF.Min(rect.Width, rect.Height);
            rect = new Rectangle(rect.X + (rect.Width - s) / 2, rect.Y + (rect.Height - s) / 2, s, s);
        }
        if (UiDrawLog.Recording) UiDrawLog.AddIcon(icon, rect, UiShapes.ToRaylib(image.Color, alpha, tint));
        if (UiDrawLog.Muted) return;
        UiShader.Shapes();
        var face = UiShapes.ToRaylib(image.Color, alpha, tint);
        if (image.ShadowColor.A > 0f)
        {
            var off = new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y) * Scale;
            UiIcons.Shadow(icon, rect, off, UiShapes.ToRaylib(image.ShadowColor, alpha, tint), face.A == 255, Time);
        }
        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
            UiIcons.Draw(icon, rect, UiShapes.ToRaylib(image.OutlineColor, alpha, tint), image.OutlineWidth * Scale, Time);
        UiIcons.Draw(icon, rect, face, 0f, Time);
    }

    // A rectangle drawn as the parts of it round a hole that an opaque face paints over next.
    static void FillAround(Rectangle r, Rectangle hole, Color color)
    {
        if (color.A == 0) return;
        Span<Rectangle> parts = stackalloc Rectangle[4];
        int n = Around(r, hole, parts);
        if (n < 0) Raylib.DrawRectangleRec(r, color);
        for (int i = 0; i < n; i++) Raylib.DrawRectangleRec(parts[i], color);
    }

    /// <summary>
    /// The parts of a rectangle round a hole in it: the rows over and under the hole, whole, and
    /// the two sides beside it. Only for edges on whole pixels, which never fall on a pixel's
    /// centre, so every pixel outside the hole is blended once, as the whole rectangle would
    /// blend it. -1: draw the whole rectangle (fractional edges, or no hole inside it).
    /// </summary>
    internal static int Around(Rectangle r, Rectangle hole, Span<Rectangle> parts)
    {
        static bool Whole(float v) => v == MathF.Floor(v);
        if (!Whole(r.X) || !Whole(r.Y) || !Whole(r.Width) || !Whole(r.Height)) return -1;
        if (!Whole(hole.X) || !Whole(hole.Y) || !Whole(hole.Width) || !Whole(hole.Height)) return -1;
        float right = r.X + r.Width, bottom = r.Y + r.Height;
        float x0 = MathF.Max(r.X, hole.X), y0 = MathF.Max(r.Y, hole.Y);
        float x1 = MathF.Min(right, hole.X + hole.Width), y1 = MathF.Min(bottom, hole.Y + hole.Height);
        if (x1 <= x0 || y1 <= y0) return -1;
        int n = 0;
        if (y0 > r.Y) parts[n++] = new Rectangle(r.X, r.Y, r.Width, y0 - r.Y);
        if (bottom > y1) parts[n++] = new Rectangle(r.X, y1, r.Width, bottom - y1);
        if (x0 > r.X) parts[n++] = new Rectangle(r.X, y0, x0 - r.X, y1 - y0);
        if (right > x1) parts[n++] = new Rectangle(x1, y0, right - x1, y1 - y0);
        return n;
    }

    // Pixels an outline's band reaches in under its face, past the face's edge and rim.
    const float OutlineUnderFace = 3f;

    static Rectangle Offset(Rectangle r, Vector2 d) => new(r.X + d.X, r.Y + d.Y, r.Width, r.Height);

    static Rectangle Inflate(Rectangle r, float d) => new(r.X - d, r.Y - d, r.Width + 2 * d, r.Height + 2 * d);
}
