/*
 * Asserts that idle frames allocate nothing while the focus ring, settings popup, level map and
 * pause are showing. One UiWorld is taken through these states in turn, and 60 frames are measured
 * in each once it has settled.
 */
using Hayride.Engine.Input;
using Hayride.Game.Tests.Performance;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Ui;
using Hayride.TestSupport;
using Xunit;
using static Hayride.Game.Tests.Desktop.Controls;

namespace Hayride.Game.Tests.Desktop;

public class DesktopSteadyFrameTests
{
    static long Allocated(UiWorld w, int frames) => SteadyFrames.Allocated(() => w.Step(frames));

    [Fact]
    public void The_focus_ring_the_settings_the_pause_and_the_level_map_allocate_nothing_per_frame()
    {
        var w = new UiWorld();
        // Frames run before every measurement so that one-off work from start-up or opening a view
        // is not counted.
        w.Step(60);
        Key(w, KeyCode.Tab);                                     // the ring on the menu
        w.Step(60);
        Assert.Equal(0, Allocated(w, 60));

        SettingsPopup.instance!.AddPopup();
        w.Step(60);
        Key(w, KeyCode.Tab);
        w.Step(60);
        Assert.Equal(0, Allocated(w, 60));
        // Closes the popup so that the Levels button can be pressed on the menu.
        Key(w, KeyCode.Escape);

        w.Step(30);
        w.Press("Levels");
        w.Step(60);
        Assert.Equal(0, Allocated(w, 60));
        Key(w, KeyCode.Escape);

        w.Channels.Start.Invoke();
        w.Step(30);
        Key(w, KeyCode.P);
        w.Step(60);
        Assert.Equal(0, Allocated(w, 60));
    }
}
