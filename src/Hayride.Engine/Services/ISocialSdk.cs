namespace Hayride.Engine.Services;

/// <summary>The social network's SDK as the game uses it.</summary>
public interface ISocialSdk
{
    /// <summary>Whether the SDK is initialised.</summary>
    bool IsInitialized { get; }

    /// <summary>Asks the SDK to initialise; it calls back when done, and with false/true when it hides/shows the game.</summary>
    void Init(Action initCallback, Action<bool> onHideUnity);

    /// <summary>Reports that the app was activated.</summary>
    void ActivateApp();

    /// <summary>Switches advertiser tracking.</summary>
    void SetAdvertiserTracking(bool enabled);

    /// <summary>Logs an app event with an optional value to sum and parameters.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
