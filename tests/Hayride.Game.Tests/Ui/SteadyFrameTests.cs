/*
 * Asserts that the composed interface allocates nothing over 60 settled frames, on the menu and in
 * play.
 */
using System.Numerics;
using Hayride.Game.Tests.Performance;
using Hayride.TestSupport;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class SteadyFrameTests
{
    [Fact]
    public void The_interface_allocates_nothing_per_frame_on_the_menu_and_in_play()
    {
        var w = new UiWorld(editor: true);
        w.Scene.Input.MousePosition = new Vector2(100, 100);
        // Warm-up frames keep first-use allocations out of the measurement.
        w.Step(240);
        Assert.Equal(0, SteadyFrames.Allocated(() => w.Step(60)));

        w.Channels.Start.Invoke();
        w.Step(120);
        Assert.Equal(0, SteadyFrames.Allocated(() => w.Step(60)));
    }
}
