using Hayride.Engine.Core;
using Hayride.Engine.Services;
using Hayride.Game.Core;

namespace Hayride.Game.Services;

/// <summary>
/// Starts the social network's SDK, pauses the game while the SDK covers it, and reports
/// completed levels as the app event "fb_mobile_level_achieved".
/// </summary>
public sealed class FacebookManager : Manager<FacebookManager>
{
    /// <summary>The app event of a completed level.</summary>
    public const string LevelAchievedEvent = "fb_mobile_level_achieved";

    /// <summary>Its parameter: the level number.</summary>
    public const string LevelParameter = "fb_level";

    ISocialSdk Sdk => Scene.Services.Social;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        var sdk = Sdk;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            sdk.SetAdvertiserTracking(true);
        }
        else
        {
            sdk.Init(InitCallback, OnHideApp);
        }
    }

    /// <summary>The SDK finished initialising, or failed to.</summary>
    public void InitCallback()
    {
        var sdk = Sdk;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            sdk.SetAdvertiserTracking(true);
        }
        else
        {
            Log.Write("Failed to Initialize the Facebook SDK");
        }
    }

    /// <summary>Stops game time while the SDK covers the game, and sets it back to 1 when it is shown.</summary>
    public void OnHideApp(bool isGameShown) => Scene.Clock.TimeScale = isGameShown ? 1f : 0f;

    /// <summary>Reports a completed level; dropped while the SDK is not initialised.</summary>
    public void RegisterCompletion(int level)
    {
        var parameters = new Dictionary<string, object> { [LevelParameter] = level };
        var sdk = Sdk;
        if (sdk.IsInitialized) sdk.LogAppEvent(LevelAchievedEvent, null, parameters);
    }
}
