/*
 * Checks which inputs on the menu start the game and which do not, and what the menu shows and
 * hides. Input is fed in frame by frame through UiWorld, and a listener on the start channel
 * records the starts, so a test can tell one start from none or from several.
 */
using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Engine.Ui;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class MenuTests
{
    static (UiWorld W, List<string> Starts) Menu()
    {
        var w = new UiWorld();
        var starts = new List<string>();
        // Added before the first steps, so a start raised merely by showing the menu would be
        // recorded too.
        w.Channels.Start.AddListener(() => starts.Add("start"));
        w.Step(20);
        return (w, starts);
    }

    [Fact]
    public void A_tap_on_a_menu_button_does_not_start_the_game_and_a_tap_elsewhere_does()
    {
        var (w, starts) = Menu();
        w.Press("Settings");
        Assert.Empty(starts);
        Assert.IsType<MenuScreen>(w.CurrentScreen);
        w.Step();
        Assert.Same(SettingsPopup.instance, PopupManager.instance!.currentPopup);
        w.Mouse(new Vector2(270, 480), true);      // a tap on the popup's backdrop starts nothing either
        w.Mouse(new Vector2(270, 480), false);
        Assert.Empty(starts);
        w.Press("Close");
        // Gives the popup time to go, since its backdrop would otherwise swallow the next tap.
        w.Step(10);

        // The press alone starts the game; no release is sent.
        w.Mouse(new Vector2(270, 480), true);
        Assert.Equal(new[] { "start" }, starts);
        Assert.IsType<InGameScreen>(w.CurrentScreen);
    }

    [Fact]
    public void A_touch_that_begins_off_the_buttons_starts_the_game()
    {
        var (w, starts) = Menu();
        w.Scene.Input.IsMobile = true;
        w.Frame(input => input.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(270, 300))));
        Assert.Single(starts);
    }

    [Fact]
    public void Holding_the_vertical_axis_starts_once_not_twice_in_its_frame_nor_on_every_frame_of_the_fade()
    {
        var (w, starts) = Menu();
        // The virtual-controls axis; on a desktop the arrow keys move the focus ring instead.
        w.Frame(input => input.VirtualAxes["Vertical"] = 1f);
        // The axis is not set back to zero, so it stays held through these frames while the menu
        // fades.
        w.Step(20);
        Assert.Single(starts);
    }

    [Fact]
    public void The_first_show_labels_the_menu_with_level_one()
    {
        var (w, _) = Menu();
        Assert.Equal("LEVEL 1", MenuScreen.instance!.levelLabel!.Text);
        // The lookup finds buttons on show: Settings is on the menu, while Claim belongs to the
        // hidden victory screen.
        Assert.True(EventSystem.TryFindButton(w.Scene, "Settings", out _));
        Assert.False(EventSystem.TryFindButton(w.Scene, "Claim", out _));
    }

    [Fact]
    public void The_in_play_pieces_follow_the_current_screen()
    {
        var (w, _) = Menu();
        // Inactive objects are included because the in-play pieces are switched off while the menu
        // is up.
        var hud = w.Scene.FindFirst<InGameUIChecker>(includeInactive: true)!;
        Assert.False(hud.GameObject.ActiveSelf);
        w.Channels.Start.Invoke();
        Assert.True(hud.GameObject.ActiveSelf);
        w.Channels.Die.Invoke();
        // The bar stays through the crash's beat and goes with the failure screen.
        Assert.True(w.Until(() => !hud.GameObject.ActiveSelf, 120));
        // A null screen counts as not in play, so the call must leave the pieces off.
        hud.CheckUI(null);
        Assert.False(hud.GameObject.ActiveSelf);
    }
}
