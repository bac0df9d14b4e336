using Hayride.Engine.Core;
using Hayride.Game.Services;

namespace Hayride.Game.Ui;

/// <summary>Stands in for a rewarded video: success pays the reward, any close drops it.</summary>
public sealed class RewardedVideoPopup : UiPopup
{
    /// <summary>The rewarded-video popup, queued by the ad manager.</summary>
    public static UiPopup? instance
    {
        get => SceneLocal.Get<UiPopup>(typeof(RewardedVideoPopup));
        set => SceneLocal.Set(typeof(RewardedVideoPopup), value);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <summary>The popup's close, then the ad manager's failure (drops pending rewards).</summary>
    public override void Close()
    {
        base.Close();
        Ads()?.Fail();
    }

    /// <summary>Closes, as <see cref="Close"/>.</summary>
    public void Fail() => Close();

    /// <summary>Pays the pending rewards, then closes.</summary>
    public void Success()
    {
        Ads()?.GetReward();
        Close();
    }

    static AdManager? Ads()
    {
        var ads = SceneSingleton<AdManager>.Instance;
        if (!ads.HasValue) Log.Write("RewardedVideoPopup: there is no AdManager in the scene.");
        return ads.ValueOr(null);
    }
}
