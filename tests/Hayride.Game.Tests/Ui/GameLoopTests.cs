using Hayride.Engine.Prefs;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class GameLoopTests
{
    [Fact]
    public void Menu_to_play_to_victory_and_back_advances_the_level_and_credits_the_claimed_coins()
    {
        var w = new UiWorld();
        w.Step(20);
        Assert.Equal("LEVEL 1", MenuScreen.instance!.levelLabel!.Text);

        w.Mouse(new System.Numerics.Vector2(270, 400), true);
        w.Mouse(new System.Numerics.Vector2(270, 400), false);
        Assert.IsType<InGameScreen>(w.CurrentScreen);

        w.Channels.Win.Invoke();
        Assert.IsType<VictoryScreen>(w.CurrentScreen);
        Assert.Equal(1, Preferences.Current.GetInt("Level"));
        Assert.Equal("+20", VictoryScreen.instance!.coinLabel!.Text);

        Assert.True(w.Until(() => EventSystem.TryFindButton(w.Scene, "Claim", out _), 120));
        w.Step(60);
        w.Press("Claim");
        w.Press("Claim");                                      // a second tap pays nothing more
        Assert.True(w.Until(() => w.CurrentScreen is MenuScreen, 600));
        Assert.Equal(20, Manager<CoinManager>.Instance.coinCurrency.Value);
        Assert.Equal(20, Preferences.Current.GetInt("COINS"));
        Assert.Equal("LEVEL 2", MenuScreen.instance.levelLabel.Text);
    }

    [Fact]
    public void No_thanks_and_retry_lead_back_to_the_menu_without_coins()
    {
        var w = new UiWorld();
        w.Step(5);
        w.Channels.Start.Invoke();
        w.Channels.Win.Invoke();
        Assert.True(w.Until(() => EventSystem.TryFindButton(w.Scene, "NoThanks", out _), 240));
        w.Press("NoThanks");
        Assert.IsType<MenuScreen>(w.CurrentScreen);
        Assert.Equal("LEVEL 2", MenuScreen.instance!.levelLabel!.Text);

        w.Channels.Start.Invoke();
        w.Channels.Die.Invoke();
        Assert.True(w.Until(() => EventSystem.TryFindButton(w.Scene, "Retry", out _), 120));
        w.Press("Retry");
        Assert.IsType<MenuScreen>(w.CurrentScreen);
        Assert.Equal("LEVEL 2", MenuScreen.instance.levelLabel.Text);
        Assert.Equal(0, Manager<CoinManager>.Instance.coinCurrency.Value);
    }
}
