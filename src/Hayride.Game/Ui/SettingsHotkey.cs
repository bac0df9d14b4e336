using Hayride.Engine.Input;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Desktop;

namespace Hayride.Game.Ui;

/// <summary>
/// The back key (Escape, or the pad's B): it closes the popup on display; otherwise it leaves the
/// level map and the failure screen for the menu, and on the other screens (play included, which it
/// stands still) opens the settings popup.
/// </summary>
public sealed class SettingsHotkey : Component
{
    /// <summary>The key read.</summary>
    public KeyCode key = KeyCode.Escape;

    /// <inheritdoc />
    protected override void Update()
    {
        var input = Scene.Input;
        if (!input.GetKeyDown(key) && !input.GetGamepadButtonDown(GamepadButton.B)) return;
        var manager = PopupManager.instance;
        var popup = SettingsPopup.instance;
        if (manager is null) return;
        if (IsAlive(manager.currentPopup) && !manager.currentPopup!.hide)
        {
            manager.currentPopup.Close();
            return;
        }
        switch (PlaytimeController.instance?.currentScreen)
        {
            case LevelSelectScreen map:
                map.Back();
                return;
            case FailedScreen failed:
                failed.BackToMenu();
                return;
        }
        if (popup is not null && !manager.popupQueue.Contains(popup)) manager.AddPopupToQueue(popup);
    }
}
