using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Ui;
using Hayride.Tests.Reliability;
using Hayride.Ui;
using Xunit;
using Color = Hayride.Engine.Rendering.Color;
using Image = Hayride.Engine.Ui.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Hayride.Tests.Performance;

/// <summary>
/// The layered interface cache's plan, without a window: which elements are copied from which
/// picture and which are painted each frame, and when a picture is painted again.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class UiLayerTests : IDisposable
{
    static readonly Rectangle View = new(0, 0, 540, 960);

    // Four panels in drawing order, the third one the test moves (by default outside the box of
    // the two under it; a test can stand it inside).
    // A scene the view's size with one canvas, and under it one element bigger than the view that
    // the test's elements stand in.
    static (Scene Scene, GameObject All) CanvasScene()
    {
        var scene = new Scene();
        scene.MakeActive();
        scene.Input.ScreenWidth = 540;
        scene.Input.ScreenHeight = 960;
        var root = scene.CreateObject("Canvas");
        root.AddComponent(new Canvas());
        root.AddComponent(new RectTransform());
        var all = scene.CreateObject("All", root.Transform);
        all.AddComponent(new RectTransform { SizeDelta = new Vector2(1000, 1800) });
        return (scene, all);
    }

    sealed class Stack
    {
        public readonly Scene Scene;
        public readonly List<Canvas> Canvases = new();
        public readonly GameObject Back, Middle, Mover, Front;
        public readonly CanvasGroup Group;
        public readonly Button FrontButton;

        public Stack() : this(Vector2.Zero) { }

        public Stack(Vector2 moverAt)
        {
            (Scene, var all) = CanvasScene();
            Group = all.AddComponent(new CanvasGroup());
            Back = Panel(all, "Back", new Vector2(0, 500), shadow: true);
            Middle = Panel(all, "Middle", new Vector2(0, 200), shadow: true);
            Mover = Panel(all, "Mover", moverAt, shadow: false);
            Front = Panel(all, "Front", new Vector2(0, -400), shadow: true);
            FrontButton = Front.AddComponent(new Button());
            Scene.Step(1 / 60f);
        }

        GameObject Panel(GameObject parent, string name, Vector2 at, bool shadow)
        {
            var o = Scene.CreateObject(name, parent.Transform);
            var rt = o.AddComponent(new RectTransform { SizeDelta = new Vector2(600, 200) });
            rt.AnchoredPosition = at;
            o.AddComponent(new Image { Sprite = Sprite.Rounded(20), ShadowColor = shadow ? new Color(0, 0, 0, 0.4f) : Color.Clear, ShadowSoftness = 30 });
            return o;
        }

        public void Plan() => Plan(View);

        public void Plan(Rectangle view)
        {
            Canvas.GetCanvases(Scene, Canvases);
            UiCache.Plan(Canvases, view, 540);
        }

        public int LayerOf(GameObject o)
        {
            var planned = UiCache.Planned;
            for (int i = 0; i < planned.Count; i++)
                if (planned[i].Object == o) return planned[i].Layer;
            throw new InvalidOperationException($"{o.Name} was not planned");
        }

        public void Move() => Move(Mover);

        public static void Move(GameObject o) => o.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(1, 0);

        public int[] Layers() => Enumerable.Range(0, UiCache.Planned.Count).Select(i => UiCache.Planned[i].Layer).ToArray();

        // Long enough with the mover moving for the still runs around it to get their pictures.
        public void Settle()
        {
            for (int i = 0; i < 12; i++)
            {
                Move();
                Plan();
            }
        }
    }

    public UiLayerTests() => UiCache.Unload();

    public void Dispose() => UiCache.Unload();

    [Fact]
    public void A_still_interface_is_painted_into_one_picture_once_then_only_copied()
    {
        var ui = new Stack();
        int repaints = 0;
        for (int i = 0; i < 12; i++)
        {
            ui.Plan();
            repaints += UiCache.PlannedRepaints;
        }
        Assert.Equal(1, repaints);
        int layer = ui.LayerOf(ui.Back);
        Assert.True(layer >= 0);
        foreach (var o in new[] { ui.Middle, ui.Mover, ui.Front }) Assert.Equal(layer, ui.LayerOf(o));
        for (int i = 0; i < 30; i++)
        {
            ui.Plan();
            Assert.Equal(0, UiCache.PlannedRepaints);
        }
    }

    [Fact]
    public void A_moving_element_is_painted_between_the_pictures_of_the_still_ones_under_and_over_it()
    {
        var ui = new Stack();
        ui.Settle();
        int under = ui.LayerOf(ui.Back), over = ui.LayerOf(ui.Front);
        Assert.True(under >= 0 && over >= 0 && under != over);
        Assert.Equal(under, ui.LayerOf(ui.Middle));
        Assert.Equal(-1, ui.LayerOf(ui.Mover));
        for (int i = 0; i < 30; i++)
        {
            ui.Move();
            ui.Plan();
            Assert.Equal(0, UiCache.PlannedRepaints);
            Assert.Equal(-1, ui.LayerOf(ui.Mover));
            Assert.Equal(under, ui.LayerOf(ui.Back));
            Assert.Equal(over, ui.LayerOf(ui.Front));
        }
    }

    [Fact]
    public void A_changed_tint_shows_in_the_same_frame_and_the_old_picture_is_not_copied()
    {
        var ui = new Stack();
        for (int i = 0; i < 12; i++) ui.Plan();
        Assert.True(ui.LayerOf(ui.Front) >= 0);

        ui.FrontButton.Interactable = false;
        ui.Plan();
        // The whole run the button belonged to is painted directly this frame: its picture shows the old tint.
        foreach (var o in new[] { ui.Back, ui.Middle, ui.Mover, ui.Front }) Assert.Equal(-1, ui.LayerOf(o));
        Assert.Equal(0, UiCache.PlannedRepaints);

        ui.FrontButton.Interactable = true;
        ui.Plan();
        Assert.Equal(-1, ui.LayerOf(ui.Front));
    }

    [Fact]
    public void A_run_that_grows_at_its_end_keeps_its_picture_and_paints_only_the_new_element_on_top()
    {
        // The mover stands over the two panels under it, inside their picture's box as it moves.
        var ui = new Stack(new Vector2(-10, 350));
        ui.Settle();
        int under = ui.LayerOf(ui.Back), over = ui.LayerOf(ui.Front);
        var pieces = UiCache.PicturePieces(under);
        var size = UiCache.PictureSize(under);

        // Once it stops it is still after two frames, and painted directly until it has held long enough.
        int frames = 0, growths = 0, repaints = 0, into = 0;
        while (ui.LayerOf(ui.Mover) < 0 && frames++ < 20)
        {
            ui.Plan();
            Assert.Equal(under, ui.LayerOf(ui.Back));
            Assert.Equal(under, ui.LayerOf(ui.Middle));
            Assert.Equal(over, ui.LayerOf(ui.Front));
            growths += UiCache.PlannedGrowths;
            repaints += UiCache.PlannedRepaints;
            into += UiCache.PlannedIntoPictures;
        }
        Assert.Equal(under, ui.LayerOf(ui.Mover));
        // One growth painting the one new element; the picture under it was never painted again.
        Assert.Equal((1, 0, 1), (growths, repaints, into));
        Assert.Equal(pieces, UiCache.PicturePieces(under));
        Assert.Equal(size, UiCache.PictureSize(under));
        for (int i = 0; i < 20; i++)
        {
            ui.Plan();
            Assert.Equal((0, 0, 0), (UiCache.PlannedGrowths, UiCache.PlannedRepaints, UiCache.PlannedIntoPictures));
            Assert.Equal([under, under, under, over], ui.Layers());
        }
    }

    [Fact]
    public void A_grown_picture_that_outgrows_its_texture_is_painted_again_whole()
    {
        // Standing apart from the panels under it, the mover reaches outside their picture's box.
        var ui = new Stack();
        ui.Settle();
        int under = ui.LayerOf(ui.Back);
        var before = Box(UiCache.PicturePieces(under));
        int repaints = 0, into = 0;
        for (int i = 0; i < 12; i++)
        {
            ui.Plan();
            Assert.Equal(0, UiCache.PlannedGrowths);
            repaints += UiCache.PlannedRepaints;
            into += UiCache.PlannedIntoPictures;
        }
        Assert.Equal((1, 3), (repaints, into));
        Assert.Equal(ui.LayerOf(ui.Back), ui.LayerOf(ui.Mover));
        var after = Box(UiCache.PicturePieces(ui.LayerOf(ui.Back)));
        Assert.True(after.Height > before.Height, $"{before} -> {after}");
    }

    [Fact]
    public void A_changed_element_inside_a_grown_picture_is_copied_again_only_once_painted_with_its_change()
    {
        var ui = new Stack(new Vector2(-10, 350));
        ui.Settle();
        for (int i = 0; i < 12; i++) ui.Plan();
        int layer = ui.LayerOf(ui.Back);
        Assert.Equal(layer, ui.LayerOf(ui.Mover));

        ui.Middle.GetComponent<Image>()!.Color = new Color(0.2f, 0.6f, 1f, 1f);
        ui.Plan();
        // Not one of the picture's elements is copied while its picture shows the old colour.
        foreach (var o in new[] { ui.Back, ui.Middle, ui.Mover }) Assert.Equal(-1, ui.LayerOf(o));
        // It is next copied from a picture only in the frame it was painted into it with its new colour.
        bool painted = false;
        for (int i = 0; i < 16; i++)
        {
            ui.Plan();
            if (painted || ui.LayerOf(ui.Middle) < 0) continue;
            Assert.True(UiCache.PlannedIntoPictures > 0);
            painted = true;
        }
        Assert.True(painted);
        Assert.Equal(ui.LayerOf(ui.Back), ui.LayerOf(ui.Middle));
        Assert.Equal(ui.LayerOf(ui.Back), ui.LayerOf(ui.Mover));
    }

    [Fact]
    public void An_element_under_a_picture_that_stops_moving_is_never_painted_into_it_and_the_order_is_kept()
    {
        var ui = new Stack();
        for (int i = 0; i < 12; i++)
        {
            Stack.Move(ui.Back);
            ui.Plan();
        }
        int over = ui.LayerOf(ui.Middle);
        Assert.True(over >= 0);
        Assert.Equal([-1, over, over, over], ui.Layers());

        int growths = 0, repaints = 0, into = 0;
        for (int i = 0; i < 12; i++)
        {
            ui.Plan();
            // The picture over it is copied throughout: the element under it is painted first, directly or from a picture of its own.
            Assert.Equal(over, ui.LayerOf(ui.Middle));
            Assert.Equal(over, ui.LayerOf(ui.Front));
            Assert.NotEqual(over, ui.LayerOf(ui.Back));
            growths += UiCache.PlannedGrowths;
            repaints += UiCache.PlannedRepaints;
            into += UiCache.PlannedIntoPictures;
        }
        Assert.Equal((0, 1, 1), (growths, repaints, into));
        int under = ui.LayerOf(ui.Back);
        Assert.True(under >= 0);
        Assert.Equal([under, over, over, over], ui.Layers());
    }

    [Fact]
    public void A_fading_group_is_painted_every_frame_and_never_into_a_picture()
    {
        var ui = new Stack();
        for (int i = 0; i < 40; i++)
        {
            ui.Group.Alpha = 1f - i / 50f;
            ui.Plan();
            Assert.Equal(0, UiCache.PlannedRepaints);
            foreach (var o in new[] { ui.Back, ui.Middle, ui.Mover, ui.Front }) Assert.Equal(-1, ui.LayerOf(o));
        }
    }

    [Fact]
    public void A_picture_is_copied_in_rectangles_that_cover_what_its_elements_reach_and_never_overlap()
    {
        var ui = new Stack();
        ui.Settle();
        foreach (var owner in new[] { ui.Back, ui.Front })
        {
            int layer = ui.LayerOf(owner);
            var quads = UiCache.CopiedFrom(layer).ToArray();
            Assert.NotEmpty(quads);
            for (int a = 0; a < quads.Length; a++)
                for (int b = a + 1; b < quads.Length; b++)
                    Assert.False(Overlap(quads[a], quads[b]), $"{quads[a]} and {quads[b]} overlap");
            var planned = UiCache.Planned;
            for (int i = 0; i < planned.Count; i++)
            {
                if (planned[i].Layer != layer) continue;
                var r = Clip(planned[i].Reach);
                // Every corner region of the reach lies in some copied rectangle.
                foreach (var p in new[] { new Vector2(r.X + 0.5f, r.Y + 0.5f), new Vector2(r.X + r.Width - 0.5f, r.Y + r.Height - 0.5f), new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) })
                    Assert.Contains(quads, q => p.X >= q.X && p.X < q.X + q.Width && p.Y >= q.Y && p.Y < q.Y + q.Height);
            }
            // Far less than the whole view: the panels leave most of it empty.
            float area = quads.Sum(q => q.Width * q.Height);
            Assert.True(area < View.Width * View.Height / 2, $"{area} pixels copied");
        }
    }

    [Fact]
    public void A_picture_holds_only_the_pieces_its_copies_come_from_each_inside_its_texture()
    {
        var ui = new Stack();
        ui.Settle();
        foreach (var owner in new[] { ui.Back, ui.Front })
        {
            int layer = ui.LayerOf(owner);
            var quads = UiCache.CopiedFrom(layer).ToArray();
            Assert.NotEmpty(quads);
            AssertPieces(layer, quads);
            var (width, height) = UiCache.PictureSize(layer);
            Assert.True(width * height < View.Width * View.Height / 2, $"{width}x{height}");
        }
    }

    [Fact]
    public void Still_elements_far_apart_share_a_picture_far_smaller_than_the_view_between_them()
    {
        // Two small panels in opposite corners, drawn one after the other: one run, one picture.
        var (scene, all) = CanvasScene();
        GameObject Corner(string name, Vector2 at)
        {
            var o = scene.CreateObject(name, all.Transform);
            o.AddComponent(new RectTransform { SizeDelta = new Vector2(120, 120) }).AnchoredPosition = at;
            o.AddComponent(new Image { Sprite = Sprite.Rounded(20), ShadowColor = new Color(0, 0, 0, 0.4f), ShadowSoftness = 12 });
            return o;
        }
        var first = Corner("TopLeft", new Vector2(-400, 800));
        var second = Corner("BottomRight", new Vector2(400, -800));
        scene.Step(1 / 60f);
        var canvases = new List<Canvas>();
        for (int i = 0; i < 12; i++)
        {
            Canvas.GetCanvases(scene, canvases);
            UiCache.Plan(canvases, View, 540);
        }
        int layer = -1, other = -1;
        for (int i = 0; i < UiCache.Planned.Count; i++)
        {
            if (UiCache.Planned[i].Object == first) layer = UiCache.Planned[i].Layer;
            if (UiCache.Planned[i].Object == second) other = UiCache.Planned[i].Layer;
        }
        Assert.True(layer >= 0);
        Assert.Equal(layer, other);

        var quads = UiCache.CopiedFrom(layer).ToArray();
        AssertPieces(layer, quads);
        var pieces = UiCache.PicturePieces(layer);
        Assert.Equal(2, pieces.Length);
        var box = Box(pieces);
        var (width, height) = UiCache.PictureSize(layer);
        // A texture as big as the box round both would be most of the view.
        Assert.True(box.Width * box.Height > View.Width * View.Height / 2, $"{box}");
        Assert.True(width * height * 4 < box.Width * box.Height, $"{width}x{height} against {box}");
        // Each piece keeps its offset from the box's corner within a block of 64 pixels, the rows
        // counted from the texture's bottom as a render texture stores them.
        var slots = UiCache.PieceSlots(layer);
        for (int p = 0; p < pieces.Length; p++)
        {
            Assert.Equal(Mod(pieces[p].X - box.X), Mod(slots[p].X));
            Assert.Equal(Mod(box.Y + box.Height - pieces[p].Y - pieces[p].Height), Mod(height - slots[p].Y - slots[p].Height));
        }
    }

    // Every copied rectangle lies inside one piece; the pieces overlap neither in the view nor
    // in the texture, and each stands inside the texture on whole pixels.
    static void AssertPieces(int layer, Rectangle[] quads)
    {
        var pieces = UiCache.PicturePieces(layer);
        var slots = UiCache.PieceSlots(layer);
        var (width, height) = UiCache.PictureSize(layer);
        Assert.NotEmpty(pieces);
        foreach (var q in quads)
            Assert.Single(pieces, p => q.X >= p.X && q.Y >= p.Y && q.X + q.Width <= p.X + p.Width && q.Y + q.Height <= p.Y + p.Height);
        for (int a = 0; a < pieces.Length; a++)
        {
            Assert.Equal(MathF.Round(pieces[a].X), pieces[a].X);
            Assert.Equal(MathF.Round(pieces[a].Y), pieces[a].Y);
            Assert.True(pieces[a].X >= 0 && pieces[a].Y >= 0 && pieces[a].X + pieces[a].Width <= View.Width && pieces[a].Y + pieces[a].Height <= View.Height, $"{pieces[a]}");
            Assert.Equal(pieces[a].Width, slots[a].Width);
            Assert.Equal(pieces[a].Height, slots[a].Height);
            Assert.True(slots[a].X >= 0 && slots[a].Y >= 0 && slots[a].X + slots[a].Width <= width && slots[a].Y + slots[a].Height <= height, $"{slots[a]} in {width}x{height}");
            for (int b = a + 1; b < pieces.Length; b++)
            {
                Assert.False(Overlap(pieces[a], pieces[b]), $"{pieces[a]} and {pieces[b]} overlap");
                Assert.False(Overlap(slots[a], slots[b]), $"{slots[a]} and {slots[b]} overlap in the texture");
            }
        }
        var box = Box(pieces);
        Assert.True(width * height <= box.Width * box.Height, $"{width}x{height} against {box}");
    }

    static int Mod(float v) => (((int)v % 64) + 64) % 64;

    static Rectangle Box(Rectangle[] pieces)
    {
        float x0 = pieces.Min(p => p.X), y0 = pieces.Min(p => p.Y);
        float x1 = pieces.Max(p => p.X + p.Width), y1 = pieces.Max(p => p.Y + p.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    [Fact]
    public void An_element_out_of_sight_for_a_while_is_forgotten_and_a_new_screen_settles_again()
    {
        var ui = new Stack();
        for (int i = 0; i < 12; i++) ui.Plan();
        ui.Mover.SetActive(false);
        ui.Plan();
        // The run lost an element: the picture no longer matches, so nothing is copied this frame.
        Assert.Equal(-1, ui.LayerOf(ui.Back));
        for (int i = 0; i < 12; i++) ui.Plan();
        Assert.True(ui.LayerOf(ui.Back) >= 0);
        Assert.Equal(ui.LayerOf(ui.Back), ui.LayerOf(ui.Front));
    }

    [Fact]
    public void A_resized_or_moved_view_paints_its_pictures_again()
    {
        var ui = new Stack();
        for (int i = 0; i < 12; i++) ui.Plan();
        Assert.True(ui.LayerOf(ui.Back) >= 0);
        foreach (var view in new[] { new Rectangle(0, 0, 720, 1280), new Rectangle(40, 0, 720, 1280) })
        {
            ui.Plan(view);
            // Not one element is copied from a picture painted for the other view.
            foreach (var o in new[] { ui.Back, ui.Middle, ui.Mover, ui.Front }) Assert.Equal(-1, ui.LayerOf(o));
            int repaints = 0;
            for (int i = 0; i < 12; i++)
            {
                ui.Plan(view);
                repaints += UiCache.PlannedRepaints;
            }
            Assert.Equal(1, repaints);
            Assert.True(ui.LayerOf(ui.Back) >= 0);
        }
    }

    static bool Overlap(Rectangle a, Rectangle b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static Rectangle Clip(Rectangle r)
    {
        float x0 = MathF.Max(0, r.X), y0 = MathF.Max(0, r.Y);
        float x1 = MathF.Min(View.Width, r.X + r.Width), y1 = MathF.Min(View.Height, r.Y + r.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    // The plan of the screens as played: the walk, the tracking and the runs allocate nothing.
    long Allocated(PlayRig rig, int frames, List<Canvas> canvases)
    {
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            rig.Step();
            Canvas.GetCanvases(rig.Scene, canvases);
            long before = GC.GetAllocatedBytesForCurrentThread();
            UiCache.Plan(canvases, new Rectangle(0, 0, PlayRig.Width, PlayRig.Height), PlayRig.Width);
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return total;
    }

    [Fact]
    public void Planning_the_menu_the_settings_fade_and_the_victory_with_coins_flying_allocates_nothing()
    {
        var canvases = new List<Canvas>();
        using var rig = PlayRig.Start(null);
        Assert.True(rig.Until(() => rig.State == GameState.MENU && rig.Levels.IsLeadReady, 600));
        Allocated(rig, 120, canvases);
        Assert.Equal(0, Allocated(rig, 240, canvases));

        var popup = SettingsPopup.instance!;
        PopupManager.instance!.AddPopupToQueue(popup);
        Allocated(rig, 10, canvases);
        long fading = Allocated(rig, 30, canvases);
        popup.Close();
        fading += Allocated(rig, 40, canvases);
        Assert.Equal(0, fading);

        Assert.True(rig.TapToStart());
        Assert.True(rig.PlaySolution());
        Assert.True(rig.Until(() => rig.Screen == nameof(VictoryScreen), 240));
        var coins = rig.Scene.FindFirst<CoinFeedback>(includeInactive: true)!;
        coins.GetCoinFromPosition(20, new Vector3(0, -300, 0));
        Allocated(rig, 5, canvases);
        Assert.True(coins.FlightsInProgress > 0);
        Assert.Equal(0, Allocated(rig, 20, canvases));
    }
}
