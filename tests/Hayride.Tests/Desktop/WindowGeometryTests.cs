/*
 * Checks when a saved window position may be used again. The rectangle must lie wholly on one
 * monitor, must survive a trip through the preferences, and gives way when the command line asks
 * for a size. All of it runs on plain numbers and an in-memory store, so no window is opened.
 */
using Hayride.Desktop;
using Hayride.Engine.Prefs;
using Xunit;

namespace Hayride.Tests.Desktop;

public class WindowGeometryTests
{
    /// <summary>
    /// The second monitor begins at x 1920, where the first ends, and reaches to x 3200. A window
    /// at 1700 that is 540 wide ends at 2240 and so lies across both.
    /// </summary>
    static readonly WindowGeometry[] TwoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    [Theory]
    [InlineData(100, 50, 540, 960, true)]
    [InlineData(2000, 10, 540, 960, true)]          // on the second monitor
    [InlineData(1700, 10, 540, 960, false)]         // across the two
    [InlineData(3500, 10, 540, 960, false)]         // on a monitor that is gone
    [InlineData(0, 0, 1920, 1080, true)]
    [InlineData(2000, 0, 1300, 900, false)]         // wider than the monitor it was on
    [InlineData(-40, 0, 540, 960, false)]
    public void A_remembered_window_is_restored_only_where_it_still_fits_one_monitor(int x, int y, int w, int h, bool fits)
        => Assert.Equal(fits, new WindowGeometry(x, y, w, h).FitsOneOf(TwoMonitors));

    [Fact]
    public void The_geometry_round_trips_through_the_preferences_and_a_broken_one_is_ignored()
    {
        var prefs = Preferences.InMemory();
        Assert.Null(WindowGeometry.Stored(prefs));
        new WindowGeometry(120, 80, 600, 1000).Store(prefs);
        Assert.Equal(new WindowGeometry(120, 80, 600, 1000), WindowGeometry.Stored(prefs));
        // One unusable value spoils the whole geometry: the other three are still good, yet Stored
        // must return null.
        prefs.SetInt("WindowWidth", 3);                           // hand-edited to nothing
        Assert.Null(WindowGeometry.Stored(prefs));
    }

    /// <summary>
    /// The flag follows the option and not the numbers: 540x960 is also the default size, but
    /// typing it still counts as given.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--size", "540x960" }, true)]
    [InlineData(new[] { "--size", "800x600", "--fixed-dt" }, true)]
    [InlineData(new[] { "--frames", "10" }, false)]
    public void Only_an_asked_for_size_keeps_the_window_from_its_remembered_place(string[] args, bool given)
        => Assert.Equal(given, Hayride.Cli.CommandLine.Parse(args).SizeGiven);
}
