using System.Numerics;
using System.Runtime.CompilerServices;
using Hayride.Engine.Ui;
using Raylib_cs;
using EngineColor = Hayride.Engine.Rendering.Color;
using Image = Hayride.Engine.Ui.Image;

namespace Hayride.Ui;

/// <summary>
/// Keeps the painted interface as a picture while it does not change. Under software OpenGL the
/// interface's outlines, shadow layers and rounded rims cost a few milliseconds a frame, for a
/// picture that stays the same for most frames of play. Every frame the interface is reduced to
/// a fingerprint of everything the painter reads (rectangles, alphas, button tints and every
/// drawn property of each image and label); while the fingerprint holds, the picture painted
/// once into a texture is copied to the screen instead. While anything moves it is painted
/// directly, as without the cache, so an animation costs what it did.
/// </summary>
internal static class UiCache
{
    static RenderTexture2D _target;
    static bool _hasTarget;
    static long _lastSignature;
    static long _pictureSignature;
    static bool _hasPicture;
    static Rectangle _pictureBounds;

    /// <summary>Whether the cache is used (a test or a measurement can switch it off).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Frames the picture was copied instead of painted, and the times it was painted into the texture.</summary>
    public static int Hits { get; private set; }

    /// <inheritdoc cref="Hits"/>
    public static int Repaints { get; private set; }

    /// <summary>
    /// Draws the cached picture when the interface is as it was in the previous frame and the
    /// one before; false when the caller must paint it itself this frame.
    /// </summary>
    public static bool TryDraw(List<Canvas> canvases, Rectangle viewport, float screenWidth, Action<Rectangle> paint)
    {
        // A high-density screen would show a texture painted in window pixels blurred: paint directly there.
        if (!Enabled || Raylib.GetRenderWidth() != Raylib.GetScreenWidth() || viewport.Width < 1 || viewport.Height < 1) return false;

        var probe = new Fingerprint { Viewport = viewport, ScreenWidth = screenWidth };
        probe.Begin();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            probe.Scale = canvas.ScaleFactor * viewport.Width / screenWidth;
            probe.Mix(RuntimeHelpers.GetHashCode(canvas));
            probe.Mix(probe.Scale);
            UiWalker.Walk(canvas, ref probe);
        }
        long signature = probe.Hash;
        bool steady = !probe.Animated && signature == _lastSignature;
        _lastSignature = signature;
        if (!steady) return false;

        if (!_hasPicture || _pictureSignature != signature)
        {
            Paint(viewport, probe.Bounds, paint);
            _pictureSignature = signature;
            _hasPicture = true;
            Repaints++;
        }
        if (_pictureBounds.Width <= 0 || _pictureBounds.Height <= 0) return true;
        // Render textures are stored upside down; the picture holds premultiplied colour.
        var b = _pictureBounds;
        var source = new Rectangle(b.X - viewport.X, _target.Texture.Height - (b.Y - viewport.Y) - b.Height, b.Width, -b.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(_target.Texture, source, b, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        Rendering.DrawStats.Flush();
        Rendering.DrawStats.Flush();
        Hits++;
        return true;
    }

    /// <summary>Frees the texture.</summary>
    public static void Unload()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        _hasPicture = false;
        _lastSignature = 0;
    }

    static void Paint(Rectangle viewport, Rectangle bounds, Action<Rectangle> paint)
    {
        int w = (int)viewport.Width, h = (int)viewport.Height;
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            _hasTarget = true;
        }
        // Only the part of the view the interface covers is copied each frame.
        float x0 = MathF.Max(viewport.X, MathF.Floor(bounds.X)), y0 = MathF.Max(viewport.Y, MathF.Floor(bounds.Y));
        float x1 = MathF.Min(viewport.X + viewport.Width, MathF.Ceiling(bounds.X + bounds.Width));
        float y1 = MathF.Min(viewport.Y + viewport.Height, MathF.Ceiling(bounds.Y + bounds.Height));
        _pictureBounds = x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Blank);
        // Colour blended as on the screen, coverage accumulated: the texture ends up premultiplied,
        // and copying it with premultiplied blending gives the same pixels as painting directly.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006); // SRC_ALPHA, ONE_MINUS_SRC_ALPHA, ONE, ONE_MINUS_SRC_ALPHA, ADD, ADD
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        paint(new Rectangle(0, 0, viewport.Width, viewport.Height));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Mixes everything the painter reads into one number, and gathers the window rectangle the
    /// painted elements (with their shadows, outlines and overflowing text) can reach.
    /// </summary>
    internal struct Fingerprint : IUiVisitor
    {
        public Rectangle Viewport;
        public float ScreenWidth;
        public float Scale;
        public long Hash;
        public bool Animated;
        public Rectangle Bounds;
        bool _hasBounds;

        public void Begin()
        {
            Hash = unchecked((long)0xcbf29ce484222325);
            Mix(Viewport.X);
            Mix(Viewport.Y);
            Mix(Viewport.Width);
            Mix(Viewport.Height);
            Mix(ScreenWidth);
        }

        public bool Visit(in UiNode node)
        {
            // The painter's own test: nothing below a transparent element is drawn.
            if (node.Alpha <= 0.001f) return false;
            var obj = node.Object;
            var r = node.CanvasRect;
            Mix(RuntimeHelpers.GetHashCode(obj));
            Mix(r.X);
            Mix(r.Y);
            Mix(r.Width);
            Mix(r.Height);
            Mix(node.Alpha);
            var button = obj.GetComponent<Button>() ?? obj.Transform.Parent?.GameObject.GetComponent<Button>();
            if (button is not null) Mix(button.Tint);
            var window = new Rectangle(Viewport.X + r.X * Scale, Viewport.Y + Viewport.Height - (r.Y + r.Height) * Scale, r.Width * Scale, r.Height * Scale);
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed || !c.Enabled) continue;
                if (c is Image image) MixImage(image, window);
                else if (c is TextLabel label) MixLabel(label, window);
            }
            return true;
        }

        void MixImage(Image image, Rectangle window)
        {
            Mix(1);
            var sprite = image.Sprite;
            if (sprite is not null)
            {
                Mix(RuntimeHelpers.GetHashCode(sprite));
                Mix((int)sprite.Shape);
                Mix(sprite.CornerRadius);
                Mix(sprite.Name.GetHashCode(StringComparison.Ordinal));
                // The only icon that moves by itself.
                if (sprite.Shape == SpriteShape.Icon && sprite.IconId == IconId.Loading) Animated = true;
            }
            Mix(image.Color);
            Mix(image.RaycastTarget ? 1 : 0);
            Mix(image.OutlineWidth);
            Mix(image.OutlineColor);
            Mix(image.ShadowColor);
            Mix(image.ShadowOffset.X);
            Mix(image.ShadowOffset.Y);
            Mix(image.ShadowSoftness);
            Mix(image.FillAmount);
            Mix(image.PreserveAspect ? 1 : 0);
            float reach = (MathF.Max(MathF.Abs(image.ShadowOffset.X), MathF.Abs(image.ShadowOffset.Y)) + image.ShadowSoftness + image.OutlineWidth) * Scale + 4f;
            Grow(window, reach);
        }

        void MixLabel(TextLabel label, Rectangle window)
        {
            Mix(2);
            var text = label.Text;
            Mix(text.GetHashCode(StringComparison.Ordinal));
            Mix(text.Length);
            Mix(label.Color);
            Mix(label.RaycastTarget ? 1 : 0);
            Mix(label.FontSize);
            Mix((int)label.Alignment);
            Mix(label.OutlineWidth);
            Mix(label.OutlineColor);
            Mix(label.ShadowColor);
            Mix(label.ShadowOffset.X);
            Mix(label.ShadowOffset.Y);
            Mix(label.LetterSpacing);
            Mix(label.ShrinkToFit ? 1 : 0);
            // Text that does not shrink may run past its rectangle: allow for a long line.
            float size = label.FontSize * Scale;
            float reach = (MathF.Max(MathF.Abs(label.ShadowOffset.X), MathF.Abs(label.ShadowOffset.Y)) + label.OutlineWidth) * Scale + size + 4f;
            float along = label.ShrinkToFit ? reach : reach + size * text.Length;
            Grow(new Rectangle(window.X - along + reach, window.Y, window.Width + 2 * (along - reach), window.Height), reach);
        }

        void Grow(Rectangle r, float by)
        {
            var g = new Rectangle(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
            if (!_hasBounds)
            {
                Bounds = g;
                _hasBounds = true;
                return;
            }
            float x0 = MathF.Min(Bounds.X, g.X), y0 = MathF.Min(Bounds.Y, g.Y);
            float x1 = MathF.Max(Bounds.X + Bounds.Width, g.X + g.Width), y1 = MathF.Max(Bounds.Y + Bounds.Height, g.Y + g.Height);
            Bounds = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        }

        void Mix(EngineColor c)
        {
            Mix(c.R);
            Mix(c.G);
            Mix(c.B);
            Mix(c.A);
        }

        public void Mix(float v) => Mix(BitConverter.SingleToInt32Bits(v));

        public void Mix(int v)
        {
            unchecked
            {
                Hash ^= v;
                Hash *= 0x100000001b3;
                Hash ^= Hash >> 29;
            }
        }
    }
}
