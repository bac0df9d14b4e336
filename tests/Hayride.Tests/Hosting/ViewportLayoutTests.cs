using System.Numerics;
using Hayride.Hosting;
using Xunit;

namespace Hayride.Tests.Hosting;

public class ViewportLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)]   // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]     // tall window: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    public void The_view_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int vw, int vh)
        => Assert.Equal(new ViewportLayout(x, y, vw, vh), ViewportLayout.Fit(w, h));

    [Fact]
    public void Window_points_become_view_pixels_from_the_bottom_left()
    {
        var layout = ViewportLayout.Fit(1280, 1024);
        Assert.Equal(new Vector2(0, 1024), layout.WindowToView(new Vector2(352, 0)));
        Assert.Equal(new Vector2(100, 24), layout.WindowToView(new Vector2(452, 1000)));
        Assert.False(layout.Contains(new Vector2(100, 500)));
        Assert.True(layout.Contains(new Vector2(400, 500)));
    }

    [Theory]
    [InlineData(540, 960, 1f, 0, 0, 540, 960)]
    [InlineData(1200, 700, 1f, 403, 0, 394, 700)]     // after a resize the render target is the new window
    [InlineData(540, 1200, 1f, 0, 120, 540, 960)]     // GL counts from the bottom: the bar below is 120 high
    [InlineData(540, 1200, 2f, 0, 240, 1080, 1920)]   // a high-density screen: render pixels are twice the window's
    public void The_view_as_a_GL_viewport_counts_from_the_bottom_of_the_render_target(int w, int h, float scale, int x, int y, int vw, int vh)
        => Assert.Equal((x, y, vw, vh), ViewportLayout.Fit(w, h).ToRender(scale, (int)(h * scale)));
}
