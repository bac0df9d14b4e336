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

    // Pixels an outline's band reaches in under its face, past the face's edge and rim.
    const float OutlineUnderFace = 3f;

    static Rectangle Offset(Rectangle r, Vector2 d) => new(r.X + d.X, r.Y + d.Y, r.Width, r.Height);

    static Rectangle Inflate(Rectangle r, float d) => new(r.X - d, r.Y - d, r.Width + 2 * d, r.Height + 2 * d);
}
