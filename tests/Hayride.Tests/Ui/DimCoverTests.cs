using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Tests.Reliability;
using Hayride.Ui;
using Xunit;
using Color = Hayride.Engine.Rendering.Color;
using Image = Hayride.Engine.Ui.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Hayride.Tests.Ui;

/// <summary>
/// A screen's dim leaves out the pixels the panel drawn next covers with its opaque face: the
/// parts round the hole must cover every other pixel of the dim exactly once, and the hole must
/// lie where the panel's face surely paints.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DimCoverTests
{
    [Theory]
    // A panel in the middle of the view, one touching its top, one as wide as the view.
    [InlineData(0f, 0f, 540f, 960f, 53f, 172f, 434f, 398f, 4)]
    [InlineData(0f, 0f, 540f, 960f, 53f, 0f, 434f, 398f, 3)]
    [InlineData(0f, 0f, 540f, 960f, 0f, 300f, 540f, 200f, 2)]
    // Fractional edges, and a hole outside the rectangle: the whole rectangle is drawn.
    [InlineData(0.5f, 0f, 540f, 960f, 53f, 172f, 434f, 398f, -1)]
    [InlineData(0f, 0f, 540f, 960f, 53.5f, 172f, 434f, 398f, -1)]
    [InlineData(0f, 0f, 540f, 960f, 600f, 172f, 40f, 40f, -1)]
    public void The_parts_round_the_hole_cover_the_rest_of_the_rectangle_once(float x, float y, float w, float h, float hx, float hy, float hw, float hh, int expected)
    {
        var r = new Rectangle(x, y, w, h);
        var hole = new Rectangle(hx, hy, hw, hh);
        Span<Rectangle> parts = stackalloc Rectangle[4];
        int n = UiPainter.Around(r, hole, parts);
        Assert.Equal(expected, n);
        if (n < 0) return;
        // Every pixel of the rectangle: outside the hole in exactly one part, inside it in none.
        for (int py = (int)y; py < y + h; py += 7)
            for (int px = (int)x; px < x + w; px += 7)
            {
                float cx = px + 0.5f, cy = py + 0.5f;
                int hits = 0;
                for (int i = 0; i < n; i++) hits += Inside(parts[i], cx, cy) ? 1 : 0;
                Assert.Equal(Inside(hole, cx, cy) ? 0 : 1, hits);
            }
    }

    static readonly UiPainter Painter = new() { Viewport = new Rectangle(0, 0, 540, 960), Scale = 0.5f };

    static GameObject Panel(Scene scene, Sprite sprite, Color color, float fill = 1f)
    {
        var o = scene.CreateObject("Panel");
        o.AddComponent(new Image { Sprite = sprite, Color = color, FillAmount = fill });
        return o;
    }

    [Fact]
    public void A_rounded_opaque_face_covers_whole_pixels_between_its_corners_a_pixel_in_from_its_edges()
    {
        var scene = new Scene();
        // The victory panel: 880 x 940 at (100, 230) in the canvas, corners of 64; half a pixel a unit.
        var rect = new UiRect(100, 230, 880, 940);
        Assert.True(Painter.Hidden(Panel(scene, Sprite.Rounded(64), Color.White), rect, 1f, out var covered));
        float left = 50, top = 960 - (230 + 940) * 0.5f, right = left + 440, bottom = top + 470, corner = 32;
        foreach (var v in new[] { covered.X, covered.Y, covered.Width, covered.Height }) Assert.Equal(MathF.Floor(v), v);
        Assert.InRange(covered.X, left + 1, left + 2);
        Assert.InRange(covered.X + covered.Width, right - 2, right - 1);
        Assert.InRange(covered.Y, top + corner + 1, top + corner + 2);
        Assert.InRange(covered.Y + covered.Height, bottom - corner - 2, bottom - corner - 1);
    }

    [Theory]
    [InlineData("translucent")]
    [InlineData("filling")]
    [InlineData("icon")]
    [InlineData("faded")]
    public void A_face_that_does_not_paint_every_pixel_opaque_covers_nothing(string kind)
    {
        var scene = new Scene();
        var o = kind switch
        {
            "translucent" => Panel(scene, Sprite.Rounded(64), new Color(1, 1, 1, 0.9f)),
            "filling" => Panel(scene, Sprite.Rounded(64), Color.White, fill: 0.5f),
            "icon" => Panel(scene, Sprite.Icon(IconId.Coin), Color.White),
            _ => Panel(scene, Sprite.Rectangle, Color.White),
        };
        float alpha = kind == "faded" ? 0.8f : 1f;
        Assert.False(Painter.Hidden(o, new UiRect(100, 230, 880, 940), alpha, out _));
    }

    static bool Inside(Rectangle r, float x, float y) => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
}
