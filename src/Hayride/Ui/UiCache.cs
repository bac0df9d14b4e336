using System.Numerics;
using System.Reflection;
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
/// what it has and only the new element is painted on top of it. Where a picture's elements
/// stand far apart (the menu's buttons in two corners), its texture holds only the pieces of the
/// view they reach, packed side by side, not a texture as big as the view between them.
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

    // The software renderer's tile: a piece keeps its offset within one (see TakePieces).
    const int Align = 64;

    // Pixels a packed texture must save against the box round its pieces: a megabyte.
    const int MinSaved = 256 * 1024;

    // A box of the view (whole squares) and where it stands in its picture's texture.
    struct Piece
    {
        public int X, Y, Width, Height;
        public int TexX, TexY;
    }

    sealed class Layer
    {
        public RenderTexture2D Target;
        public bool HasTarget;
        public bool HasPicture;
        // The view the picture was painted for, and the fingerprints of its elements in painting order.
        public long Seed;
        public long[] Hashes = new long[32];
        public int Count;
        // The squares copied, each inside one piece.
        public Rectangle[] Quads = new Rectangle[32];
        public int[] QuadPiece = new int[32];
        public int QuadCount;
        // The pieces of the view the picture holds, and the size of the texture they are packed into.
        public Piece[] Pieces = new Piece[8];
        public int PieceCount;
        public int TexWidth, TexHeight;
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

    /// <summary>
    /// Compiles ahead, on any thread, the code the first frame's tracking of the interface would
    /// compile at run time: the framework's dictionary over this cache's own entries and the
    /// walk over its fingerprint, which cannot be compiled ahead of the run. <paramref name="probe"/>
    /// is any object; only a dictionary of this call's own holds it.
    /// </summary>
    internal static void PrepareFirstFrame(GameObject probe)
    {
        var tracks = new Dictionary<GameObject, Track>(1, ReferenceEqualityComparer.Instance);
        CollectionsMarshal.GetValueRefOrAddDefault(tracks, probe, out _);
        // The icons' outlines are points on the stack.
        Span<Vector2> points = stackalloc Vector2[1];
        points[0] = Vector2.One;
        foreach (var name in WalkerMethods)
        {
            var method = typeof(UiWalker).GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
            if (method is { IsGenericMethodDefinition: true })
                RuntimeHelpers.PrepareMethod(method.MethodHandle, [typeof(Fingerprint).TypeHandle]);
        }
    }

    /// <summary>The walker's methods the fingerprint runs through.</summary>
    internal static readonly string[] WalkerMethods = [nameof(UiWalker.Walk), "WalkChildren"];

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
    static int[] _cellPiece = [];
    static Piece[] _newPieces = new Piece[8];
    static int _newPieceCount;
    static int[] _order = new int[8];
    static int[] _flood = [];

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

    /// <summary>The boxes of the view a layer's picture holds, for tests.</summary>
    internal static Rectangle[] PicturePieces(int layer)
    {
        var l = Layers[layer];
        var pieces = new Rectangle[l.PieceCount];
        for (int i = 0; i < l.PieceCount; i++) pieces[i] = new Rectangle(l.Pieces[i].X, l.Pieces[i].Y, l.Pieces[i].Width, l.Pieces[i].Height);
        return pieces;
    }

    /// <summary>Where each of a layer's pieces stands in its texture (the boxes of <see cref="PicturePieces"/> moved), for tests.</summary>
    internal static Rectangle[] PieceSlots(int layer)
    {
        var l = Layers[layer];
        var slots = new Rectangle[l.PieceCount];
        for (int i = 0; i < l.PieceCount; i++) slots[i] = new Rectangle(l.Pieces[i].TexX, l.Pieces[i].TexY, l.Pieces[i].Width, l.Pieces[i].Height);
        return slots;
    }

    /// <summary>The size of the texture a layer's picture is painted into, for tests.</summary>
    internal static (int Width, int Height) PictureSize(int layer) => (Layers[layer].TexWidth, Layers[layer].TexHeight);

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
            Cover(layer, layer.First, layer.Count, viewport);
            if (FitsPieces(layer))
            {
                // The texture keeps its pieces; the copied squares now reach the new elements too.
                layer.PaintFrom = had;
                PlannedGrowths++;
                PlannedIntoPictures += layer.Count - had;
            }
            else
            {
                TakePieces(layer);
                layer.PaintFrom = 0;
                PlannedRepaints++;
                PlannedIntoPictures += layer.Count;
            }
        }
    }

    // Whether every square now copied lies inside one of the pieces the texture holds; each is
    // then copied from that piece.
    static bool FitsPieces(Layer layer)
    {
        for (int q = 0; q < layer.QuadCount; q++)
        {
            var r = layer.Quads[q];
            int found = -1;
            for (int p = 0; p < layer.PieceCount && found < 0; p++)
            {
                ref var piece = ref layer.Pieces[p];
                if (r.X >= piece.X && r.Y >= piece.Y && r.X + r.Width <= piece.X + piece.Width && r.Y + r.Height <= piece.Y + piece.Height) found = p;
            }
            if (found < 0) return false;
            layer.QuadPiece[q] = found;
        }
        return true;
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
            TakePieces(taken);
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
        FindPieces(cols, rows, w, h);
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
                if (layer.QuadCount == layer.Quads.Length)
                {
                    Array.Resize(ref layer.Quads, layer.Quads.Length * 2);
                    Array.Resize(ref layer.QuadPiece, layer.Quads.Length);
                }
                // A row's run of squares lies in one piece: the pieces are boxes round whole groups of touching squares.
                layer.QuadPiece[layer.QuadCount] = _cellPiece[y * cols + start];
                layer.Quads[layer.QuadCount++] = new Rectangle(left, top, width, height);
            }
        }
    }

    // The pieces of the view the covered squares need: the box round each group of touching
    // squares, boxes that overlap (or that would waste little joined) joined into one, until
    // none overlap. Each covered square learns its piece.
    static void FindPieces(int cols, int rows, int w, int h)
    {
        if (_cellPiece.Length < cols * rows) _cellPiece = new int[cols * rows];
        Array.Fill(_cellPiece, -1, 0, cols * rows);
        _newPieceCount = 0;
        // Boxes in squares first: each group of touching squares, found row by row.
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                if (!_cells[y * cols + x] || _cellPiece[y * cols + x] >= 0) continue;
                if (_newPieceCount == _newPieces.Length) Array.Resize(ref _newPieces, _newPieces.Length * 2);
                int id = _newPieceCount++;
                int x0 = x, y0 = y, x1 = x, y1 = y;
                Flood(x, y, cols, rows, id, ref x0, ref y0, ref x1, ref y1);
                _newPieces[id] = new Piece { X = x0, Y = y0, Width = x1 - x0 + 1, Height = y1 - y0 + 1 };
            }
        // Joined while any two overlap or their box is hardly bigger than the two.
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int a = 0; a < _newPieceCount && !joined; a++)
                for (int b = a + 1; b < _newPieceCount && !joined; b++)
                {
                    ref var pa = ref _newPieces[a];
                    ref var pb = ref _newPieces[b];
                    int x0 = Math.Min(pa.X, pb.X), y0 = Math.Min(pa.Y, pb.Y);
                    int x1 = Math.Max(pa.X + pa.Width, pb.X + pb.Width), y1 = Math.Max(pa.Y + pa.Height, pb.Y + pb.Height);
                    bool overlap = pa.X < pb.X + pb.Width && pb.X < pa.X + pa.Width && pa.Y < pb.Y + pb.Height && pb.Y < pa.Y + pa.Height;
                    int apart = pa.Width * pa.Height + pb.Width * pb.Height;
                    if (!overlap && (x1 - x0) * (y1 - y0) * 4 > apart * 5) continue;
                    pa = new Piece { X = x0, Y = y0, Width = x1 - x0, Height = y1 - y0 };
                    pb = _newPieces[--_newPieceCount];
                    joined = true;
                }
        }
        // Squares to view pixels (the last row and column end at the view's edge), and each square's piece.
        for (int p = 0; p < _newPieceCount; p++)
        {
            ref var piece = ref _newPieces[p];
            for (int y = piece.Y; y < piece.Y + piece.Height; y++)
                for (int x = piece.X; x < piece.X + piece.Width; x++) _cellPiece[y * cols + x] = p;
            int px = piece.X * Tile, py = piece.Y * Tile;
            piece = new Piece { X = px, Y = py, Width = Math.Min((piece.X + piece.Width) * Tile, w) - px, Height = Math.Min((piece.Y + piece.Height) * Tile, h) - py };
        }
    }

    // Marks a group of touching squares (sides and corners) with its piece, growing its box.
    static void Flood(int x, int y, int cols, int rows, int id, ref int x0, ref int y0, ref int x1, ref int y1)
    {
        if (_flood.Length < cols * rows) _flood = new int[cols * rows];
        int top = 0;
        _cellPiece[y * cols + x] = id;
        _flood[top++] = y * cols + x;
        while (top > 0)
        {
            int at = _flood[--top], cx = at % cols, cy = at / cols;
            x0 = Math.Min(x0, cx);
            y0 = Math.Min(y0, cy);
            x1 = Math.Max(x1, cx);
            y1 = Math.Max(y1, cy);
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = cx + dx, ny = cy + dy;
                    if (nx < 0 || ny < 0 || nx >= cols || ny >= rows) continue;
                    int next = ny * cols + nx;
                    if (!_cells[next] || _cellPiece[next] >= 0) continue;
                    _cellPiece[next] = id;
                    _flood[top++] = next;
                }
        }
    }

    // The pieces just found become the layer's, packed in shelves into its texture, tallest
    // first. Software OpenGL works out a pixel's texture coordinates from its place in the
    // target, so text painted elsewhere in a texture can come out a step of colour apart at its
    // edges. Each piece keeps the offset within the renderer's 64-pixel tiles that it would have
    // in a texture as big as the box round all the pieces, and pieces are packed only where
    // that saves a megabyte; otherwise the texture is that box and every pixel is as before.
    static void TakePieces(Layer layer)
    {
        int count = _newPieceCount;
        if (layer.Pieces.Length < count) layer.Pieces = new Piece[Math.Max(count, layer.Pieces.Length * 2)];
        if (_order.Length < count) _order = new int[Math.Max(count, _order.Length * 2)];
        int left = int.MaxValue, top = int.MaxValue, bottom = 0, area = 0, limit = Align;
        for (int p = 0; p < count; p++)
        {
            ref var piece = ref _newPieces[p];
            _order[p] = p;
            left = Math.Min(left, piece.X);
            top = Math.Min(top, piece.Y);
            bottom = Math.Max(bottom, piece.Y + piece.Height);
            area += (piece.Width + Align) * (piece.Height + Align);
            limit = Math.Max(limit, piece.Width + Align);
        }
        // About square: as wide as the widest piece or the square root of them all, whichever is wider.
        limit = Math.Max(limit, (int)MathF.Ceiling(MathF.Sqrt(area)));
        for (int i = 1; i < count; i++)
            for (int j = i; j > 0 && _newPieces[_order[j]].Height > _newPieces[_order[j - 1]].Height; j--)
                (_order[j], _order[j - 1]) = (_order[j - 1], _order[j]);
        int x = 0, shelf = 0, shelfEnd = 0, width = 0;
        for (int i = 0; i < count; i++)
        {
            var piece = _newPieces[_order[i]];
            int tx = x + Mod(piece.X - left - x);
            if (x > 0 && tx + piece.Width > limit)
            {
                x = 0;
                shelf = shelfEnd;
                tx = Mod(piece.X - left);
            }
            // Rows are counted from the texture's bottom: the place from the top keeps the offset
            // the box's rows would give once the texture's height keeps the box's offset too.
            piece.TexX = tx;
            piece.TexY = shelf + Mod(piece.Y - top - shelf);
            layer.Pieces[_order[i]] = piece;
            x = tx + piece.Width;
            shelfEnd = Math.Max(shelfEnd, piece.TexY + piece.Height);
            width = Math.Max(width, x);
        }
        int height = shelfEnd + Mod(bottom - top - shelfEnd);
        // Packed only where that saves much: otherwise the texture is the box round them all,
        // each element painted where it stood in it before.
        int right = 0;
        for (int p = 0; p < count; p++) right = Math.Max(right, _newPieces[p].X + _newPieces[p].Width);
        int box = (right - left) * (bottom - top);
        if (count == 1 || box - width * height < MinSaved)
        {
            layer.Pieces[0] = new Piece { X = left, Y = top, Width = right - left, Height = bottom - top };
            layer.PieceCount = 1;
            Array.Clear(layer.QuadPiece, 0, layer.QuadCount);
            layer.TexWidth = right - left;
            layer.TexHeight = bottom - top;
            return;
        }
        layer.PieceCount = count;
        layer.TexWidth = width;
        layer.TexHeight = height;
    }

    static int Mod(int v) => ((v % Align) + Align) % Align;

    // A length in pixels rounded up to whole squares.
    static int Squares(int pixels) => (pixels + Tile - 1) / Tile * Tile;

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
        int w = Math.Max(1, layer.TexWidth), h = Math.Max(1, layer.TexHeight);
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
        // Each piece painted with the elements that reach it, where they stand in the view, moved
        // by whole squares to the piece's place in the texture and clipped to it.
        var painter = new UiPainter { Viewport = new Rectangle(0, 0, viewport.Width, viewport.Height), Time = time };
        int end = layer.First + layer.Count;
        if (layer.PieceCount == 1)
        {
            // The texture is the box round everything: painted as it stands, moved into it.
            Rlgl.PushMatrix();
            Rlgl.Translatef(-layer.Pieces[0].X, -layer.Pieces[0].Y, 0);
            for (int i = layer.First + from; i < end; i++) Paint(ref painter, i, i + 1 < end);
            Rlgl.PopMatrix();
        }
        for (int p = 0; p < layer.PieceCount && layer.PieceCount > 1; p++)
        {
            var piece = layer.Pieces[p];
            var box = new Rectangle(viewport.X + piece.X, viewport.Y + piece.Y, piece.Width, piece.Height);
            int first = layer.First + from;
            while (first < end && !Touches(Elements[first].Reach, box)) first++;
            if (first == end) continue;
            Raylib.BeginScissorMode(piece.TexX, piece.TexY, piece.Width, piece.Height);
            Rendering.DrawStats.Flush();
            Rlgl.PushMatrix();
            Rlgl.Translatef(piece.TexX - piece.X, piece.TexY - piece.Y, 0);
            for (int i = first; i < end; i++)
                if (Touches(Elements[i].Reach, box)) Paint(ref painter, i, i + 1 < end);
            Rlgl.PopMatrix();
            Raylib.EndScissorMode();
            Rendering.DrawStats.Flush();
        }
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
            var piece = layer.Pieces[layer.QuadPiece[q]];
            float tx = piece.TexX + r.X - piece.X, ty = piece.TexY + r.Y - piece.Y;
            // Render textures are stored upside down: the picture's top row is the texture's last.
            var source = new Rectangle(tx, texture.Height - ty - r.Height, r.Width, -r.Height);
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
            layer.QuadCount = 0;
            layer.PieceCount = 0;
            layer.PaintFrom = -1;
            layer.Claimed = layer.LastUsed = 0;
        }
        Elements.Clear();
        Tracks.Clear();
        _runCount = 0;
        _lastKeyCount = 0;
    }

    static bool Touches(Rectangle a, Rectangle b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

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

