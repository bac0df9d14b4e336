using Hayride.Ui;
using Xunit;
using Rectangle = Raylib_cs.Rectangle;

namespace Hayride.Tests.Ui;

/// <summary>
/// An outline under an opaque face is drawn as a band: its outer edge must be the edge the whole
/// fill had, and it must reach in under the face so no pixel between the two is left unpainted.
/// </summary>
public sealed class OutlineBandTests
{
    [Theory]
    // The victory panel at the window's scale, a pill-shaped button (its corners clamp), a squarish card.
    [InlineData(35f, 140f, 486f, 521f, 39.5f, 7.4f)]
    [InlineData(100f, 500f, 330f, 100f, 80f, 6f)]
    [InlineData(0f, 0f, 200f, 180f, 20f, 5f)]
    public void The_band_keeps_the_fills_outer_edge_and_reaches_under_the_face(float x, float y, float w, float h, float radius, float thick)
    {
        var outline = new Rectangle(x, y, w, h);
        Assert.True(UiShapes.Band(outline, radius, thick, out var inner, out float innerRoundness, out float roundness, out int segments));

        // What the whole fill of the outline would have drawn (UiShapes.Rounded).
        float min = MathF.Min(w, h);
        float fillCorner = Math.Clamp(2f * radius / min, 0f, 1f) * min / 2f;
        Assert.Equal(Math.Clamp(2f * radius / min, 0f, 1f), roundness, 5);
        Assert.Equal(Math.Clamp((int)(radius / 2f), 6, 24), segments);

        // Raylib's rounded lines: the corner radius of the inner rectangle, grown by the thickness.
        float innerCorner = innerRoundness * MathF.Min(inner.Width, inner.Height) / 2f;
        Assert.InRange(innerRoundness, 0f, 1f);
        Assert.Equal(fillCorner, innerCorner + thick, 3);
        Assert.Equal(x + thick, inner.X, 4);
        Assert.Equal(y + thick, inner.Y, 4);
        Assert.Equal(w - 2f * thick, inner.Width, 4);
        Assert.Equal(h - 2f * thick, inner.Height, 4);
    }

    [Theory]
    // Corners too small for a band that thick, and no thickness at all: the whole fill is drawn instead.
    [InlineData(10f, 12f)]
    [InlineData(6f, 6f)]
    [InlineData(40f, 0f)]
    public void A_band_that_would_lose_its_corners_is_refused(float radius, float thick)
        => Assert.False(UiShapes.Band(new Rectangle(0, 0, 300, 200), radius, thick, out _, out _, out _, out _));
}
