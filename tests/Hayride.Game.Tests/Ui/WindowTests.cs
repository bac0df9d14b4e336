/*
 * Pins down how UiWindow.Show<T> walks the registered windows: in creation order it shows those of
 * kind T, hides the rest and leaves the last one shown as the controller's current screen.
 * Registry builds the windows and hooks their callbacks to a log, so a test can compare the exact
 * call sequence. The later tests cover the fade that hiding starts, which advances only as frames
 * are stepped, and the restart of entrance tweens.
 */
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class WindowTests
{
    /// <summary>
    /// Two empty kinds, so that only the type can tell the windows apart.
    /// </summary>
    sealed class WindowA : UiWindow { }
    sealed class WindowB : UiWindow { }

    /// <summary>A registry of windows in the given order under a controller root; returns the windows and a call log.</summary>
    static (Scene Scene, UiWindow[] Windows, List<string> Log) Registry(params string[] kinds)
    {
        var scene = Rig.Scene();
        // Starts inactive so that the windows and their callbacks are in place before anything
        // under the root is switched on.
        var root = new GameObject(scene, "UI", null, activeSelf: false);
        var controller = root.AddComponent<PlaytimeController>();
        var log = new List<string>();
        var windows = new UiWindow[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            // Kind plus index, so a log entry such as "hide B2" also gives the window's position.
            var go = scene.CreateObject(kinds[i] + i, root.Transform);
            UiWindow w = kinds[i] == "A" ? go.AddComponent<WindowA>() : go.AddComponent<WindowB>();
            w.canvasGroup = go.AddComponent<CanvasGroup>();
            string name = go.Name;
            w.onShow.Register(() => log.Add("show " + name));
            w.onHide.Register(() => log.Add("hide " + name));
            windows[i] = w;
        }
        // Reads currentScreen during the callback, which records whether it was assigned before or
        // after.
        controller.onScreenLoaded.Register(w => log.Add($"loaded {w!.GameObject.Name} (current {controller.currentScreen?.GameObject.Name ?? "none"})"));
        root.SetActive(true);
        return (scene, windows, log);
    }

    [Fact]
    public void Show_hides_earlier_windows_first_and_later_ones_after_the_shown_windows_callbacks()
    {
        var (_, w, log) = Registry("B", "A", "B");
        UiWindow.Show<WindowA>();
        // "current none" shows that currentScreen is assigned only after the loaded callback; the
        // walk then goes on to hide B2.
        Assert.Equal(new[] { "hide B0", "show A1", "loaded A1 (current none)", "hide B2" }, log);
        Assert.Same(w[1], PlaytimeController.instance!.currentScreen);
    }

    [Fact]
    public void Two_windows_of_the_kind_are_both_shown_and_the_later_one_becomes_current()
    {
        var (_, w, log) = Registry("A", "B", "A");
        UiWindow.Show<WindowA>();
        // A0 is already current when A2 loads, so the assignment happens per window and not once
        // at the end.
        Assert.Equal(new[] { "show A0", "loaded A0 (current none)", "hide B1", "show A2", "loaded A2 (current A0)" }, log);
        Assert.Same(w[2], PlaytimeController.instance!.currentScreen);
        // Get returns the first match, while the current screen is the last.
        Assert.Same(w[0], UiWindow.Get<WindowA>());
    }

    [Fact]
    public void Show_of_a_kind_with_no_window_changes_nothing()
    {
        var (_, w, log) = Registry("A", "A");
        // Gives the failed show a current screen that it could wrongly replace.
        UiWindow.Show<WindowA>();
        log.Clear();
        UiWindow.Show<WindowB>();
        Assert.Empty(log);
        Assert.Same(w[1], PlaytimeController.instance!.currentScreen);
        Assert.False(w[0].hide);
        Assert.Null(UiWindow.Get<WindowB>());
    }

    [Fact]
    public void Show_of_the_base_kind_shows_every_window_and_hides_none()
    {
        var (_, _, log) = Registry("A", "B");
        // Both kinds derive from UiWindow, so the type test matches each of them.
        UiWindow.Show<UiWindow>();
        Assert.DoesNotContain(log, l => l.StartsWith("hide"));
        Assert.Equal(2, log.Count(l => l.StartsWith("show")));
    }

    [Fact]
    public void The_fade_runs_in_real_time_when_game_time_is_stopped()
    {
        var (scene, w, _) = Registry("A", "B");
        UiWindow.Show<WindowA>();
        Rig.Step(scene);
        scene.Clock.TimeScale = 0f;
        UiWindow.Show<WindowB>();
        var a = w[0];
        // Alpha falls from 1 to 0.5 in 0.05 s, a rate of 10 per second, so the second such step
        // reaches 0 and deactivates the window.
        Rig.Step(scene, 1, 0.05f);
        Assert.Equal(0.5f, a.canvasGroup!.Alpha, 3);
        Assert.True(a.GameObject.ActiveSelf);
        Rig.Step(scene, 1, 0.05f);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.True(a.hide);
    }

    [Fact]
    public void A_show_during_the_fade_cancels_it_and_a_zero_speed_never_fades()
    {
        var (scene, w, _) = Registry("A", "B");
        UiWindow.Show<WindowA>();
        UiWindow.Show<WindowB>();
        Rig.Step(scene, 1, 0.05f);
        // The window is half faded here; Show restores full alpha at once, without a frame.
        UiWindow.Show<WindowA>();
        Assert.Equal(1f, w[0].canvasGroup!.Alpha);
        Assert.False(w[0].hide);

        // At zero speed alpha never drops, so the point of deactivation is never reached.
        w[0].hideSpeed = 0f;
        w[0].Hide();
        Rig.Step(scene, 30);
        Assert.Equal(1f, w[0].canvasGroup!.Alpha);
        Assert.True(w[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Show_restarts_the_entrance_tweens_from_their_start()
    {
        var (scene, w, _) = Registry("A");
        var player = w[0].GameObject.AddComponent<Engine.Tweens.TweenPlayer>();
        player.Move(new System.Numerics.Vector3(0, -100, 0), System.Numerics.Vector3.Zero, 0.5f);
        w[0].tweens = new[] { player };
        Rig.Step(scene);
        UiWindow.Show<WindowA>();
        // One second, twice the tween's length, so the window is at rest before the second show.
        Rig.Step(scene, 60);
        Assert.Equal(0f, w[0].Transform.LocalPosition.Y, 3);
        UiWindow.Show<WindowA>();
        // Read before any step: Show itself puts the window back at the start.
        Assert.Equal(-100f, w[0].Transform.LocalPosition.Y);
        Assert.True(player.IsPlaying);
    }
}
