using Hayride.Engine.Core;
using Hayride.Game.Ui;

namespace Hayride.Game.Desktop;

/// <summary>
/// The "PAUSED" overlay. A popup like the others, so while it is up in play the game stands still
/// and no swipe reaches the train; closing it resumes exactly where play stopped.
/// </summary>
public sealed class PausePopup : UiPopup
{
    /// <summary>The pause popup.</summary>
    public static PausePopup? instance
    {
        get => SceneLocal.Get<PausePopup>(typeof(PausePopup));
        set => SceneLocal.Set(typeof(PausePopup), value);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Whether the overlay is on display (and not on its way out).</summary>
    public bool IsUp => PopupManager.instance is { } m && m.currentPopup == this && !hide;

    /// <summary>Closes the overlay: play goes on.</summary>
    public void Resume()
    {
        if (IsUp) Close();
    }

    /// <summary>Opens the settings over the paused game; once they close, the overlay comes back.</summary>
    public void OpenSettings()
    {
        var manager = PopupManager.instance;
        if (manager is null || SettingsPopup.instance is not { } settings) return;
        Close();
        manager.AddPopupToQueue(settings);
        manager.AddPopupToQueue(this);
    }
}
