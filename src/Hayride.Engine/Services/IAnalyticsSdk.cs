namespace Hayride.Engine.Services;

/// <summary>The analytics SDK as the game uses it.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Starts the SDK.</summary>
    void Initialize();

    /// <summary>Records a progression event: status "start", "fail" or "complete", and one progression text.</summary>
    void ProgressionEvent(string status, string progression);
}
