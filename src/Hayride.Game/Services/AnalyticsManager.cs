using Hayride.Game.Core;

namespace Hayride.Game.Services;

/// <summary>Reports level start, failure and completion to analytics.</summary>
public sealed class AnalyticsManager : Manager<AnalyticsManager>
{
    /// <summary>Progression start.</summary>
    public void RegisterStart(int level)
    {
    }

    /// <summary>Progression fail.</summary>
    public void RegisterFail(int level)
    {
    }

    /// <summary>Progression complete.</summary>
    public void RegisterCompletion(int level)
    {
    }
}
