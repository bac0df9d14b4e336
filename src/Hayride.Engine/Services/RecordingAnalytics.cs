namespace Hayride.Engine.Services;

/// <summary>An analytics SDK that keeps what it receives.</summary>
public sealed class RecordingAnalytics : IAnalyticsSdk
{
    /// <summary>Whether <see cref="Initialize"/> was called.</summary>
    public bool Initialized { get; private set; }

    /// <summary>The progression events, as (status, progression) pairs in order.</summary>
    public List<(string Status, string Progression)> Events { get; } = new();

    /// <inheritdoc />
    public void Initialize() => Initialized = true;

    /// <inheritdoc />
    public void ProgressionEvent(string status, string progression) => Events.Add((status, progression));
}
