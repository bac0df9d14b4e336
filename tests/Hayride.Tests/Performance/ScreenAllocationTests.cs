using Hayride.Engine.Rendering;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Ui;
using Hayride.Rendering;
using Hayride.Tests.Reliability;
using Hayride.Ui;
using Xunit;

namespace Hayride.Tests.Performance;

/// <summary>
/// The menu and the settings popup over it, in their steady frames: the game's step and the
/// managed part of the window's drawing (the renderer's walk and static check, the interface's
/// walk) allocate nothing.
/// </summary>
public class ScreenAllocationTests
{
    readonly List<MeshRenderer> _renderers = new();
    readonly List<Canvas> _canvases = new();
    readonly StaticBatch _batch = new();

    // One frame as the window runs it, less the GL calls.
    void Frame(PlayRig rig, Action? steer = null)
    {
        steer?.Invoke();
        rig.Step();
        _renderers.Clear();
        rig.Scene.FindAll(_renderers);
        _batch.Update(_renderers, _ => { }, settling: rig.Levels.IsBuilding);
        Canvas.GetCanvases(rig.Scene, _canvases);
        var probe = new UiCache.Fingerprint { Viewport = new Raylib_cs.Rectangle(0, 0, PlayRig.Width, PlayRig.Height), ScreenWidth = PlayRig.Width };
        probe.Begin();
        foreach (var canvas in _canvases)
        {
            probe.Scale = canvas.ScaleFactor;
            UiWalker.Walk(canvas, ref probe);
        }
    }

    long Allocated(PlayRig rig, int frames, Action? steer = null)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Frame(rig, steer);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // A steady frame's allocation shows in every stretch measured; a one-off of the runtime
    // (a type loaded late by another test's leftovers) shows in one. The least of three is kept.
    long Steady(PlayRig rig, Func<long> stretch)
    {
        long least = long.MaxValue;
        for (int i = 0; i < 3 && least > 0; i++) least = Math.Min(least, stretch());
        return least;
    }

    static PlayRig AtMenu()
    {
        var rig = PlayRig.Start(null);
        Assert.True(rig.Until(() => rig.State == GameState.MENU && rig.Levels.IsLeadReady, 600));
        return rig;
    }

    [Fact]
    public void The_menu()
    {
        var rig = AtMenu();
        Allocated(rig, 120);
        Assert.Equal(0, Steady(rig, () => Allocated(rig, 240)));
    }

    [Fact]
    public void The_settings_popup_opening_and_fading_out()
    {
        var rig = AtMenu();
        var popup = SettingsPopup.instance!;
        void Cycle()
        {
            PopupManager.instance!.AddPopupToQueue(popup);
            for (int i = 0; i < 40; i++) Frame(rig);
            popup.Close();
            for (int i = 0; i < 40; i++) Frame(rig);
        }
        Cycle();
        Assert.Equal(0, Steady(rig, () =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Cycle();
            Cycle();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }));
    }
}
