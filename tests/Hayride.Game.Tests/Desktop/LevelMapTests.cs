/*
 * Tests the level map and the replay rules behind it. The stored level is the number of levels
 * won, which is also the zero-based index of the first unwon one; ReplayLevel holds the index of
 * an earlier level being replayed and is null in ordinary play. Game prepares a world with a given
 * progress and Map opens the map from its menu. Wins, losses and returns to the menu are raised on
 * the channels, and the tests then compare progress, replay, coins and labels.
 */
using Hayride.Engine.Prefs;
using Hayride.Game.Core;
using Hayride.Game.Desktop;
using Hayride.Game.Feedback;
using Hayride.Game.Level;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Ui;
using Xunit;
using static Hayride.Game.Tests.Desktop.Controls;

namespace Hayride.Game.Tests.Desktop;

public class LevelMapTests
{
    /// <summary>
    /// Progress is written straight to the preferences after the world is built, so no level has to
    /// be played. The two steps let the world run with it before a test looks.
    /// </summary>
    static (UiWorld, LevelManager) Game(int won)
    {
        var w = UiWorld.Game();
        Preferences.Current.SetInt(SaveKeys.Level, won);
        var levels = Manager<LevelManager>.Instance;
        w.Step(2);
        return (w, levels);
    }

    /// <summary>
    /// Must be called while the menu is showing, as it presses the menu's Levels button. The
    /// assertion stops a test early if the map did not open.
    /// </summary>
    static LevelSelectScreen Map(UiWorld w)
    {
        w.Press("Levels");
        w.Step(30);
        Assert.IsType<LevelSelectScreen>(w.CurrentScreen);
        return LevelSelectScreen.instance!;
    }

    /// <summary>
    /// With 3 won, indices 0 to 3 are open: three to replay and the next one to win. With none won,
    /// only index 0 is open.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(29, 29)]
    public void Levels_up_to_the_first_not_yet_won_are_open_and_later_ones_locked(int won, int lastOpen)
    {
        var (w, levels) = Game(won);
        var map = Map(w);
        Assert.Equal(levels.PlayListCount, map.cells.Length);
        foreach (var cell in map.cells)
        {
            bool open = cell.index <= lastOpen;
            Assert.Equal(open, levels.IsOpen(cell.index));
            Assert.Equal(open, cell.button!.Interactable);
            Assert.Equal(!open, cell.lockIcon!.ActiveSelf);
        }
        // Asks for the first locked level, or for -1 when the last open level is also the last on
        // the map. Play must refuse either and leave the map showing.
        Assert.False(map.Play(lastOpen + 1 < map.cells.Length ? lastOpen + 1 : -1));
        Assert.IsType<LevelSelectScreen>(w.CurrentScreen);
    }

    [Fact]
    public void Once_every_level_is_won_every_level_is_open()
    {
        var (w, levels) = Game(45);
        var map = Map(w);
        Assert.All(map.cells, c => Assert.True(c.button!.Interactable));
    }

    [Fact]
    public void The_map_shows_each_levels_best_stars()
    {
        var (w, levels) = Game(3);
        var ids = levels.PlayListIds();
        // Stars are stored under the level's id, not its position, so the ids are taken from the
        // play list first.
        Preferences.Current.SetInt(LevelSelectScreen.StarsKey(ids[0]), 3);
        Preferences.Current.SetInt(LevelSelectScreen.StarsKey(ids[1]), 1);
        var map = Map(w);
        // Counts the stars drawn in the map's lit colour for one cell.
        int Lit(int i) => map.cells[i].stars.Count(s => s.Color == map.starOn);
        Assert.Equal(3, Lit(0));
        Assert.Equal(1, Lit(1));
        Assert.Equal(0, Lit(2));
        Assert.Equal(0, Lit(3));                                // the next level has none yet
    }

    [Fact]
    public void Replaying_an_earlier_level_never_lowers_progress_and_pays_the_smaller_reward_once_said_on_the_panel()
    {
        var (w, levels) = Game(3);
        var map = Map(w);
        Assert.True(map.Play(1));
        Assert.IsType<InGameScreen>(w.CurrentScreen);
        Assert.True(w.Until(() => levels.IsLeadReady, 60));
        // Index 1 is the second level, so the id comes from entry 1 while the player reads "2".
        Assert.Equal(levels.PlayListIds()[1], levels.CurrentLevelData!.Id);
        Assert.Equal("2", levels.GetLevelText());

        w.Channels.Win.Invoke();
        Assert.Equal(3, Preferences.Current.GetInt(SaveKeys.Level));     // not lowered to 2, not raised to 4
        Assert.True(levels.LastWinWasReplay);
        w.Step(90);
        Assert.Equal("+5", VictoryScreen.instance!.coinLabel!.Text);
        Assert.Equal("REPLAY REWARD", VictoryScreen.instance.rewardCaption!.Text);
        // Two presses in a row must pay once: the total checked below is 5, not 10.
        w.Press("Claim");
        w.Press("Claim");
        // CLAIM goes on into the next level: the next earlier one, still a replay.
        Assert.True(w.Until(() => w.CurrentScreen is InGameScreen && levels.IsLeadReady && levels.CurrentLevelData!.Id == levels.PlayListIds()[2], 600));
        Assert.Equal(5, CoinManager.Instance.coinCurrency.Value);
        // The replay has moved from index 1 to 2, still below the 3 levels won.
        Assert.Equal(2, levels.ReplayLevel);

        w.Channels.Win.Invoke();
        Assert.Equal(3, Preferences.Current.GetInt(SaveKeys.Level));
        Assert.Null(levels.ReplayLevel);                        // the replays have reached the first unwon level
        w.Step(90);
        w.Press("Claim");
        Assert.True(w.Until(() => w.CurrentScreen is InGameScreen && levels.IsLeadReady && levels.CurrentLevelData!.Id == levels.PlayListIds()[3], 600));
        // The second replay win adds another 5, and reaching index 3 itself adds nothing.
        Assert.Equal(10, CoinManager.Instance.coinCurrency.Value);
        w.Channels.Win.Invoke();
        Assert.Equal(4, Preferences.Current.GetInt(SaveKeys.Level));     // ordinary play advances again
        w.Step(90);
        Assert.Equal("+20", VictoryScreen.instance.coinLabel.Text);
    }

    [Fact]
    public void The_menu_a_player_stops_at_offers_the_first_unwon_level_even_after_a_replay_was_chosen()
    {
        var (w, levels) = Game(3);
        // SelectLevel sets the replay without going through the map, so the return to the menu is
        // what has to clear it.
        Assert.True(levels.SelectLevel(0));
        w.Channels.LoadMainMenu.Invoke();
        Assert.Null(levels.ReplayLevel);
        // The label counts from one, so index 3 is shown as LEVEL 4.
        Assert.Equal("LEVEL 4", MenuScreen.instance!.levelLabel!.Text);
        Assert.True(w.Until(() => levels.IsLeadReady, 60));
        Assert.Equal(levels.PlayListIds()[3], levels.CurrentLevelData!.Id);
    }

    [Fact]
    public void Try_again_after_a_lost_replay_plays_the_replayed_level_again()
    {
        var (w, levels) = Game(3);
        Assert.True(Map(w).Play(1));
        Assert.True(w.Until(() => levels.IsLeadReady, 60));
        w.Channels.Die.Invoke();
        w.Step(120);
        w.Press("Retry");
        Assert.True(w.Until(() => w.CurrentScreen is InGameScreen && levels.IsLeadReady, 600));
        Assert.Equal(levels.PlayListIds()[1], levels.CurrentLevelData!.Id);
        // Retry goes through a new load, and the replay index must survive it; progress stays at 3
        // throughout.
        Assert.Equal(1, levels.ReplayLevel);
        Assert.Equal(3, levels.Level);
    }

    [Fact]
    public void Choosing_the_next_unwon_level_is_ordinary_play_with_the_full_reward()
    {
        var (w, levels) = Game(2);
        Assert.True(Map(w).Play(2));
        // Index 2 equals the number won, so it is the next level rather than an earlier one. That
        // is why the win below raises progress to 3 and pays 20 instead of 5.
        Assert.Null(levels.ReplayLevel);
        w.Step(3);
        w.Channels.Win.Invoke();
        Assert.Equal(3, Preferences.Current.GetInt(SaveKeys.Level));
        w.Step(90);
        Assert.Equal("+20", VictoryScreen.instance!.coinLabel!.Text);
    }

    [Fact]
    public void A_replay_win_goes_on_to_the_next_earlier_level_and_back_to_ordinary_play_at_the_first_unwon()
    {
        var (w, levels) = Game(2);
        Assert.True(levels.SelectLevel(0));
        // Traced with 2 won: the replay goes from index 0 to 1, then reaches 2 and becomes null
        // with progress unchanged. Only the third call raises progress, from 2 to 3.
        levels.NextLevel();
        Assert.Equal(1, levels.ReplayLevel);
        levels.NextLevel();
        Assert.Null(levels.ReplayLevel);
        Assert.Equal(2, levels.Level);
        levels.NextLevel();                                     // ordinary play again advances
        Assert.Equal(3, levels.Level);
    }

    [Fact]
    public void A_loss_in_a_replay_keeps_the_replayed_level_and_escape_leaves_the_map_for_the_menu()
    {
        var (w, levels) = Game(3);
        var map = Map(w);
        // Escape is tried on the map before a level is chosen, and the map is then opened again
        // from the menu it returned to.
        Key(w, Engine.Input.KeyCode.Escape);
        w.Step(2);
        Assert.IsType<MenuScreen>(w.CurrentScreen);
        map = Map(w);
        Assert.True(map.Play(0));
        w.Step(3);
        w.Channels.Die.Invoke();
        // Zero is a real replay index, so code that handles ReplayLevel has to test for null and
        // not for zero.
        Assert.Equal(0, levels.ReplayLevel);
        Assert.Equal(3, levels.Level);
        var analytics = (Engine.Services.RecordingAnalytics)w.Scene.Services.Analytics;
        Assert.Equal(("fail", "0"), analytics.Events[^1]);      // the level played is the one reported
    }

    [Fact]
    public void The_map_takes_the_keyboard_the_next_level_is_focused_first()
    {
        var (w, levels) = Game(4);
        Map(w);
        var nav = PlaytimeController.instance!.GameObject.GetComponent<FocusNavigator>()!;
        Key(w, Engine.Input.KeyCode.Tab);
        // The object names count from one: with 4 won the next level is index 4, named Level5.
        // Left moves to Level4, index 3, which is already won, so Enter starts it as a replay.
        Assert.Equal("Level5", nav.Focused!.GameObject.Name);
        Key(w, Engine.Input.KeyCode.Left);
        Assert.Equal("Level4", nav.Focused!.GameObject.Name);
        Key(w, Engine.Input.KeyCode.Enter);
        Assert.IsType<InGameScreen>(w.CurrentScreen);
        Assert.Equal(3, levels.ReplayLevel);
    }
}
