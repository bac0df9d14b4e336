/*
 * Checks, as a table, where each listed key or pad button leads from each screen or popup. A row
 * names a starting place, an input and the place expected afterwards: At brings a new game to the
 * start, the input is sent, and Where turns the current popup or screen back into the same short
 * names. A separate test covers claiming the victory reward, where pressing twice must not pay
 * twice.
 */
using Hayride.Engine.Input;
using Hayride.Game.Core;
using Hayride.Game.Desktop;
using Hayride.Game.Level;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Ui;
using Xunit;
using static Hayride.Game.Tests.Desktop.Controls;

namespace Hayride.Game.Tests.Desktop;

/// <summary>Every screen and popup against the keys and pad buttons that work them.</summary>
public class ScreenKeyTableTests
{
    // Brings the game to a screen or popup, settled.
    static UiWorld At(string where)
    {
        // Places are reached through channels and direct calls, not keys, so a broken key shows up
        // in its own row and not in the setup.
        var w = UiWorld.Game();
        var levels = Manager<LevelManager>.Instance;
        Assert.True(w.Until(() => levels.IsLeadReady, 600));
        // A name without a case leaves the game on the menu, and the first assertion of
        // A_key_on_a_screen then fails because Where answers "menu".
        switch (where)
        {
            case "menu": break;
            case "play": w.Channels.Start.Invoke(); break;
            case "pause": w.Channels.Start.Invoke(); w.Step(5); PauseController.instance!.Pause(); break;
            case "settings": SettingsPopup.instance!.AddPopup(); break;
            case "settings-in-play": w.Channels.Start.Invoke(); w.Step(5); SettingsPopup.instance!.AddPopup(); break;
            case "levels": LevelSelectScreen.Open(); break;
            case "victory": w.Channels.Start.Invoke(); w.Channels.Win.Invoke(); break;
            case "failed": w.Channels.Start.Invoke(); w.Channels.Die.Invoke(); break;
        }
        // The long wait lets screen and popup changes finish, so the key under test meets a place
        // that is at rest.
        w.Step(120);
        return w;
    }

    // Where the game stands: the popup on display, else the screen.
    static string Where(UiWorld w)
    {
        // A popup whose hide flag is set no longer counts, so the answer falls through to the
        // screen below it. Popups other than pause and settings are reported by their type name.
        if (PopupManager.instance!.currentPopup is { hide: false } p) return p is PausePopup ? "pause" : p is SettingsPopup ? "settings" : p.GetType().Name;
        return w.CurrentScreen switch
        {
            MenuScreen => "menu",
            InGameScreen => "play",
            LevelSelectScreen => "levels",
            VictoryScreen => "victory",
            FailedScreen => "failed",
            _ => "?",
        };
    }

    /// <summary>
    /// Read each row as start, input, end. Equal start and end, as for Tab in play, means that the
    /// input must not lead anywhere. The settings-in-play row differs from the plain settings row
    /// in its end: closing has to return to the screen underneath, play and not the menu.
    /// </summary>
    [Theory]
    [InlineData("menu", "Enter", "play")]
    [InlineData("menu", "Space", "play")]
    [InlineData("menu", "pad:A", "play")]
    [InlineData("menu", "Escape", "settings")]
    [InlineData("menu", "pad:B", "settings")]
    [InlineData("menu", "Tab", "menu")]
    [InlineData("menu", "P", "play")]                 // any other key still starts, as a tap does
    [InlineData("play", "P", "pause")]
    [InlineData("play", "pad:Start", "pause")]
    [InlineData("play", "Escape", "settings")]
    [InlineData("play", "Tab", "play")]
    [InlineData("pause", "P", "play")]
    [InlineData("pause", "Enter", "play")]
    [InlineData("pause", "Space", "play")]
    [InlineData("pause", "Escape", "play")]
    [InlineData("pause", "pad:A", "play")]
    [InlineData("pause", "pad:B", "play")]
    [InlineData("pause", "pad:Start", "play")]
    [InlineData("pause", "R", "pause")]              // no restart behind the overlay
    [InlineData("settings", "Escape", "menu")]
    [InlineData("settings", "pad:B", "menu")]
    [InlineData("settings", "Enter", "menu")]          // the primary button is Close
    [InlineData("settings", "Tab", "settings")]
    [InlineData("settings-in-play", "Escape", "play")]
    [InlineData("levels", "Escape", "menu")]
    [InlineData("levels", "pad:B", "menu")]
    [InlineData("levels", "Enter", "play")]            // the first unwon level
    [InlineData("victory", "Tab", "victory")]
    [InlineData("victory", "Escape", "settings")]
    [InlineData("failed", "Enter", "play")]            // TRY AGAIN plays the level again at once
    [InlineData("failed", "Space", "play")]
    [InlineData("failed", "pad:A", "play")]
    [InlineData("failed", "Escape", "menu")]           // back: the menu stays up
    [InlineData("failed", "pad:B", "menu")]
    public void A_key_on_a_screen(string where, string key, string expected)
    {
        var w = At(where);
        // The start is checked first, so that a failed setup is not taken for a failed key.
        // "settings-in-play" becomes "settings" here, since Where sees the popup and not what lies
        // below it.
        Assert.Equal(where.Replace("-in-play", ""), Where(w));
        // "pad:Start" is cut after its fourth character to "Start" and parsed as a pad button;
        // other text is parsed as a key code. Enum.Parse throws on a misspelt name, so a bad row
        // fails.
        if (key.StartsWith("pad:", StringComparison.Ordinal)) Pad(w, Enum.Parse<GamepadButton>(key[4..]));
        else Key(w, Enum.Parse<KeyCode>(key));
        w.Step(30);
        Assert.Equal(expected, Where(w));
    }

    [Theory]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.Space)]
    public void Claim_takes_enter_and_space_and_pays_once(KeyCode key)
    {
        var w = At("victory");
        Key(w, key);
        // The second press comes before the next level is up, when a claim that could be repeated
        // would pay again. The balance of 20 and the level of 1 below show a single claim.
        Key(w, key);
        Assert.True(w.Until(() => w.CurrentScreen is InGameScreen, 600));      // on into the next level
        Assert.Equal(20, Hayride.Game.Feedback.CoinManager.Instance.coinCurrency.Value);
        Assert.Equal(1, Manager<LevelManager>.Instance.Level);
    }
}
