using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Engine.Rendering;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Ui;
using Hayride.Rendering;
using Hayride.Tests.Reliability;
using Hayride.Ui;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Tests.Performance;

/// <summary>
/// Every screen in its steady frames: the menu, the settings popup over it, play (swipes,
/// harvests, the train growing), the victory screen while the coins fly and the failure screen
/// while the lead drives on. The game's step and the managed part of the window's drawing (the
/// renderer's walk and static check, the interface's walk) allocate nothing. The one exception
/// is the frame a cart is hitched and the cart's first frame: the cart is a new object tree.
/// The interface's text and picture caches are the process's, so these windows are measured
/// alone, after the parallel tests: in a first run of the whole suite on a fresh clone, a window
/// among them was once charged 9.9 KB that it never allocates when measured alone.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class ScreenAllocationTests
{
    readonly List<MeshRenderer> _renderers = new();
    readonly List<Canvas> _canvases = new();
    readonly StaticBatch _batch = new();
    // The steering writes a key press with one delegate made once, so the test allocates nothing of its own.
    readonly Action<InputState> _keys;
    KeyCode _held;
    KeyCode? _press;

    public ScreenAllocationTests()
    {
        _keys = input =>
        {
            if (_held != KeyCode.None) input.SetKey(_held, false);
            _held = KeyCode.None;
            if (_press is { } key) { input.SetKey(key, true); _held = key; }
            _press = null;
        };
    }

    // One frame as the window runs it, less the GL calls.
    void Frame(PlayRig rig, Action? steer = null)
    {
        steer?.Invoke();
        rig.Frame(_keys);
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

    static KeyCode Key(SwipeDirection direction) => direction switch
    {
        SwipeDirection.Up => KeyCode.Up,
        SwipeDirection.Down => KeyCode.Down,
        SwipeDirection.Left => KeyCode.Left,
        _ => KeyCode.Right,
    };

    // Plays the current level from its solution with the arrow keys, to its end; the bytes of the
    // frames played, less those in which a cart was hitched. Counts what the frames did.
    long PlayLevel(PlayRig rig, out int harvests, out int hitches, out int swipes)
    {
        Assert.True(rig.TapToStart());
        var solution = rig.Levels.CurrentLevelData!.Solution;
        long bytes = 0;
        harvests = hitches = swipes = 0;
        bool newCart = false;
        for (int i = 0; i < 60 * 120 && rig.State == GameState.INGAME; i++)
        {
            var lead = rig.Lead!;
            if (lead.IsWaitingAtCrossing && swipes < solution.Count) _press = Key(solution[swipes++]);
            int carts = lead.HayCarts, harvested = lead.HarvestCollected;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame(rig);
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            if (rig.State != GameState.INGAME) break; // the win: the victory screen comes in
            // A hitch makes a cart: its frame and the cart's first one (its start) are not steady.
            if (lead.HayCarts != carts) { hitches++; newCart = true; continue; }
            if (newCart) { newCart = false; continue; }
            harvests += lead.HarvestCollected - harvested;
            bytes += frame;
        }
        Assert.Equal(GameState.VICTORY, rig.State);
        return bytes;
    }

    // The menu's frames run as the window runs them, so the drawing's walk has seen the new level before play.
    void ToNextLevel(PlayRig rig)
    {
        Assert.True(rig.Press("Claim"));
        for (int i = 0; i < 600 && !(rig.State == GameState.MENU && rig.Levels.IsLeadReady); i++) Frame(rig);
        Assert.True(rig.Levels.IsLeadReady);
        for (int i = 0; i < 10; i++) Frame(rig);
    }

    // Plays the next levels one after the other, claiming each win; their bytes summed.
    long PlayLevels(PlayRig rig, int levels, out int harvests, out int hitches, out int swipes)
    {
        long bytes = 0;
        harvests = hitches = swipes = 0;
        for (int k = 0; k < levels; k++)
        {
            bytes += PlayLevel(rig, out int h, out int c, out int s);
            harvests += h;
            hitches += c;
            swipes += s;
            ToNextLevel(rig);
        }
        return bytes;
    }

    [Fact]
    public void Play_with_swipes_harvests_and_a_growing_train()
    {
        var rig = AtMenu();
        PlayLevels(rig, 2, out _, out _, out _); // unmeasured: the first uses of everything
        long bytes = PlayLevels(rig, 4, out int harvests, out int hitches, out int swipes);
        // A window that allocated is played once more, on the levels after it (see SteadyFrames).
        if (bytes != 0) bytes = PlayLevels(rig, 4, out harvests, out hitches, out swipes);
        Assert.True(harvests > 5 && hitches > 3 && swipes > 5, $"{harvests} harvests, {hitches} hitches, {swipes} swipes: the case proves little");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_victory_screen_while_the_coins_fly()
    {
        var rig = AtMenu();
        PlayLevel(rig, out _, out _, out _);
        Assert.True(rig.Until(() => rig.Screen == nameof(VictoryScreen), 600));
        rig.Step(90);
        var coins = rig.Scene.FindFirst<CoinFeedback>(includeInactive: true)!;
        long Flight()
        {
            // As the frame bench does: 20 coins into the counter. Their launch is the moment, not a steady frame.
            coins.GetCoinFromPosition(20, new Vector3(0, -300, 0));
            Frame(rig);
            Assert.Equal(20, coins.FlightsInProgress);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120 && coins.FlightsInProgress > 0; i++) Frame(rig);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, coins.FlightsInProgress);
            Assert.Equal(GameState.VICTORY, rig.State);
            return bytes;
        }
        Flight();
        Assert.Equal(0, Steady(rig, Flight));
    }

    [Fact]
    public void The_failure_screen()
    {
        var rig = AtMenu();
        Assert.True(rig.TapToStart());
        Assert.True(rig.Until(() => rig.Lead!.IsWaitingAtCrossing, 600));
        _press = Key(rig.Levels.CurrentLevelData!.Solution[0]);
        for (int i = 0; i < 10; i++) Frame(rig);
        rig.Channels.Die.Invoke(); // a cart is hit on the way; the lead drives on, harvesting
        Assert.True(rig.Until(() => rig.Screen == nameof(FailedScreen), 600));
        var lead = rig.Lead!;
        bool newCart = false;
        long Frames()
        {
            long bytes = 0;
            for (int i = 0; i < 120; i++)
            {
                int carts = lead.HayCarts;
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frame(rig);
                if (lead.HayCarts != carts) newCart = true;
                else if (newCart) newCart = false;
                else bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.Equal(nameof(FailedScreen), rig.Screen);
            return bytes;
        }
        Frames();
        Assert.Equal(0, Steady(rig, Frames));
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
