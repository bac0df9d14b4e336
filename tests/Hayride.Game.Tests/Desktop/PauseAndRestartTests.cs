/*
 * Tests pausing, resuming and restarting a level by feeding keys, pad input, clicks and focus
 * changes to a simulated game and stepping its frames by hand. Tests that need a moving train
 * begin with Driving, which returns the world and the lead tractor just after its first turn; the
 * tests of blocked input and of the menu set up their own world. Managers and popups are reached
 * through static instances, so UiWorld.Game() runs before they are read. The train moves only as
 * frames are stepped, so comparing its position before and after a run of steps tells whether play
 * stood still.
 */
using Hayride.Engine.Input;
using Hayride.Engine.Services;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Desktop;
using Hayride.Game.Level;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Train;
using Hayride.Game.Ui;
using Xunit;
using static Hayride.Game.Tests.Desktop.Controls;

namespace Hayride.Game.Tests.Desktop;

public class PauseAndRestartTests
{
    // The first level in play with the lead driving between crossings.
    static (UiWorld, StartTractor) Driving()
    {
        var w = UiWorld.Game();
        var levels = Manager<LevelManager>.Instance;
        Assert.True(w.Until(() => levels.IsLeadReady, 600));
        // Space on the menu starts play; the assertion on the next line stops the test here if the
        // screen did not change.
        Key(w, KeyCode.Space);
        Assert.IsType<InGameScreen>(w.CurrentScreen);
        var lead = levels.TractorPlayer!;
        Assert.True(w.Until(() => lead.IsWaitingAtCrossing, 600));
        // The first recorded move is the turn that the first crossing needs. Reading it from the
        // level data keeps this helper working when the level's solution changes.
        var first = levels.CurrentLevelData!.Solution![0];
        Key(w, first switch
        {
            Hayride.Game.Input.SwipeDetector.SwipeDirection.Up => KeyCode.Up,
            Hayride.Game.Input.SwipeDetector.SwipeDirection.Down => KeyCode.Down,
            Hayride.Game.Input.SwipeDetector.SwipeDirection.Left => KeyCode.Left,
            _ => KeyCode.Right,
        });
        Assert.True(w.Until(() => !lead.IsWaitingAtCrossing, 60));
        // Ten more frames take the lead clear of the crossing, so a later change of position can
        // be read as driving.
        w.Step(10);
        return (w, lead);
    }

    static bool PauseUp => PausePopup.instance!.IsUp;

    [Theory]
    [InlineData("P")]
    [InlineData("Start")]
    [InlineData("focus")]
    public void P_start_or_losing_the_focus_pauses_play_and_ten_minutes_of_frames_change_nothing(string how)
    {
        var (w, lead) = Driving();
        var state = w.Channels.GameState;
        int harvested = lead.HarvestCollected;
        if (how == "P") Key(w, KeyCode.P);
        else if (how == "Start") Pad(w, GamepadButton.Start);
        else
        {
            // Focus is lost for one frame and then given back. The assertions below run with focus
            // restored, so they also show that getting it back does not resume play.
            Frame(w, i => i.HasFocus = false);
            Frame(w, i => i.HasFocus = true);
        }
        w.Step(2);
        Assert.True(PauseUp);
        var at = lead.Transform.Position;
        // 60 frames times 60 seconds times 10 minutes is 36,000 frames.
        w.Step(60 * 60 * 10);
        Assert.True(PauseUp);
        Assert.Equal(at, lead.Transform.Position);
        Assert.Equal(harvested, lead.HarvestCollected);
        // A pause leaves the game state at INGAME and the screen in place; it is a popup over
        // play, not a state of its own.
        Assert.Equal(GameState.INGAME, state.GameState);
        Assert.IsType<InGameScreen>(w.CurrentScreen);

        Key(w, KeyCode.P);                                      // P again resumes
        w.Step(30);
        Assert.False(PauseUp);
        Assert.NotEqual(at, lead.Transform.Position);
    }

    [Theory]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Escape)]
    public void Resume_takes_enter_space_and_escape(KeyCode key)
    {
        var (w, lead) = Driving();
        Key(w, KeyCode.P);
        w.Step(20);
        // The position is taken 20 frames into the pause, so the difference found below comes from
        // driving after the resume.
        var at = lead.Transform.Position;
        Key(w, key);
        w.Step(20);
        Assert.False(PauseUp);
        Assert.NotEqual(at, lead.Transform.Position);
    }

    [Fact]
    public void A_click_on_resume_resumes_and_the_settings_button_comes_back_to_the_pause()
    {
        var (w, _) = Driving();
        Key(w, KeyCode.P);
        w.Press("PauseSettings");
        w.Step(30);
        // Settings takes the place of the pause popup as the current one, so PauseUp alone can't
        // tell that play is still held. The play pause is therefore checked on PlaytimeController
        // as well.
        Assert.Same(SettingsPopup.instance, PopupManager.instance!.currentPopup);
        Assert.True(PlaytimeController.instance!.IsPlayPaused);
        w.Press("Close");
        w.Step(30);
        Assert.True(PauseUp);
        w.Press("Resume");
        w.Step(20);
        Assert.False(PauseUp);
        Assert.False(PlaytimeController.instance.IsPlayPaused);
    }

    [Fact]
    public void No_key_or_swipe_reaches_the_train_while_paused()
    {
        // Driving is not used because the lead must still stand at its first crossing: there a
        // swipe that got through the pause would send it off.
        var w = UiWorld.Game();
        var levels = Manager<LevelManager>.Instance;
        Assert.True(w.Until(() => levels.IsLeadReady, 600));
        Key(w, KeyCode.Space);
        var lead = levels.TractorPlayer!;
        Assert.True(w.Until(() => lead.IsWaitingAtCrossing, 600));
        Key(w, KeyCode.P);
        w.Step(20);
        foreach (var k in new[] { KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right, KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D })
            Key(w, k);
        Pad(w, GamepadButton.DPadRight);
        // The stick is pushed right and then centred again, so it is not still held over when play
        // resumes.
        Stick(w, new System.Numerics.Vector2(1, 0));
        Stick(w, System.Numerics.Vector2.Zero);
        Assert.True(PauseUp);
        Key(w, KeyCode.P);
        // These 30 frames give a swipe that was stored during the pause time to show itself after
        // the resume.
        w.Step(30);
        Assert.True(lead.IsWaitingAtCrossing);                  // still waiting for its first swipe
    }

    [Fact]
    public void P_outside_play_does_nothing()
    {
        var w = UiWorld.Game();
        w.Step(30);
        Key(w, KeyCode.P);
        w.Step(5);
        // The check covers the pause popup and nothing else. P may still start play from the menu,
        // as a row in ScreenKeyTableTests shows.
        Assert.False(PauseUp);
    }

    [Fact]
    public void R_restarts_the_level_at_once_and_counts_the_attempt()
    {
        var (w, lead) = Driving();
        var analytics = (RecordingAnalytics)w.Scene.Services.Analytics;
        var pause = PauseController.instance!;
        int attempts = 0;
        pause.onRestart.Register(() => attempts++);
        // The count is taken after Driving, so the events of the first start are skipped when the
        // restart's own events are compared.
        int before = analytics.Events.Count;
        var levels = Manager<LevelManager>.Instance;
        var id = levels.CurrentLevelData!.Id;

        Key(w, KeyCode.R);
        Assert.Equal(1, attempts);
        // A restart builds a new lead tractor. Waiting for IsLeadReady alone could pass on the old
        // one, so the object must differ too.
        Assert.True(w.Until(() => levels.IsLeadReady && levels.TractorPlayer != lead, 60));
        Assert.Equal(id, levels.CurrentLevelData!.Id);
        Assert.Equal(0, levels.TractorPlayer!.HarvestCollected);
        Assert.IsType<InGameScreen>(w.CurrentScreen);
        Assert.Equal(GameState.INGAME, w.Channels.GameState.GameState);
        // The abandoned attempt is reported as a fail before the new start, both with progression
        // 0.
        Assert.Equal(new[] { ("fail", "0"), ("start", "0") }, analytics.Events.Skip(before).Select(e => (e.Status, e.Progression)));
        Assert.Equal(0, levels.Level);                          // a restart never touches progress
        Assert.True(w.Until(() => levels.TractorPlayer!.IsWaitingAtCrossing, 600));
    }

    [Fact]
    public void A_restart_counts_as_a_try_so_the_win_after_it_earns_two_stars()
    {
        var (w, _) = Driving();
        var levels = Manager<LevelManager>.Instance;
        Key(w, KeyCode.R);
        Assert.True(w.Until(() => levels.IsLeadReady && levels.TractorPlayer!.IsWaitingAtCrossing, 600));
        // The win is raised on its channel, without driving the level to its end. The single
        // restart before it is what brings the result to two stars.
        w.Channels.Win.Invoke();
        Assert.Equal(2, Hayride.Game.Feedback.StarTracker.instance!.LastStars);
        Assert.Equal(2, LevelStars.Best(levels.CurrentLevelData!.Id));
    }

    [Fact]
    public void R_while_paused_or_on_the_menu_does_not_restart()
    {
        var (w, _) = Driving();
        var pause = PauseController.instance!;
        Key(w, KeyCode.P);
        Key(w, KeyCode.R);
        Assert.Equal(0, pause.Restarts);
        // The pause is closed before going to the menu, so the second R is tested against the menu
        // itself and not against a popup left open.
        Key(w, KeyCode.P);
        w.Channels.LoadMainMenu.Invoke();
        w.Step(5);
        Key(w, KeyCode.R);
        Assert.Equal(0, pause.Restarts);
    }
}
