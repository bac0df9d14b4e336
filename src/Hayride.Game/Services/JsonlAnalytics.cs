using Hayride.Engine.Services;

namespace Hayride.Game.Services;

/// <summary>The analytics SDK stood in for locally: every call becomes one line of "analytics.jsonl".</summary>
public sealed class JsonlAnalytics : IAnalyticsSdk
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Writes into <paramref name="dataDirectory"/>, or keeps the lines in memory when it is null.</summary>
    public JsonlAnalytics(string? dataDirectory, Func<DateTimeOffset>? now = null)
    {
        Log = new JsonLinesLog(dataDirectory is null ? null : Path.Combine(dataDirectory, FileName), now);
    }

    /// <summary>Where the lines go.</summary>
    public JsonLinesLog Log { get; }

    /// <summary>Whether <see cref="Initialize"/> was called.</summary>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public void Initialize()
    {
        IsInitialized = true;
        Log.Write("initialize");
    }

    /// <inheritdoc />
    public void ProgressionEvent(string status, string progression)
        => Log.Write("progression", w =>
        {
            w.WriteString("status", status);
            w.WriteString("progression", progression);
        });
}
