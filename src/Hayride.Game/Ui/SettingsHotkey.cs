using Hayride.Engine.Input;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Ui;

/// <summary>A key (Escape) that opens the settings popup, or closes it when it is on display.</summary>
public sealed class SettingsHotkey : Component
{
    /// <summary>The key read.</summary>
    public KeyCode key = KeyCode.Escape;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Scene.Input.GetKeyDown(key)) return;
        var manager = PopupManager.instance;
        var popup = SettingsPopup.instance;
        if (manager is null || popup is null) return;
        if (manager.currentPopup == popup && !popup.hide) popup.Close();
        else if (!manager.popupQueue.Contains(popup)) manager.AddPopupToQueue(popup);
    }
}
