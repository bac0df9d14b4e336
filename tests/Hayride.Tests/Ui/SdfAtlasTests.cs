/*
 * Builds distance-field atlases from synthetic glyph coverage and checks the field's values, the
 * packing of the slots and the release of the pixels. Square supplies the coverage, and At reads
 * the field back in the glyph's own coordinates.
 */
using Hayride.Ui;
using Xunit;

namespace Hayride.Tests.Ui;

public class SdfAtlasTests
{
    // A filled square of coverage with a soft column on its right edge.
    static SdfAtlas.Coverage Square(int side)
    {
        var px = new byte[side * side];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++) px[y * side + x] = x == side - 1 ? (byte)128 : (byte)255;
        return new SdfAtlas.Coverage(side, side, px);
    }

    static byte At(SdfAtlas a, int slot, int gx, int gy)
    {
        // A slot begins with Spread pixels of padding, so glyph pixel (0, 0) lies Spread in from
        // its corner and coordinates down to -Spread read the padding.
        var s = a.Slots[slot];
        return a.Pixels[(s.Y + SdfAtlas.Spread + gy) * a.Width + s.X + SdfAtlas.Spread + gx];
    }

    [Fact]
    public void The_field_rises_inside_falls_outside_and_crosses_the_middle_at_the_edge()
    {
        var atlas = SdfAtlas.Build([Square(20)]);
        Assert.True(At(atlas, 0, 10, 10) > 200, "deep inside");
        Assert.InRange(At(atlas, 0, 19, 10), 118, 138); // the half-covered column is the edge
        Assert.True(At(atlas, 0, -SdfAtlas.Spread, 10) < 10, "a spread away it is about as far as it goes");
        // One pixel further out is one step of 127/spread less.
        int step = 127 / SdfAtlas.Spread;
        // Walks left from the glyph's edge and stops short of the padding's outer end. The
        // tolerance allows for the rounding of the field and of the integer division in step.
        for (int x = -1; x > -SdfAtlas.Spread + 1; x--)
            Assert.InRange(At(atlas, 0, x + 1, 10) - At(atlas, 0, x, 10), step - 1, step + 2);
    }

    [Fact]
    public void Glyphs_get_padded_slots_that_never_overlap_and_fit_the_texture()
    {
        var glyphs = Enumerable.Range(1, 95).Select(i => Square(8 + i % 40)).ToList();
        var atlas = SdfAtlas.Build(glyphs, 512);
        Assert.Equal(95, atlas.Slots.Length);
        // Clearing the lowest set bit leaves zero only for a power of two: 512 & 511 is 0, but 768
        // & 767 is 512.
        Assert.True((atlas.Height & (atlas.Height - 1)) == 0, "a power-of-two height");
        for (int i = 0; i < glyphs.Count; i++)
        {
            var a = atlas.Slots[i];
            Assert.Equal(glyphs[i].Width + 2 * SdfAtlas.Spread, a.Width);
            Assert.True(a.X + a.Width < atlas.Width && a.Y + a.Height <= atlas.Height);
            for (int k = i + 1; k < glyphs.Count; k++)
            {
                var b = atlas.Slots[k];
                // Slots may touch, since the padding is already inside them; it is enough that one
                // ends where the other begins on either axis.
                bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"slots {i} and {k} overlap");
            }
        }
    }

    [Fact]
    public void An_empty_glyph_like_the_space_is_far_outside_everywhere()
    {
        // With no coverage the slot is padding alone, 2 * Spread wide, and must hold 0 throughout.
        var atlas = SdfAtlas.Build([new SdfAtlas.Coverage(0, 0, []), Square(4)]);
        var s = atlas.Slots[0];
        Assert.Equal(2 * SdfAtlas.Spread, s.Width);
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++) Assert.Equal(0, atlas.Pixels[(s.Y + y) * atlas.Width + s.X + x]);
    }

    [Fact]
    public void A_disposed_atlas_has_given_its_pixels_back_and_keeps_its_layout()
    {
        var atlas = SdfAtlas.Build([Square(6), Square(9)]);
        Assert.Equal(atlas.Width * atlas.Height, atlas.Pixels.Length);
        // Copied before Dispose, so the later comparison is against the layout as it was built.
        var slots = atlas.Slots.ToArray();
        atlas.Dispose();
        Assert.True(atlas.Pixels.IsEmpty);
        Assert.Equal(slots, atlas.Slots);
        // A second Dispose must do no harm.
        atlas.Dispose();
    }
}
