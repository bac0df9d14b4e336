/*
 * Checks how a canvas converts its units to screen pixels, how a RectTransform derives its
 * rectangle from anchors, pivot, size and parent scale, and in which order UiWalker visits
 * elements. Each test builds its own UiFixture, so no state carries over between them. Expected
 * rectangles are written as left, bottom, width and height, with Y growing upwards. The last test
 * walks the canvas with Recorder, which stores what the visited nodes report.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Xunit;

namespace Hayride.Engine.Tests.Ui;

public class CanvasLayoutTests
{
    /// <summary>
    /// On the 1080×960 screen the width ratio is 1080/1080 = 1 and the height ratio 960/1920 = 0.5.
    /// The halfway blend is their geometric mean, sqrt(1 × 0.5) = 0.7071, not the average 0.75.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]    // wide screen, match width
    [InlineData(1080, 960, 1f, 0.5f)]  // wide screen, match height
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    public void Scale_factor_matches_width_height_or_a_blend(int w, int h, float match, float expected)
    {
        var f = new UiFixture();
        f.Scene.Input.ScreenWidth = w;
        f.Scene.Input.ScreenHeight = h;
        f.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
        // The canvas size is the screen divided by the factor, so 1080×960 at 0.5 is 2160×1920
        // units.
        Assert.Equal(w / expected, f.Canvas.Size.X, 2);
        Assert.Equal(h / expected, f.Canvas.Size.Y, 2);
    }

    [Fact]
    public void Anchors_pivot_and_size_place_the_rect_like_the_toolkit_promises()
    {
        var f = new UiFixture();
        var panel = f.Scene.CreateObject("Panel", f.Canvas.Transform).AddComponent<RectTransform>();
        panel.Stretch(40);                                   // 40 units in from every edge
        Assert.Equal(new UiRect(40, 40, 1000, 1840), panel.Rect);

        var top = f.Scene.CreateObject("Top", panel.Transform).AddComponent<RectTransform>();
        top.Anchor(new Vector2(0.5f, 1f), new Vector2(200, 100));
        top.Pivot = new Vector2(0.5f, 1f);
        // The pivot lands at (550, 1860), so the left edge is 550 - 200/2 = 450 and the bottom
        // 1860 - 100 = 1760.
        top.AnchoredPosition = new Vector2(10, -20);
        // Anchor point at (540, 1880); the pivot (top centre) sits 10 right and 20 down from it.
        Assert.Equal(new UiRect(450, 1760, 200, 100), top.Rect);
        Assert.Equal(new UiRect(225, 880, 100, 50), top.GetScreenRect());
    }

    [Fact]
    public void Anchored_position_is_the_local_position_so_moving_the_transform_moves_the_element()
    {
        var f = new UiFixture();
        var go = f.Element("E", new Vector2(100, 100), new Vector2(50, 50));
        // The odd depth of 7 is there to show that writing AnchoredPosition later changes X and Y
        // but keeps Z.
        go.Transform.LocalPosition = new Vector3(300, 400, 7);
        var rt = go.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(300, 400), rt.AnchoredPosition);
        Assert.Equal(new Vector2(300, 400), rt.GetCanvasRect().Center);
        rt.AnchoredPosition = new Vector2(1, 2);
        Assert.Equal(new Vector3(1, 2, 7), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_parent_scale_shrinks_children_about_the_parent_pivot()
    {
        var f = new UiFixture();
        var parent = f.Element("Parent", new Vector2(540, 960), new Vector2(400, 400));
        var child = f.Element("Child", new Vector2(300, 300), new Vector2(100, 100), parent);
        // Anchored at the parent's lower-left corner (340, 760), centred 300 units up and right of it.
        Assert.Equal(new UiRect(590, 1010, 100, 100), child.GetComponent<RectTransform>()!.GetCanvasRect());
        // The child's centre is (100, 100) from the parent's pivot; half of that puts it at (590,
        // 1010), and a 50-unit square around it starts at (565, 985).
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The child's centre moves halfway to the parent's pivot (540, 960) and halves in size.
        Assert.Equal(new UiRect(565, 985, 50, 50), child.GetComponent<RectTransform>()!.GetCanvasRect());
        Assert.Equal(new UiRect(440, 860, 200, 200), parent.GetComponent<RectTransform>()!.GetCanvasRect());
    }

    [Fact]
    public void The_walker_meets_elements_in_drawing_order_with_alpha_multiplied_and_skips_inactive_branches()
    {
        var f = new UiFixture();
        var a = f.Element("A", new Vector2(100, 100), new Vector2(10, 10));
        a.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var a1 = f.Element("A1", new Vector2(5, 5), new Vector2(10, 10), a);
        a1.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var b = f.Element("B", new Vector2(100, 100), new Vector2(10, 10));
        f.Element("B1", new Vector2(5, 5), new Vector2(10, 10), b);
        // B1 stays active itself, so its absence from the result shows that the whole branch under
        // B is skipped.
        b.SetActive(false);
        f.Element("C", new Vector2(100, 100), new Vector2(10, 10));

        var v = new Recorder { Names = new List<string>(), Alphas = new List<float>() };
        // A parent comes before its children and a branch is finished before the next sibling; A1
        // reports 0.5 × 0.5 = 0.25.
        UiWalker.Walk(f.Canvas, ref v);
        Assert.Equal(new[] { "Canvas", "A", "A1", "C" }, v.Names);
        Assert.Equal(new[] { 1f, 0.5f, 0.25f, 1f }, v.Alphas);
    }

    /// <summary>
    /// The lists must be assigned before the walk, because Visit adds to them without a null check.
    /// </summary>
    struct Recorder : IUiVisitor
    {
        public List<string> Names;
        public List<float> Alphas;

        public bool Visit(in UiNode node)
        {
            Names.Add(node.Object.Name);
            Alphas.Add(node.Alpha);
            return true;
        }
    }
}
