/*
 * Checks that a glyph's outline colour, width and alpha survive being packed into a vertex normal
 * and texture coordinates. Decode repeats the shaders' arithmetic on the CPU, so the packing in
 * UiShader and this decoding must change together.
 */
using System.Numerics;
using Hayride.Ui;
using Raylib_cs;
using Xunit;

namespace Hayride.Tests.Ui;

public class UiShaderPackingTests
{
    // What the vertex and fragment shaders read back, after Raylib has normalised the normal.
    static (Color Rgb, float Width, int Alpha) Decode(Vector3 normal, Vector2 payload)
    {
        var n = Vector3.Normalize(normal);
        // Dividing by -Z undoes the normalising and gives back two 12-bit numbers. For the colour
        // (92, 51, 23) they are 1475 and 791: 1475 >> 4 is 92, the two middle nibbles make 51, and
        // 791 & 255 is 23.
        float s = 1f / -n.Z;
        int x = (int)(n.X * s + 0.5f), y = (int)(n.Y * s + 0.5f);
        var rgb = new Color((byte)(x >> 4), (byte)(((x & 15) << 4) | (y >> 8)), (byte)(y & 255), (byte)255);
        // The texture coordinate carries twice the value over an atlas position in [0, 1].
        var carried = new Vector2(MathF.Floor((payload.X + 0.73f) * 0.5f), MathF.Floor((payload.Y + 0.99f) * 0.5f));
        // Width travels in sixteenths: 3.5 is carried as 56, so 112 plus 0.73, halved and floored,
        // is 56 again.
        return (rgb, carried.X / 16f, (int)carried.Y);
    }

    [Theory]
    [InlineData(0, 0, 0, 255, 3.5f)]
    [InlineData(255, 255, 255, 255, 12f)]
    [InlineData(92, 51, 23, 200, 0.0625f)]
    [InlineData(17, 240, 129, 1, 7.25f)]
    public void A_glyph_outline_survives_the_normalised_normal_and_the_coordinates(byte r, byte g, byte b, byte a, float width)
    {
        var outline = new Color(r, g, b, a);
        var (rgb, w, alpha) = Decode(UiShader.GlyphNormal(outline), UiShader.GlyphPayload(outline, width));
        Assert.Equal((r, g, b), (rgb.R, rgb.G, rgb.B));
        Assert.Equal(width, w, 3);
        Assert.Equal(a, alpha);
    }

    [Fact]
    public void No_outline_carries_no_alpha_and_a_width_past_the_field_is_held_at_its_spread()
    {
        var none = UiShader.GlyphPayload(new Color(10, 20, 30, 255), 0f);
        Assert.Equal(Vector2.Zero, none);
        var (_, w, _) = Decode(UiShader.GlyphNormal(new Color(0, 0, 0, 255)), UiShader.GlyphPayload(new Color(0, 0, 0, 255), 99f));
        Assert.Equal(SdfAtlas.Spread, w);
        Assert.True(UiShader.GlyphNormal(default).Z < 0, "a glyph is marked by a normal pointing away");
    }
}
