using System.Globalization;
using Hayride.Game.Core;
using Hayride.Game.Level;

namespace Hayride.Game.Services;

/// <summary>Reports level start, failure and completion to analytics, and completions to the social network.</summary>
public sealed class AnalyticsManager : Manager<AnalyticsManager>
{
    /// <summary>Progression start with the level number.</summary>
    public void RegisterStart(int level) => Progression("start", level);

    /// <summary>Progression fail with the level number.</summary>
    public void RegisterFail(int level) => Progression("fail", level);

    /// <summary>The social level-achieved event first, then progression complete.</summary>
    public void RegisterCompletion(int level)
    {
        // The social report reads the level manager's number itself: the level played, which is the
        // stored number unless broken play-list entries were passed over.
        FacebookManager.Instance.RegisterCompletion(LevelManager.Instance.LevelInPlay);
        Progression("complete", level);
    }

    void Progression(string status, int level)
        => Scene.Services.Analytics.ProgressionEvent(status, level.ToString(CultureInfo.InvariantCulture));
}
