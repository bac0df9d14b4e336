using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Services;

namespace Hayride.Game.Ui;

/// <summary>Keeps a rewarded-video button's watch and loading icons in step with the ad manager.</summary>
public sealed class RewardVideoButton : Component
{
    /// <summary>The button on the same object (set by <see cref="Reset"/>).</summary>
    public Button? rewardButton;

    /// <summary>Active while a rewarded video is available.</summary>
    public GameObject? watchAdIcon;

    /// <summary>Active while none is available.</summary>
    public GameObject? loadingAdIcon;

    /// <inheritdoc />
    protected override void Update()
    {
        bool has = SceneSingleton<AdManager>.Instance.ValueOr(null)?.HasRewardedVideo ?? false;
        watchAdIcon?.SetActive(has);
        loadingAdIcon?.SetActive(!has);
    }

    /// <summary>What an editor does when the component is added: takes the button on the same object.</summary>
    public void Reset() => rewardButton = GameObject.GetComponent<Button>();
}
