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
}
