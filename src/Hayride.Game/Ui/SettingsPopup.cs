using Hayride.Engine.Core;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Feedback;

namespace Hayride.Game.Ui;

/// <summary>The settings popup: a vibration switch whose icon mirrors the vibration manager's setting.</summary>
public sealed class SettingsPopup : UiPopup
{
    /// <summary>The settings popup.</summary>
    public static UiPopup? instance
    {
        get => SceneLocal.Get<UiPopup>(typeof(SettingsPopup));
        set => SceneLocal.Set(typeof(SettingsPopup), value);
    }

    /// <summary>The switch's icon.</summary>
    public Image? vibrationIcon;

    /// <summary>Icon while vibration is on.</summary>
    public Sprite? vibrationOn;

    /// <summary>Icon while vibration is off.</summary>
    public Sprite? vibrationOff;

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <summary>The popup's show, then the icon.</summary>
    public override void Show()
    {
        base.Show();
        SetupVibrationIcon();
    }

    /// <summary>The on icon while vibration is on, else the off icon.</summary>
    public void SetupVibrationIcon()
    {
        if (vibrationIcon is null) return;
        vibrationIcon.Sprite = Manager<VibrationManager>.Instance.useVibration ? vibrationOn : vibrationOff;
    }

    /// <summary>Inverts the vibration setting, then refreshes the icon.</summary>
    public void ToggleVibration()
    {
        var vibration = Manager<VibrationManager>.Instance;
        vibration.useVibration = !vibration.useVibration;
        SetupVibrationIcon();
    }

    /// <summary>Opens the popup through the queue.</summary>
    public void AddPopupToQueue() => PopupManager.instance?.AddPopupToQueue(this);
}
