using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Raylib_cs;
using EngineColor = Hayride.Engine.Rendering.Color;
using Image = Hayride.Engine.Ui.Image;

namespace Hayride.Ui;

/// <summary>
/// Paints the still parts of the interface once and only what moves each frame. Under software
/// OpenGL the interface's shadows, outlines and rounded rims cost a few milliseconds a frame, and
/// on most screens only one or two elements move (a pulsing button, the hand, coins flying) over
/// a panel that stays the same. Every frame each drawn element gets a fingerprint of everything
/// the painter reads of it; an element whose fingerprint held for the last frames is still, one
/// that changed moves. In drawing order, the still elements between the moving ones form runs;
/// a run that held since the last frame is painted once into a texture of its own (a few are
/// kept, the costliest runs get them) and copied from then on, the moving elements are painted
/// directly between the copies, so the drawing order stays exact. When an element right after a
/// picture stops moving (an entrance settling one element after another), the picture keeps
/// what it has and only the new element is painted on top of it.
/// </summary>
internal static class UiCache
{
    // Layers kept: the still parts under, between and over two moving ones, and one more for a
    // popup's parts while the screen under it keeps its own.
    const int MaxLayers = 4;

    // Frames an element's fingerprint must hold before it counts as still.
    const int Settle = 2;

    // A run worth a texture: a copy is one quad, so a lone plain shape is as cheap painted.
    const float MinCost = 2f;

    // Frames every element of a run must have held before the run is painted into a texture: a
    // popup's parts that rest for a moment between its fade in and out are not worth a picture.
    const int RepaintAge = 8;

    // Elements not met for this many frames are forgotten.
    const int ForgetAfter = 600;

    // A picture is copied in squares of this many pixels that its elements reach, not as one box
    // round them all: under software OpenGL every pixel copied costs.
    const int Tile = 16;

    sealed class Layer
    {
        public RenderTexture2D Target;
        public bool HasTarget;
        public bool HasPicture;
        // The view the picture was painted for, and the fingerprints of its elements in painting order.
        public long Seed;
        public long[] Hashes = new long[32];
        public int Count;
        public Rectangle[] Quads = new Rectangle[32];
        public int QuadCount;
        // The box of the view (in whole squares) the picture covers: its texture is only that big.
        public int X, Y, Width, Height;
        public int Claimed;
        public int LastUsed;
        // This frame: where its elements stand in the plan, and from which of them on the picture
        // is painted before it is copied (-1: nothing to paint, 0: painted whole).
        public int First;
        public int PaintFrom = -1;
    }

    struct Run
    {
        public int First, Count;
        public long Key;
        public float Cost;
        public int Age;
        public bool Chosen;
    }

    struct Track
    {
        public long Hash;
        public int Changed, Seen;
    }

    static readonly Layer[] Layers = [new(), new(), new(), new()];
    static readonly UiElementList Elements = new();
    static readonly Dictionary<GameObject, Track> Tracks = new(256, ReferenceEqualityComparer.Instance);
    static Run[] _runs = new Run[16];
    static int _runCount;
    static long[] _keys = new long[16], _lastKeys = new long[16];
    static int _lastKeyCount;
    static int _frame;
    static bool[] _cells = [];

    /// <summary>Whether the cache is used (a test or a measurement can switch it off).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Runs copied from a texture instead of painted, and the times a picture was painted (whole or grown).</summary>
    public static int Hits { get; private set; }

    /// <inheritdoc cref="Hits"/>
    public static int Repaints { get; private set; }

    /// <summary>The elements of the last planned frame in painting order, each with the layer it is copied from (-1: painted directly).</summary>
    internal static UiElementList Planned => Elements;

    /// <summary>Pictures the last planned frame paints whole into a texture before copying them.</summary>
    internal static int PlannedRepaints { get; private set; }

    /// <summary>Pictures the last planned frame keeps and paints only newly still elements on top of.</summary>
    internal static int PlannedGrowths { get; private set; }

    /// <summary>Elements the last planned frame paints into pictures (whole or grown); those painted directly have layer -1.</summary>
    internal static int PlannedIntoPictures { get; private set; }

    /// <summary>The squares (view pixels, joined into rectangles) a layer's picture is copied in.</summary>
    internal static ReadOnlySpan<Rectangle> CopiedFrom(int layer) => Layers[layer].Quads.AsSpan(0, Layers[layer].QuadCount);

    /// <summary>The box of the view a layer's picture covers (its texture's size), for tests.</summary>
    internal static Rectangle PictureBox(int layer) => new(Layers[layer].X, Layers[layer].Y, Layers[layer].Width, Layers[layer].Height);

    /// <summary>
    /// Draws the interface, its still runs copied from their textures and the rest painted;
    /// false when the caller must paint it all itself (cache off, a high-density screen).
    /// </summary>
    public static bool TryDraw(List<Canvas> canvases, Rectangle viewport, float screenWidth, float time)
    {
        // A high-density screen would show a texture painted in window pixels blurred: paint directly there.
        if (!Enabled || Raylib.GetRenderWidth() != Raylib.GetScreenWidth() || viewport.Width < 1 || viewport.Height < 1) return false;
        Plan(canvases, viewport, screenWidth);
        // Textures are painted before anything of the interface reaches the screen: a texture
        // target resets the clip and the view.
        for (int l = 0; l < Layers.Length; l++)
            if (Layers[l].Claimed == _frame && Layers[l].PaintFrom >= 0) PaintLayer(Layers[l], viewport, time);
        DrawPlanned(viewport, time);
        return true;
    }

    /// <summary>
    /// Walks the interface, judges each element still or moving, finds the pictures kept from
    /// earlier frames among the still elements (growing one by the newly still elements that
    /// follow it), and gives the costliest of the other runs that held since the last frame a
    /// layer. No GL: a test can run it.
    /// </summary>
    internal static void Plan(List<Canvas> canvases, Rectangle viewport, float screenWidth)
    {
        _frame++;
        Elements.Clear();
        var probe = new Fingerprint { Viewport = viewport, ScreenWidth = screenWidth, Elements = Elements };
        probe.Begin();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            probe.Scale = canvas.ScaleFactor * viewport.Width / screenWidth;
            probe.Mix(RuntimeHelpers.GetHashCode(canvas));
            probe.Mix(probe.Scale);
            UiWalker.Walk(canvas, ref probe);
        }

        int n = Elements.Count;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref Elements[i];
            ref var t = ref CollectionsMarshal.GetValueRefOrAddDefault(Tracks, e.Object, out bool known);
            if (!known || t.Hash != e.Hash)
            {
                t.Hash = e.Hash;
                t.Changed = _frame;
            }
            t.Seen = _frame;
            e.Age = _frame - t.Changed;
            e.Still = !e.Animated && e.Age >= Settle;
            e.Layer = -1;
        }
        if (_frame % ForgetAfter == 0) Forget();

        long seed = Fingerprint.Seed(viewport);
        PlannedRepaints = PlannedGrowths = PlannedIntoPictures = 0;
        MatchLayers(seed);
        GrowLayers(viewport);
        SplitRuns(seed);
        ChooseRuns();
        AssignLayers(viewport, seed);
    }

    // A kept picture is copied wherever the elements it was painted from stand, still and in the
    // same order, with nothing between them; the longest pictures are matched first.
    static void MatchLayers(long seed)
    {
        int n = Elements.Count, tried = 0;
        for (int l = 0; l < Layers.Length; l++) Layers[l].PaintFrom = -1;
        for (int k = 0; k < Layers.Length; k++)
        {
            int next = -1;
            for (int l = 0; l < Layers.Length; l++)
            {
                var c = Layers[l];
                if ((tried & (1 << l)) != 0 || !c.HasPicture || c.Seed != seed || c.Count == 0) continue;
                if (next < 0 || c.Count > Layers[next].Count) next = l;
            }
            if (next < 0) break;
            tried |= 1 << next;
            var layer = Layers[next];
            // A picture not met this frame is kept: its elements may come back as they were.
            int at = Find(layer, n);
            if (at < 0) continue;
            layer.First = at;
            layer.Claimed = _frame;
            layer.LastUsed = _frame;
            for (int i = at; i < at + layer.Count; i++) Elements[i].Layer = next;
        }
    }

    static int Find(Layer layer, int n)
    {
        for (int at = 0; at + layer.Count <= n; at++)
        {
            int i = 0;
            for (; i < layer.Count; i++)
            {
                ref var e = ref Elements[at + i];
                if (!e.Still || e.Layer >= 0 || e.Hash != layer.Hashes[i]) break;
            }
            if (i == layer.Count) return at;
        }
        return -1;
    }

    // The still elements right after a kept picture, drawn over it, are painted on top of it once
    // they have held long enough: the picture keeps what it has. Only a picture that no longer
    // fits its texture is painted again whole.
    static void GrowLayers(Rectangle viewport)
    {
        int n = Elements.Count;
        for (int l = 0; l < Layers.Length; l++)
        {
            var layer = Layers[l];
            if (!layer.HasPicture || layer.Claimed != _frame) continue;
            int end = layer.First + layer.Count, grown = end;
            while (grown < n && Elements[grown].Still && Elements[grown].Layer < 0 && Elements[grown].Age >= RepaintAge) grown++;
            if (grown == end) continue;
            int had = layer.Count;
            for (int i = end; i < grown; i++)
            {
                Elements[i].Layer = l;
                Keep(layer, Elements[i].Hash);
            }
            int x = layer.X, y = layer.Y, w = layer.Width, h = layer.Height;
            Cover(layer, layer.First, layer.Count, viewport);
            bool fits = layer.X >= x && layer.Y >= y && layer.X + layer.Width <= x + w && layer.Y + layer.Height <= y + h;
            if (fits)
            {
                // The texture stays where it was; the copied squares now reach the new elements too.
                (layer.X, layer.Y, layer.Width, layer.Height) = (x, y, w, h);
                layer.PaintFrom = had;
                PlannedGrowths++;
                PlannedIntoPictures += layer.Count - had;
            }
            else
            {
                layer.PaintFrom = 0;
                PlannedRepaints++;
                PlannedIntoPictures += layer.Count;
            }
        }
    }

    static void Keep(Layer layer, long hash)
    {
        if (layer.Count == layer.Hashes.Length) Array.Resize(ref layer.Hashes, layer.Hashes.Length * 2);
        layer.Hashes[layer.Count++] = hash;
    }

    // The still elements no kept picture holds, in runs between the moving (or copied) ones.
    static void SplitRuns(long seed)
    {
        _runCount = 0;
        int n = Elements.Count;
        for (int i = 0; i < n;)
        {
            if (!Elements[i].Still || Elements[i].Layer >= 0)
            {
                i++;
                continue;
            }
            var run = new Run { First = i, Age = int.MaxValue };
            long key = seed;
            for (; i < n && Elements[i].Still && Elements[i].Layer < 0; i++)
            {
                ref var e = ref Elements[i];
                key = Fingerprint.Mix(key, e.Hash);
                run.Cost += e.Cost;
                run.Age = Math.Min(run.Age, e.Age);
            }
            run.Count = i - run.First;
            run.Key = Fingerprint.Mix(key, run.Count);
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount++] = run;
        }
    }

    // A run gets a layer once it held since the last frame (a run that only just formed, because
    // a neighbour started or stopped moving, is painted directly this once); the costliest first.
    static void ChooseRuns()
    {
        int free = 0;
        for (int l = 0; l < Layers.Length; l++)
            if (Layers[l].Claimed != _frame) free++;
        for (int k = 0; k < free; k++)
        {
            int best = -1;
            for (int r = 0; r < _runCount; r++)
            {
                ref var run = ref _runs[r];
                if (run.Chosen || run.Cost < MinCost || run.Age < RepaintAge || !HeldSinceLastFrame(run.Key)) continue;
                if (best < 0 || run.Cost > _runs[best].Cost) best = r;
            }
            if (best < 0) break;
            _runs[best].Chosen = true;
        }
        if (_keys.Length < _runCount) _keys = new long[Math.Max(_runCount, _keys.Length * 2)];
        for (int r = 0; r < _runCount; r++) _keys[r] = _runs[r].Key;
        (_keys, _lastKeys) = (_lastKeys, _keys);
        _lastKeyCount = _runCount;
    }

    static bool HeldSinceLastFrame(long key)
    {
        for (int i = 0; i < _lastKeyCount; i++)
            if (_lastKeys[i] == key) return true;
        return false;
    }

    // A chosen run takes a layer not copied this frame, the one used least lately, and is painted into it whole.
    static void AssignLayers(Rectangle viewport, long seed)
    {
        for (int r = 0; r < _runCount; r++)
        {
            ref var run = ref _runs[r];
            if (!run.Chosen) continue;
            int pick = -1;
            for (int l = 0; l < Layers.Length; l++)
            {
                var layer = Layers[l];
                if (layer.Claimed == _frame) continue;
                if (pick < 0 || layer.LastUsed < Layers[pick].LastUsed) pick = l;
            }
            if (pick < 0) break;
            var taken = Layers[pick];
            taken.Claimed = _frame;
            taken.LastUsed = _frame;
            taken.HasPicture = true;
            taken.Seed = seed;
            taken.First = run.First;
            taken.Count = 0;
            for (int i = run.First; i < run.First + run.Count; i++)
            {
                Elements[i].Layer = pick;
                Keep(taken, Elements[i].Hash);
            }
            taken.PaintFrom = 0;
            Cover(taken, run.First, run.Count, viewport);
            PlannedRepaints++;
            PlannedIntoPictures += run.Count;
        }
    }

    // The squares of the view the run's elements reach, each row's joined left to right and
    // rows alike joined top to bottom: rectangles that never overlap (a pixel copied twice
    // would be blended twice).
    static void Cover(Layer layer, int first, int count, Rectangle viewport)
    {
        int w = (int)viewport.Width, h = (int)viewport.Height;
        int cols = (w + Tile - 1) / Tile, rows = (h + Tile - 1) / Tile;
        if (_cells.Length < cols * rows) _cells = new bool[cols * rows];
        Array.Clear(_cells, 0, cols * rows);
        for (int i = first; i < first + count; i++)
        {
            var r = Elements[i].Reach;
            float x0 = MathF.Max(0, r.X - viewport.X), y0 = MathF.Max(0, r.Y - viewport.Y);
            float x1 = MathF.Min(w, r.X + r.Width - viewport.X), y1 = MathF.Min(h, r.Y + r.Height - viewport.Y);
            if (x1 <= x0 || y1 <= y0) continue;
            int c0 = (int)(x0 / Tile), c1 = Math.Min(cols - 1, (int)MathF.Ceiling(x1 / Tile) - 1);
            int r0 = (int)(y0 / Tile), r1 = Math.Min(rows - 1, (int)MathF.Ceiling(y1 / Tile) - 1);
            for (int y = r0; y <= r1; y++)
                for (int x = c0; x <= c1; x++) _cells[y * cols + x] = true;
        }
        layer.QuadCount = 0;
        int left0 = cols, right0 = -1, top0 = rows, bottom0 = -1;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                if (!_cells[y * cols + x]) continue;
                left0 = Math.Min(left0, x);
                right0 = Math.Max(right0, x);
                top0 = Math.Min(top0, y);
                bottom0 = Math.Max(bottom0, y);
            }
        layer.X = right0 < 0 ? 0 : left0 * Tile;
        layer.Y = bottom0 < 0 ? 0 : top0 * Tile;
        layer.Width = right0 < 0 ? 0 : Math.Min((right0 + 1) * Tile, w) - layer.X;
        layer.Height = bottom0 < 0 ? 0 : Math.Min((bottom0 + 1) * Tile, h) - layer.Y;
        for (int y = 0; y < rows; y++)
        {
            float top = y * Tile, height = MathF.Min(Tile, h - top);
            for (int x = 0; x < cols;)
            {
                if (!_cells[y * cols + x])
                {
                    x++;
                    continue;
                }
                int start = x;
                while (x < cols && _cells[y * cols + x]) x++;
                float left = start * Tile, width = MathF.Min(x * Tile, w) - left;
                bool joined = false;
                for (int q = 0; q < layer.QuadCount && !joined; q++)
                {
                    ref var above = ref layer.Quads[q];
                    if (above.X != left || above.Width != width || above.Y + above.Height != top) continue;
                    above.Height += height;
                    joined = true;
                }
                if (joined) continue;
                if (layer.QuadCount == layer.Quads.Length) Array.Resize(ref layer.Quads, layer.Quads.Length * 2);
                layer.Quads[layer.QuadCount++] = new Rectangle(left, top, width, height);
            }
        }
    }

    static void Forget()
    {
        // Removing while enumerating is allowed for a dictionary and allocates nothing.
        foreach (var (obj, track) in Tracks)
            if (_frame - track.Seen > ForgetAfter) Tracks.Remove(obj);
    }

    // A layer's picture needs no depth: without one it takes half the memory (under software
    // OpenGL a depth buffer the size of the view is another 2 MB of the process, four layers 8 MB).
    static unsafe RenderTexture2D LoadColourTarget(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        const PixelFormat Format = PixelFormat.UncompressedR8G8B8A8;
        target.Texture = new Texture2D { Id = Rlgl.LoadTexture(null, w, h, Format, 1), Width = w, Height = h, Mipmaps = 1, Format = Format };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return target;
    }

    static void PaintLayer(Layer layer, Rectangle viewport, float time)
    {
        int w = Math.Max(1, layer.Width), h = Math.Max(1, layer.Height);
        bool whole = layer.PaintFrom == 0;
        if (!layer.HasTarget || layer.Target.Texture.Width != w || layer.Target.Texture.Height != h)
        {
            if (layer.HasTarget) Raylib.UnloadRenderTexture(layer.Target);
            layer.Target = LoadColourTarget(w, h);
            layer.HasTarget = true;
            whole = true;
        }
        int from = whole ? 0 : layer.PaintFrom;
        Raylib.BeginTextureMode(layer.Target);
        Rendering.DrawStats.Flush();
        // A grown picture keeps what it has: the new elements are blended over it as they would
        // be over the elements under them on the screen.
        if (whole) Raylib.ClearBackground(Color.Blank);
        // Colour blended as on the screen, coverage accumulated: the texture ends up premultiplied,
        // and copying it with premultiplied blending gives the same pixels as painting directly.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006); // SRC_ALPHA, ONE_MINUS_SRC_ALPHA, ONE, ONE_MINUS_SRC_ALPHA, ADD, ADD
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // Painted where it stands in the view, moved by whole pixels into the picture's box.
        Rlgl.PushMatrix();
        Rlgl.Translatef(-layer.X, -layer.Y, 0);
        var painter = new UiPainter { Viewport = new Rectangle(0, 0, viewport.Width, viewport.Height), Time = time };
        for (int i = layer.First + from; i < layer.First + layer.Count; i++)
            Paint(ref painter, i, i + 1 < layer.First + layer.Count);
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rendering.DrawStats.Flush();
        Repaints++;
    }

    static void DrawPlanned(Rectangle viewport, float time)
    {
        var painter = new UiPainter { Viewport = viewport, Time = time };
        bool clipped = false;
        int n = Elements.Count;
        for (int i = 0; i < n;)
        {
            ref var e = ref Elements[i];
            if (e.Layer >= 0)
            {
                Copy(Layers[e.Layer], viewport);
                int l = e.Layer;
                while (i < n && Elements[i].Layer == l) i++;
                continue;
            }
            // Shadows and long text may reach past the view: the directly painted ones are clipped to it.
            if (!clipped)
            {
                UiHost.BeginClip(viewport);
                clipped = true;
            }
            // Whatever comes next is drawn over this one, painted or copied.
            Paint(ref painter, i, i + 1 < n);
            i++;
        }
        if (clipped) UiHost.EndClip();
    }

    // Paints an element; one with another drawn over it in the same picture (or on the screen)
    // learns what that one's opaque face will cover.
    static void Paint(ref UiPainter painter, int i, bool followed)
    {
        ref var e = ref Elements[i];
        painter.Covered = default;
        if (followed)
        {
            ref var next = ref Elements[i + 1];
            painter.Scale = next.Scale;
            if (painter.Hidden(next.Object, next.Rect, next.Alpha, out var covered)) painter.Covered = covered;
        }
        painter.Scale = e.Scale;
        painter.Paint(e.Object, e.Rect, e.Alpha);
        painter.Covered = default;
    }

    static void Copy(Layer layer, Rectangle viewport)
    {
        if (layer.QuadCount == 0) return;
        var texture = layer.Target.Texture;
        // The picture holds premultiplied colour: copied with premultiplied blending through
        // Raylib's own shader, the cheapest per pixel.
        UiShader.Shapes();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rendering.DrawStats.Flush();
        for (int q = 0; q < layer.QuadCount; q++)
        {
            var r = layer.Quads[q];
            // Render textures are stored upside down: the picture's top row is the texture's last.
            var source = new Rectangle(r.X - layer.X, texture.Height - (r.Y - layer.Y) - r.Height, r.Width, -r.Height);
            Raylib.DrawTexturePro(texture, source, new Rectangle(viewport.X + r.X, viewport.Y + r.Y, r.Width, r.Height), Vector2.Zero, 0f, Color.White);
        }
        Raylib.EndBlendMode();
        Rendering.DrawStats.Flush();
        Hits++;
    }

    /// <summary>Frees the textures and forgets the interface.</summary>
    public static void Unload()
    {
        foreach (var layer in Layers)
        {
            if (layer.HasTarget) Raylib.UnloadRenderTexture(layer.Target);
            layer.HasTarget = false;
            layer.HasPicture = false;
            layer.Count = 0;
            layer.PaintFrom = -1;
            layer.Claimed = layer.LastUsed = 0;
        }
        Elements.Clear();
        Tracks.Clear();
        _runCount = 0;
        _lastKeyCount = 0;
    }

    static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Gives each drawn element a fingerprint of everything the painter reads of it, and the
    /// window rectangle its paint (with shadows, outlines and overflowing text) can reach; mixes
    /// them all into one number for the whole interface. With <see cref="Elements"/> set, each
    /// drawn element is written down.
    /// </summary>
    internal struct Fingerprint : IUiVisitor
    {
        public Rectangle Viewport;
        public float ScreenWidth;
        public float Scale;
        public long Hash;
        public bool Animated;
        public Rectangle Bounds;
        public UiElementList? Elements;
        bool _hasBounds;

        /// <summary>The fingerprint of the view alone, where every run's key starts.</summary>
        public static long Seed(Rectangle viewport)
        {
            long h = unchecked((long)0xcbf29ce484222325);
            h = Mix(h, viewport.X);
            h = Mix(h, viewport.Y);
            h = Mix(h, viewport.Width);
            return Mix(h, viewport.Height);
        }

        public void Begin() => Hash = Mix(Seed(Viewport), ScreenWidth);

        public bool Visit(in UiNode node)
        {
            // The painter's own test: nothing below a transparent element is drawn.
            if (node.Alpha <= 0.001f) return false;
            var obj = node.Object;
            var r = node.CanvasRect;
            long h = Mix(unchecked((long)0x9e3779b97f4a7c15), RuntimeHelpers.GetHashCode(obj));
            h = Mix(h, Scale);
            h = Mix(h, r.X);
            h = Mix(h, r.Y);
            h = Mix(h, r.Width);
            h = Mix(h, r.Height);
            h = Mix(h, node.Alpha);
            var button = obj.GetComponent<Button>() ?? obj.Transform.Parent?.GameObject.GetComponent<Button>();
            if (button is not null) h = Mix(h, button.Tint);
            var window = new Rectangle(Viewport.X + r.X * Scale, Viewport.Y + Viewport.Height - (r.Y + r.Height) * Scale, r.Width * Scale, r.Height * Scale);
            var element = new UiElement { Object = obj, Rect = r, Alpha = node.Alpha, Scale = Scale };
            bool draws = false;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed || !c.Enabled) continue;
                if (c is Image image) MixImage(image, window, ref h, ref element);
                else if (c is TextLabel label) MixLabel(label, window, ref h, ref element);
                else continue;
                draws = true;
            }
            Hash = Mix(Hash, h);
            if (draws)
            {
                Animated |= element.Animated;
                Grow(ref Bounds, ref _hasBounds, element.Reach);
                element.Hash = h;
                Elements?.Add(element);
            }
            return true;
        }

        static void MixImage(Image image, Rectangle window, ref long h, ref UiElement e)
        {
            h = Mix(h, 1);
            var sprite = image.Sprite;
            if (sprite is not null)
            {
                h = Mix(h, RuntimeHelpers.GetHashCode(sprite));
                h = Mix(h, (int)sprite.Shape);
                h = Mix(h, sprite.CornerRadius);
                h = Mix(h, sprite.Name.GetHashCode(StringComparison.Ordinal));
                // The only icon that moves by itself.
                if (sprite.Shape == SpriteShape.Icon && sprite.IconId == IconId.Loading) e.Animated = true;
            }
            h = Mix(h, image.Color);
            h = Mix(h, image.RaycastTarget ? 1 : 0);
            h = Mix(h, image.OutlineWidth);
            h = Mix(h, image.OutlineColor);
            h = Mix(h, image.ShadowColor);
            h = Mix(h, image.ShadowOffset.X);
            h = Mix(h, image.ShadowOffset.Y);
            h = Mix(h, image.ShadowSoftness);
            h = Mix(h, image.FillAmount);
            h = Mix(h, image.PreserveAspect ? 1 : 0);
            e.Cost += 1f + (image.ShadowColor.A > 0f ? 1f : 0f) + (image.OutlineWidth > 0f ? 1f : 0f) + (sprite?.Shape == SpriteShape.Icon ? 1f : 0f);
            float reach = (MathF.Max(MathF.Abs(image.ShadowOffset.X), MathF.Abs(image.ShadowOffset.Y)) + image.ShadowSoftness + image.OutlineWidth) * e.Scale + 4f;
            Grow(ref e, Inflate(window, reach));
        }

        static void MixLabel(TextLabel label, Rectangle window, ref long h, ref UiElement e)
        {
            h = Mix(h, 2);
            var text = label.Text;
            h = Mix(h, text.GetHashCode(StringComparison.Ordinal));
            h = Mix(h, text.Length);
            h = Mix(h, label.Color);
            h = Mix(h, label.RaycastTarget ? 1 : 0);
            h = Mix(h, label.FontSize);
            h = Mix(h, (int)label.Alignment);
            h = Mix(h, label.OutlineWidth);
            h = Mix(h, label.OutlineColor);
            h = Mix(h, label.ShadowColor);
            h = Mix(h, label.ShadowOffset.X);
            h = Mix(h, label.ShadowOffset.Y);
            h = Mix(h, label.LetterSpacing);
            h = Mix(h, label.ShrinkToFit ? 1 : 0);
            e.Cost += 1f + (label.ShadowColor.A > 0f ? 1f : 0f);
            if (UiText.TryReach(label, window, e.Scale, out var glyphs))
            {
                if (glyphs.Width > 0 && glyphs.Height > 0) Grow(ref e, glyphs);
                return;
            }
            // Without the font to measure with: text that does not shrink may run past its rectangle, allow for a long line.
            float size = label.FontSize * e.Scale;
            float reach = (MathF.Max(MathF.Abs(label.ShadowOffset.X), MathF.Abs(label.ShadowOffset.Y)) + label.OutlineWidth) * e.Scale + size + 4f;
            float along = label.ShrinkToFit ? reach : reach + size * text.Length;
            Grow(ref e, Inflate(new Rectangle(window.X - along + reach, window.Y, window.Width + 2 * (along - reach), window.Height), reach));
        }

        static Rectangle Inflate(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

        static void Grow(ref UiElement e, Rectangle r) => e.Reach = e.Reach.Width <= 0 && e.Reach.Height <= 0 ? r : Union(e.Reach, r);

        static void Grow(ref Rectangle bounds, ref bool has, Rectangle r)
        {
            bounds = has ? Union(bounds, r) : r;
            has = true;
        }

        static long Mix(long h, EngineColor c) => Mix(Mix(Mix(Mix(h, c.R), c.G), c.B), c.A);

        public static long Mix(long h, float v) => Mix(h, BitConverter.SingleToInt32Bits(v));

        public static long Mix(long h, long v) => Mix(Mix(h, (int)v), (int)(v >> 32));

        public static long Mix(long h, int v)
        {
            unchecked
            {
                h ^= v;
                h *= 0x100000001b3;
                h ^= h >> 29;
                return h;
            }
        }

        public void Mix(float v) => Hash = Mix(Hash, v);

        public void Mix(int v) => Hash = Mix(Hash, v);
    }
}
