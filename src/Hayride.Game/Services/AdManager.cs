using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Game.Ui;

namespace Hayride.Game.Services;

/// <summary>
/// Rewarded videos and interstitials. No ad network is connected: inside the editor a rewarded video is
/// stood in for by the rewarded-video popup; on a device none is ever available.
/// </summary>
public sealed class AdManager : Component
{
    /// <summary>Interstitial interval, seconds.</summary>
    public float adTime = 60f;

    /// <summary>Cool-down before a rewarded video counts as available, scaled seconds; falls every frame without a floor.</summary>
    public float loadingRewardedVideo = 3f;

    /// <summary>Authored; read by nothing.</summary>
    public bool noVideosOnEditor;

    float currentAdTime = 60f;
    bool canShowAd;

    /// <summary>The reward callbacks waiting for the video in progress.</summary>
    public CallbackList RewardAction = new();

    /// <summary>Inside the editor, once the cool-down has run out. Never on a device.</summary>
    public bool HasRewardedVideo => Scene.IsEditor && loadingRewardedVideo <= 0f;

    /// <summary>The interstitial countdown (kept for a network to use).</summary>
    public float CurrentAdTime => currentAdTime;

    /// <summary>The interstitial permission (kept for a network to use).</summary>
    public bool CanShowAd => canShowAd;

    /// <summary>Starts a rewarded video with its reward; inside the editor the popup stands in for it.</summary>
    public void ShowRewardedVideo(Action a)
    {
        Log.Write("ShowRewardedVideo");
        if (!Scene.IsEditor) return;
        Log.Write("TestingPopup with function");
        Log.Write((object)a);
        var popup = RewardedVideoPopup.instance;
        var manager = PopupManager.instance;
        if (popup is null || manager is null)
        {
            Log.Write("AdManager: there is no rewarded-video popup to show; the reward is dropped.");
            return;
        }
        RewardAction.Register(a);
        manager.AddPopupToQueue(popup);
    }

    /// <summary>The video was watched: the cool-down restarts, the rewards run once and are dropped.</summary>
    public void GetReward()
    {
        loadingRewardedVideo = 3f;
        RewardAction.Call();
        RewardAction.UnregisterAll();
    }

    /// <summary>The video was not watched: the rewards are dropped.</summary>
    public void Fail() => RewardAction.UnregisterAll();

    /// <inheritdoc />
    protected override void Start() => currentAdTime = adTime;

    /// <inheritdoc />
    protected override void Update()
    {
        loadingRewardedVideo -= Time.DeltaTime;
        currentAdTime = 1f;
    }

    /// <summary>Network start-up for rewarded ads (none connected).</summary>
    public void InitializeRewardedAds() { }

    void LoadRewardedAd() { }

    void OnRewardedAdLoadedEvent(string adUnitId) { }

    void OnRewardedAdFailedEvent(string adUnitId, int errorCode) => Invoke(nameof(LoadRewardedAd), 3f);

    void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode) { }

    void OnRewardedAdDisplayedEvent(string adUnitId) { }

    void OnRewardedAdClickedEvent(string adUnitId) { }

    void OnRewardedAdDismissedEvent(string adUnitId) { }

    /// <summary>Network start-up for banners (none connected).</summary>
    public void InitializeBannerAds() { }

    /// <summary>Network start-up for interstitials: resets the countdown and the permission.</summary>
    public void InitializeInterstitialAds() => ResetInterstitial();

    void LoadInterstitial() => ResetInterstitial();

    void OnInterstitialLoadedEvent(string adUnitId) { }

    void OnInterstitialFailedEvent(string adUnitId, int errorCode) => Invoke(nameof(LoadInterstitial), 3f);

    void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode) => ResetInterstitial();

    void OnInterstitialDismissedEvent(string adUnitId) => ResetInterstitial();

    /// <summary>Shows an interstitial when allowed (none is ever shown).</summary>
    public void TryShowInterstitial() { }

    void ResetInterstitial()
    {
        canShowAd = false;
        currentAdTime = adTime;
    }
}
