/*
 * Runs whole rounds of the game, from the menu through play to an end screen and back, and checks
 * what is left in the preferences. The first test plays a real level with an auto player and
 * claims the coins; the second raises the channels directly and leaves the end screens by their
 * other buttons.
 */
using Hayride.Engine.Prefs;
using Hayride.Engine.Ui;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Feedback;
using Hayride.Game.Level;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class GameLoopTests
{
    [Fact]
    public void Menu_to_play_to_victory_and_back_advances_the_level_and_credits_the_claimed_coins()
    {
        var w = UiWorld.Game();
        var auto = AutoPlayer.AddTo(w.World);
        auto.startPlay = false;                                // the test taps the menu itself
        var levels = Manager<LevelManager>.Instance;
        Assert.True(w.Until(() => levels.IsLeadReady, 120));
        Assert.Equal("LEVEL 1", MenuScreen.instance!.levelLabel!.Text);
        // Remembered to prove at the end that a different level was loaded, not just that the
        // number on the label changed.
        var firstLevel = levels.CurrentLevelData!.Id;

        w.Mouse(new System.Numerics.Vector2(270, 400), true);
        w.Mouse(new System.Numerics.Vector2(270, 400), false);
        Assert.IsType<InGameScreen>(w.CurrentScreen);

        var progress = w.Scene.FindFirst<LevelProgressionWidget>()!;
        Assert.Equal(levels.TotalHarvest, progress.Total);
        // The limit is two minutes at sixty frames a second. The message is built after the wait,
        // so a failure reports the auto player's latest result.
        Assert.True(w.Until(() => w.CurrentScreen is VictoryScreen, 60 * 120), auto.LastResult?.ToString() ?? "no result");
        Assert.Equal(1f, progress.Progress);
        // The stored level counts from zero and the label adds one: a stored 1 reads "LEVEL 2" on
        // the menu.
        Assert.Equal(1, Preferences.Current.GetInt("Level"));
        Assert.Equal("+20", VictoryScreen.instance!.coinLabel!.Text);

        w.Press("Claim");
        w.Press("Claim");                                      // a second tap pays nothing more
        Assert.True(w.Until(() => w.CurrentScreen is MenuScreen, 600));
        Assert.Equal(20, Manager<CoinManager>.Instance.coinCurrency.Value);
        Assert.Equal(20, Preferences.Current.GetInt("COINS"));
        Assert.Equal("LEVEL 2", MenuScreen.instance.levelLabel.Text);
        Assert.True(w.Until(() => levels.IsLeadReady && levels.CurrentLevelData!.Id != firstLevel, 120));
    }

    [Fact]
    public void No_thanks_and_retry_lead_back_to_the_menu_without_coins()
    {
        var w = new UiWorld();
        w.Step(5);
        w.Channels.Start.Invoke();
        w.Channels.Win.Invoke();
        // The button appears some time after the win, so the press has to wait until it can be
        // found.
        Assert.True(w.Until(() => EventSystem.TryFindButton(w.Scene, "NoThanks", out _), 240));
        w.Press("NoThanks");
        Assert.IsType<MenuScreen>(w.CurrentScreen);
        Assert.Equal("LEVEL 2", MenuScreen.instance!.levelLabel!.Text);

        w.Channels.Start.Invoke();
        w.Channels.Die.Invoke();
        Assert.True(w.Until(() => EventSystem.TryFindButton(w.Scene, "Retry", out _), 120));
        w.Press("Retry");
        Assert.IsType<MenuScreen>(w.CurrentScreen);
        // A failure leaves the level where the earlier win put it.
        Assert.Equal("LEVEL 2", MenuScreen.instance.levelLabel.Text);
        Assert.Equal(0, Manager<CoinManager>.Instance.coinCurrency.Value);
    }
}
