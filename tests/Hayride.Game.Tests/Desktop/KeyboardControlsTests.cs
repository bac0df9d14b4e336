/*
 * Plays the interface from the keyboard alone, with a mouse click only to hide the focus ring.
 * Menu gives a world whose menu has had 30 frames to settle, and the keys go in through Controls
 * as a press frame and a release frame. Outcomes are read from the current screen, the focused
 * object's name, the open popup and the stored preferences. Many assertions depend on the focus
 * left by the key before, so the order of keys within a test matters.
 */
using Hayride.Engine.Input;
using Hayride.Engine.Prefs;
using Hayride.Game.Core;
using Hayride.Game.Desktop;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Ui;
using Xunit;
using static Hayride.Game.Tests.Desktop.Controls;

namespace Hayride.Game.Tests.Desktop;

public class KeyboardControlsTests
{
    static UiWorld Menu()
    {
        var w = new UiWorld();
        w.Step(30);
        return w;
    }

    /// <summary>
    /// Looked up afresh on each use, so it follows the PlaytimeController of the world the running
    /// test has built.
    /// </summary>
    static FocusNavigator Navigator => PlaytimeController.instance!.GameObject.GetComponent<FocusNavigator>()!;

    /// <summary>
    /// Null both when there is no popup and when the current one has hide set, so a popup that is
    /// on its way out counts as closed.
    /// </summary>
    static string? Popup => PopupManager.instance!.currentPopup is { hide: false } p ? p.GetType().Name : null;

    /// <summary>
    /// G stands for a key with no job of its own and starts play as Space and Enter do. Tab, the
    /// arrows and F11 must not, since they have other uses on the menu.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Space, "InGameScreen", null)]
    [InlineData(KeyCode.Enter, "InGameScreen", null)]
    [InlineData(KeyCode.Escape, "MenuScreen", "SettingsPopup")]
    [InlineData(KeyCode.Tab, "MenuScreen", null)]
    [InlineData(KeyCode.Up, "MenuScreen", null)]
    [InlineData(KeyCode.Down, "MenuScreen", null)]
    [InlineData(KeyCode.F11, "MenuScreen", null)]
    [InlineData(KeyCode.G, "InGameScreen", null)]
    public void Each_key_on_the_menu(KeyCode key, string screen, string? popup)
    {
        var w = Menu();
        Key(w, key);
        w.Step(2);
        Assert.Equal(screen, w.CurrentScreen!.GetType().Name);
        Assert.Equal(popup, Popup);
    }

    [Fact]
    public void The_first_move_of_the_focus_lands_on_tap_to_play_and_shows_the_ring_and_a_click_hides_it()
    {
        var w = Menu();
        Assert.False(Navigator.RingShown);
        Key(w, KeyCode.Tab);
        Assert.Equal("Play", Navigator.Focused!.GameObject.Name);
        Assert.True(Navigator.RingShown);
        Assert.Equal(1f, Navigator.ringGroup!.Alpha);
        // Press and release are separate frames, as a real click would be.
        w.Mouse(new System.Numerics.Vector2(5, 5), true);
        w.Mouse(new System.Numerics.Vector2(5, 5), false);
        Assert.False(Navigator.RingShown);
    }

    [Fact]
    public void Tab_and_shift_tab_visit_every_menu_button_in_reading_order_and_enter_presses_the_focused_one()
    {
        var w = Menu();
        Key(w, KeyCode.Tab);                                     // TAP TO PLAY first
        var seen = new List<string>();
        // Five moves from Play go once round the menu's five buttons and wrap back to Play, so the
        // last entry proves the cycle closes.
        for (int i = 0; i < 5; i++)
        {
            Key(w, KeyCode.Tab);
            seen.Add(Navigator.Focused!.GameObject.Name);
        }
        Assert.Equal(new[] { "Settings", "MyFarms", "Levels", "MakeFarm", "Play" }, seen);
        // Backwards from Play the focus passes MakeFarm and reaches Levels, the reverse of the
        // order above.
        Chord(w, KeyCode.Shift, KeyCode.Tab);
        Chord(w, KeyCode.Shift, KeyCode.Tab);
        Assert.Equal("Levels", Navigator.Focused!.GameObject.Name);
        // Enter opens the level map here rather than starting play, so a shown focus takes
        // priority over the menu's start key.
        Key(w, KeyCode.Enter);
        w.Step(2);
        Assert.IsType<LevelSelectScreen>(w.CurrentScreen);
    }

    [Fact]
    public void The_arrows_move_the_focus_to_the_nearest_button_that_way()
    {
        var w = Menu();
        // The first arrow only reveals the focus, whatever its direction; the second is the first
        // that moves it.
        Key(w, KeyCode.Up);                                      // focus appears on TAP TO PLAY
        Key(w, KeyCode.Up);
        Assert.Equal("MakeFarm", Navigator.Focused!.GameObject.Name);
        Key(w, KeyCode.Left);
        Assert.Equal("Levels", Navigator.Focused!.GameObject.Name);
        Key(w, KeyCode.Up);
        Assert.Equal("Settings", Navigator.Focused!.GameObject.Name);
        Key(w, KeyCode.Up);                                      // nothing further up: the focus stays
        Assert.Equal("Settings", Navigator.Focused!.GameObject.Name);
        Key(w, KeyCode.Down);
        Key(w, KeyCode.Down);
        Assert.Equal("MakeFarm", Navigator.Focused!.GameObject.Name);
        Key(w, KeyCode.Down);
        Assert.Equal("Play", Navigator.Focused!.GameObject.Name);
    }

    [Fact]
    public void In_the_settings_escape_closes_and_the_arrows_work_the_switches_and_the_volume()
    {
        var w = Menu();
        Key(w, KeyCode.Escape);
        w.Step(30);
        Key(w, KeyCode.Tab);
        Assert.Equal("Close", Navigator.Focused!.GameObject.Name);      // the popup's primary button
        Key(w, KeyCode.Tab);
        Assert.Equal("Vibration", Navigator.Focused!.GameObject.Name);
        Key(w, KeyCode.Down);
        Assert.Equal("Sound", Navigator.Focused!.GameObject.Name);
        Key(w, KeyCode.Space);
        // The default of 1 means that only a stored 0 passes, so Space must really have switched
        // the sound off.
        Assert.Equal(0, Preferences.Current.GetInt(SaveKeys.Sound, 1));
        Key(w, KeyCode.Down);
        Key(w, KeyCode.Down);
        Assert.Equal("Volume", Navigator.Focused!.GameObject.Name);
        Key(w, KeyCode.Right);
        // Volume starts at 80 and a key press moves it by 10: Right gives 90, and two Lefts give
        // 80 and then 70.
        Assert.Equal(90, Preferences.Current.GetInt(SaveKeys.Volume));
        Key(w, KeyCode.Left);
        Key(w, KeyCode.Left);
        Assert.Equal(70, Preferences.Current.GetInt(SaveKeys.Volume));
        Assert.Equal("Volume", Navigator.Focused!.GameObject.Name);     // left and right stay on the slider
        Key(w, KeyCode.Down);
        Assert.Equal("Quality", Navigator.Focused!.GameObject.Name);
        Key(w, KeyCode.Space);
        Assert.Equal(1, Preferences.Current.GetInt(SaveKeys.Quality));
        // Leaving the slider and coming back checks that Up and Down still move the focus while
        // Left and Right change the value.
        Key(w, KeyCode.Up);
        Assert.Equal("Volume", Navigator.Focused!.GameObject.Name);
        Key(w, KeyCode.Escape);
        w.Step(20);
        Assert.Null(Popup);
        Assert.IsType<MenuScreen>(w.CurrentScreen);
    }

    [Theory]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.Space)]
    public void The_primary_button_of_the_victory_and_failure_screens_takes_enter_and_space(KeyCode key)
    {
        var w = Menu();
        w.Channels.Start.Invoke();
        w.Channels.Win.Invoke();
        // The 90 frames let the end screen come up before the key is pressed.
        w.Step(90);
        Key(w, key);
        // The key must claim the reward: the coin total has 600 frames to reach the 20 of an
        // ordinary win.
        Assert.True(w.Until(() => Hayride.Game.Feedback.CoinManager.Instance.coinCurrency.Value == 20, 600));

        w.Channels.Start.Invoke();
        w.Channels.Die.Invoke();
        w.Step(90);
        bool left = false;
        // The listener is added just before the key, so a load of the menu raised earlier cannot
        // satisfy the assertion.
        w.Channels.LoadMainMenu.AddListener(() => left = true);
        Key(w, key);
        Assert.True(left);                                       // TRY AGAIN
    }

    [Fact]
    public void Alt_enter_switches_fullscreen_and_does_not_press_a_button()
    {
        var w = Menu();
        Chord(w, KeyCode.Alt, KeyCode.Enter);
        Assert.Equal(1, Preferences.Current.GetInt(SaveKeys.Fullscreen));
        // Enter alone would have started play from this menu; with Alt held it must only switch
        // fullscreen. F11 below then flips the same stored value back to 0.
        Assert.IsType<MenuScreen>(w.CurrentScreen);
        Key(w, KeyCode.F11);
        Assert.Equal(0, Preferences.Current.GetInt(SaveKeys.Fullscreen));
    }
}
