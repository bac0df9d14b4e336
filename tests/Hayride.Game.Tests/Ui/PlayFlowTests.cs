/*
 * Verifies what the playtime controller does when a channel is raised: it broadcasts the game
 * state, reports to analytics, vibrates, updates the stored level and changes the screen. A single
 * journal receives the lines from all these sides, so comparing its list checks order as well as
 * content. The end screens come after a delay, so those tests look once right after the event and
 * again some frames later.
 */
using Hayride.Engine.Prefs;
using Hayride.Engine.Services;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class PlayFlowTests
{
    /// <summary>Analytics and haptics that write into one shared log, so their order can be seen.</summary>
    sealed class Journal : IAnalyticsSdk, IHaptics
    {
        public readonly List<string> Lines = new();
        public void Initialize() { }
        /// <summary>
        /// A start on level 4 becomes "analytics start 4"; the expected lists in the tests rely on
        /// this exact wording.
        /// </summary>
        public void ProgressionEvent(string status, string progression) => Lines.Add($"analytics {status} {progression}");
        public void Play(HapticPattern pattern) => Lines.Add($"haptic {pattern}");
    }

    static (UiWorld W, Journal J) Flow()
    {
        var w = new UiWorld();
        var j = new Journal();
        w.Scene.Services.Analytics = j;
        w.Scene.Services.Haptics = j;
        w.Channels.GameState.AddListener(s => j.Lines.Add($"state {s}"));
        // The level is read at the moment the screen loads, which shows whether the level was
        // advanced before or after the screen came up.
        PlaytimeController.instance!.onScreenLoaded.Register(s => j.Lines.Add($"screen {s!.GetType().Name} level {Preferences.Current.GetInt("Level")}"));
        w.Step();
        // Drops what the first frame wrote, so a test sees only the lines it causes.
        j.Lines.Clear();
        return (w, j);
    }

    [Fact]
    public void Before_the_first_frame_the_menu_is_shown_at_sixty_frames_per_second_and_nothing_is_broadcast()
    {
        var w = new UiWorld();
        var states = new List<GameState>();
        // Registered before the first step, so a state broadcast while that frame runs would be
        // caught.
        w.Channels.GameState.AddListener(states.Add);
        w.Step();
        Assert.IsType<MenuScreen>(w.CurrentScreen);
        Assert.Equal(60, w.Scene.TargetFrameRate);
        Assert.Empty(states);
        Assert.Equal(5, PlaytimeController.instance!.allScreens.Length);    // the four game screens and the level map
    }

    [Fact]
    public void Start_broadcasts_in_game_then_reports_then_shows_the_in_play_screen()
    {
        var (w, j) = Flow();
        Preferences.Current.SetInt("Level", 4);
        w.Channels.Start.Invoke();
        // No step is taken in between: all three lines are written inside the Invoke call.
        // Analytics gets the stored number, not the label's number plus one.
        Assert.Equal(new[] { "state INGAME", "analytics start 4", "screen InGameScreen level 4" }, j.Lines);
    }

    [Fact]
    public void Die_broadcasts_failed_reports_vibrates_at_once_and_shows_the_failure_screen_after_the_crash_is_seen()
    {
        var (w, j) = Flow();
        Preferences.Current.SetInt("Level", 2);
        w.Channels.Die.Invoke();
        Assert.Equal(new[] { "state FAILED", "analytics fail 2", "haptic Failure" }, j.Lines);
        // About 0.8 s of real time: the hit-stop and the shake play over the farm first.
        w.Step(45);
        Assert.IsNotType<FailedScreen>(w.CurrentScreen);
        w.Step(6);
        // The whole list is compared again, so a state, report or vibration repeated after the
        // wait would fail here.
        Assert.Equal(new[] { "state FAILED", "analytics fail 2", "haptic Failure", "screen FailedScreen level 2" }, j.Lines);
        Assert.IsType<FailedScreen>(w.CurrentScreen);
    }

    [Fact]
    public void A_new_state_before_the_end_screen_shows_drops_the_wait()
    {
        var (w, j) = Flow();
        w.Channels.Die.Invoke();
        // Ten frames fall well inside the delay of about 48, and the 90 that follow run well
        // beyond it, so a wait that was still alive would have shown its screen.
        w.Step(10);
        w.Channels.LoadMainMenu.Invoke();
        w.Step(90);
        Assert.IsType<MenuScreen>(w.CurrentScreen);
        Assert.DoesNotContain(j.Lines, l => l.StartsWith("screen FailedScreen"));
        Assert.False(PlaytimeController.instance!.IsScreenPending);
    }

    [Fact]
    public void Without_a_delay_the_end_screens_show_at_once()
    {
        var (w, j) = Flow();
        // With a zero delay the screen changes inside the Invoke call, so the checks below need no
        // step.
        PlaytimeController.instance!.failedScreenDelay = 0f;
        PlaytimeController.instance!.victoryScreenDelay = 0f;
        w.Channels.Die.Invoke();
        Assert.IsType<FailedScreen>(w.CurrentScreen);
        w.Channels.Win.Invoke();
        Assert.IsType<VictoryScreen>(w.CurrentScreen);
    }

    [Fact]
    public void Win_reports_the_level_just_won_then_advances_it_before_the_victory_screen()
    {
        var (w, j) = Flow();
        Preferences.Current.SetInt("Level", 4);
        w.Channels.Win.Invoke();
        // The report carries 4 while the preference already holds 5: the level is reported first
        // and advanced second, both before Invoke returns.
        Assert.Equal(new[] { "state VICTORY", "analytics complete 4", "haptic Success" }, j.Lines);
        Assert.Equal(5, Preferences.Current.GetInt("Level"));
        // About a second of celebration over the farm, then the panel.
        w.Step(57);
        Assert.IsNotType<VictoryScreen>(w.CurrentScreen);
        w.Step(6);
        Assert.Equal(new[] { "state VICTORY", "analytics complete 4", "haptic Success", "screen VictoryScreen level 5" }, j.Lines);
        w.Channels.Win.Invoke();                                  // a second win advances again
        Assert.Equal(6, Preferences.Current.GetInt("Level"));
    }

    [Fact]
    public void Load_menu_broadcasts_menu_and_shows_the_menu_labelled_with_the_next_level()
    {
        var (w, j) = Flow();
        w.Channels.Win.Invoke();
        j.Lines.Clear();
        w.Channels.LoadMainMenu.Invoke();
        // The win raised the stored level from 0 to 1, hence "level 1" here and "LEVEL 2" on the
        // label. No victory line appears, because the menu came while that screen was still
        // waiting.
        Assert.Equal(new[] { "state MENU", "screen MenuScreen level 1" }, j.Lines);
        Assert.Equal("LEVEL 2", MenuScreen.instance!.levelLabel!.Text);
    }

    [Fact]
    public void Haptics_stay_silent_with_vibration_switched_off()
    {
        var (w, j) = Flow();
        Hayride.Game.Core.Manager<VibrationManager>.Instance.useVibration = false;
        // The state and analytics lines may still be written; the switch concerns the haptic ones.
        w.Channels.Die.Invoke();
        Assert.DoesNotContain(j.Lines, l => l.StartsWith("haptic"));
    }

    [Fact]
    public void Delete_prefs_erases_level_and_coins()
    {
        var (w, _) = Flow();
        Preferences.Current.SetInt("Level", 3);
        Preferences.Current.SetInt("COINS", 40);
        PlaytimeController.instance!.DeletePrefs();
        // The menu is loaded again to refresh its label; with the key erased the level reads as 0,
        // which is shown as "LEVEL 1".
        w.Channels.LoadMainMenu.Invoke();
        Assert.Equal("LEVEL 1", MenuScreen.instance!.levelLabel!.Text);
        Assert.Equal(0, Preferences.Current.GetInt("COINS"));
    }

    [Fact]
    public void Destroying_the_controller_unsubscribes_it()
    {
        var (w, _) = Flow();
        // The count of one proves that the controller had subscribed, so the zero below means it
        // let go. Flow itself listens on other events and does not add to this count.
        Assert.Equal(1, w.Channels.Start.ListenerCount);
        Hayride.Engine.Scenes.Component.Destroy(PlaytimeController.instance!.GameObject);
        w.Step();
        Assert.Equal(0, w.Channels.Start.ListenerCount);
        Assert.Equal(0, w.Channels.Win.ListenerCount);
    }
}
