/*
 * Drives the settings popup and the in-play settings widget with simulated clicks and keys, and
 * checks both against the one useVibration flag they share. Each test builds a UiWorld and steps
 * it once before acting; PopupManager.currentPopup then tells which popup is up. The icons are
 * copies of the flag's state, so the tests also fix the moments at which each icon is refreshed.
 */
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class SettingsTests
{
    /// <summary>
    /// Looks the manager up again at each read, so it follows clicks and the active scene.
    /// </summary>
    static bool Vibration => Manager<VibrationManager>.Instance.useVibration;

    [Fact]
    public void The_settings_button_opens_the_popup_whose_switch_flips_vibration_and_its_icon()
    {
        var w = new UiWorld();
        w.Step();
        w.Press("Settings");
        w.Step();
        var popup = (SettingsPopup)SettingsPopup.instance!;
        Assert.Same(popup, PopupManager.instance!.currentPopup);
        Assert.Same(popup.vibrationOn, popup.vibrationIcon!.Sprite);

        w.Press("Vibration");
        Assert.False(Vibration);
        Assert.Same(popup.vibrationOff, popup.vibrationIcon.Sprite);
        w.Press("Vibration");
        Assert.True(Vibration);
        Assert.Same(popup.vibrationOn, popup.vibrationIcon.Sprite);

        w.Press("Close");
        // Closing is given ten frames to finish before the object is expected to be inactive.
        w.Step(10);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Null(PopupManager.instance.currentPopup);
    }

    [Fact]
    public void The_popup_refreshes_its_icon_at_every_show()
    {
        var w = new UiWorld();
        w.Step();
        var popup = (SettingsPopup)SettingsPopup.instance!;
        // Set directly, with no click, so only the refresh on show can bring the icon into line.
        Manager<VibrationManager>.Instance.useVibration = false;
        popup.AddPopupToQueue();
        w.Step();
        Assert.Same(popup.vibrationOff, popup.vibrationIcon!.Sprite);
    }

    [Fact]
    public void Escape_opens_the_settings_and_closes_them_again()
    {
        var w = new UiWorld();
        w.Step();
        Key(w, true);
        Key(w, false);
        Assert.Same(SettingsPopup.instance, PopupManager.instance!.currentPopup);
        // The release frame before this makes it a new key press and not a held key.
        Key(w, true);
        Key(w, false);
        Assert.Null(PopupManager.instance.currentPopup);
        Assert.IsType<MenuScreen>(w.CurrentScreen);       // Escape never starts the game
    }

    static void Key(UiWorld w, bool down)
    {
        w.Frame(input => input.SetKey(Engine.Input.KeyCode.Escape, down));
    }

    [Fact]
    public void The_widget_toggles_open_and_closed_and_only_refreshes_its_icon_when_it_opens()
    {
        var w = new UiWorld();
        w.Step();
        // Play has its own button named "Settings", so the same press below reaches the widget and
        // not the popup.
        w.Channels.Start.Invoke();
        w.Step();
        var widget = w.Scene.FindFirst<SettingsWidget>()!;
        Assert.False(widget.open);

        w.Press("Settings");                       // the in-play gear
        Assert.True(widget.open);
        Assert.True(widget.tweenAnimator!.IsPlaying);
        // Half a second of frames lets the opening animation bring the button to where it can be
        // found.
        w.Step(30);
        Assert.True(EventSystem.TryFindButton(w.Scene, "WidgetVibration", out _));

        Manager<VibrationManager>.Instance.useVibration = false;   // as the popup would
        Assert.Same(widget.vibrationOn, widget.vibrationIcon!.Sprite);
        // The click flips the stored flag, false to true, whatever the stale icon shows, so the
        // "on" sprite is right again afterwards.
        w.Press("WidgetVibration");
        Assert.True(Vibration);
        Assert.Same(widget.vibrationOn, widget.vibrationIcon.Sprite);

        widget.ToggleSettings();
        Assert.False(widget.open);
        Assert.False(widget.tweenAnimator.IsPlaying);
        Assert.False(EventSystem.TryFindButton(w.Scene, "WidgetVibration", out _));

        widget.Open();                              // plays without touching the state
        Assert.False(widget.open);
        // Open left the flag false, so this toggle opens the widget and does not close it.
        widget.ToggleSettings();
        Assert.True(widget.open);
    }
}
