using Hayride.Replays;
using Xunit;

namespace Hayride.Tests.Replays;

public sealed class ReplayWindowFitTests
{
    [Theory]
    // A 540x960 recording on a 1280x1024 screen: 960 + the bar would pass the bottom.
    [InlineData(540, 960, 1280, 1024, 510, 984)]
    // Room enough: the recording's own size and the bar.
    [InlineData(540, 600, 1280, 1024, 540, 676)]
    // Wider than the screen: the width decides the scale.
    [InlineData(2000, 400, 1000, 1080, 1000, 276)]
    // No monitor known: left alone.
    [InlineData(540, 960, 0, 0, 540, 1036)]
    public void The_watching_window_fits_the_monitor_with_the_recordings_shape(int w, int h, int mw, int mh, int fw, int fh)
    {
        var (width, height) = ReplayWindow.FitToMonitor(w, h, mw, mh);
        Assert.Equal((fw, fh), (width, height));
        if (mw > 0) Assert.True(height <= mh - ReplayWindow.MonitorMargin);
    }
}
