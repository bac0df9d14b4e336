using Hayride.Ui;
using Xunit;

namespace Hayride.Tests.Ui;

public class ShadowPatchTests
{
    [Theory]
    [InlineData(0, 8)]
    [InlineData(20, 12)]
    [InlineData(40, 24)]
    public void The_patch_is_full_inside_clear_at_its_rim_and_the_same_on_every_side(int radius, int softness)
    {
        var a = ShadowPatch.Alpha(radius, softness, out int size);
        Assert.Equal(size * size, a.Length);
        int mid = size / 2;
        Assert.Equal((int)MathF.Round(ShadowPatch.Peak * 255), a[mid * size + mid]);
        Assert.Equal(0, a[0]);
        Assert.Equal(0, a[mid]); // the middle of the top edge: the full reach away
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Assert.Equal(a[y * size + x], a[y * size + (size - 1 - x)]);
                Assert.Equal(a[y * size + x], a[x * size + y]);
            }
    }

    [Fact]
    public void The_falloff_runs_down_from_the_peak_to_nothing_over_the_reach()
    {
        const float softness = 12;
        float last = ShadowPatch.Falloff(-5, softness);
        Assert.Equal(ShadowPatch.Peak, last);
        for (float d = 0; d <= ShadowPatch.Reach(softness) + 1; d += 0.25f)
        {
            float v = ShadowPatch.Falloff(d, softness);
            Assert.True(v <= last);
            last = v;
        }
        Assert.Equal(0f, ShadowPatch.Falloff(ShadowPatch.Reach(softness), softness));
    }

    [Theory]
    // The victory panel's shadow, 9 px below its face: the middle is under the face.
    [InlineData(97f, 237f, 346f, 386f, 36f, 60f, 191f, 420f, 460f, true)]
    // A middle that reaches a corner's rounding, or out past the face, shows: it is painted.
    [InlineData(80f, 237f, 380f, 386f, 36f, 60f, 191f, 420f, 460f, false)]
    [InlineData(100f, 250f, 340f, 420f, 36f, 60f, 191f, 420f, 460f, false)]
    // A pill: its round ends leave only the middle band between them covered edge to edge.
    [InlineData(50f, 12f, 200f, 30f, 40f, 0f, 0f, 300f, 80f, true)]
    [InlineData(20f, 12f, 200f, 30f, 40f, 0f, 0f, 300f, 80f, false)]
    public void A_shadows_middle_is_left_out_only_where_the_face_hides_all_of_it(float mx, float my, float mw, float mh, float radius, float fx, float fy, float fw, float fh, bool hidden)
        => Assert.Equal(hidden, ShadowPatch.Hides(new Raylib_cs.Rectangle(mx, my, mw, mh), new Raylib_cs.Rectangle(fx, fy, fw, fh), radius));

    [Fact]
    public void No_face_hides_nothing()
        => Assert.False(ShadowPatch.Hides(new Raylib_cs.Rectangle(10, 10, 5, 5), default, 0f));
}
