using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Feedback;

namespace Hayride.Game.Ui;

/// <summary>A collapsible group of settings buttons, opened by playing one tween player and closed by rewinding it.</summary>
public sealed class SettingsWidget : Component
{
    /// <summary>Whether the group is open, as far as <see cref="ToggleSettings"/> knows.</summary>
    public bool open;

    /// <summary>Icon while vibration is on.</summary>
    public Sprite? vibrationOn;

    /// <summary>Icon while vibration is off.</summary>
    public Sprite? vibrationOff;

    /// <summary>Plays the opening; rewinding it closes the group.</summary>
    public TweenPlayer? tweenAnimator;

    /// <summary>The widget's vibration switch icon.</summary>
    public Image? vibrationIcon;

    /// <summary>Plays the opening (the state is not changed).</summary>
    public void Open() => tweenAnimator?.Play();

    /// <summary>Rewinds the opening (the state is not changed).</summary>
    public void Close() => tweenAnimator?.Rewind();

    /// <summary>Closes when open; otherwise opens and refreshes the icon. Then inverts the state.</summary>
    public void ToggleSettings()
    {
        if (open)
        {
            tweenAnimator?.Rewind();
        }
        else
        {
            tweenAnimator?.Play();
            SetupVibrationIcon();
        }
        open = !open;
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
}
