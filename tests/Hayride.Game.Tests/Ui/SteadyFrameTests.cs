using System.Numerics;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class SteadyFrameTests
{
    [Fact]
    public void The_interface_allocates_nothing_per_frame_on_the_menu_and_in_play()
    {
        var w = new UiWorld(editor: true);
        w.Scene.Input.MousePosition = new Vector2(100, 100);
        w.Step(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        w.Channels.Start.Invoke();
        w.Step(120);
        before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
