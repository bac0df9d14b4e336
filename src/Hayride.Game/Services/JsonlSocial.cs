using System.Globalization;
using System.Text.Json;
using Hayride.Engine.Services;
using Hayride.Engine.Timing;

namespace Hayride.Game.Services;

/// <summary>
/// The social network's SDK stood in for locally: every call becomes one line of "social.jsonl".
/// An initialisation asked for in one frame completes in a later one, when <see cref="Pump"/> is
/// called (a <see cref="SocialSdkPump"/> does it every frame); with <see cref="FailsToInitialize"/>
/// it completes without becoming initialised.
/// </summary>
public sealed class JsonlSocial : ISocialSdk
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "social.jsonl";

    readonly Clock? _clock;
    Action? _initCallback;
    int _initFrame = -1;

    /// <summary>
    /// Writes into <paramref name="dataDirectory"/>, or keeps the lines in memory when it is null.
    /// The <paramref name="clock"/> tells which frame a request is made in; without one, a request
    /// completes at the next <see cref="Pump"/>.
    /// </summary>
    public JsonlSocial(string? dataDirectory, Clock? clock = null, Func<DateTimeOffset>? now = null)
    {
        _clock = clock;
        Log = new JsonLinesLog(dataDirectory is null ? null : Path.Combine(dataDirectory, FileName), now);
    }

    /// <summary>Where the lines go.</summary>
    public JsonLinesLog Log { get; }

    /// <summary>Make every initialisation fail.</summary>
    public bool FailsToInitialize { get; set; }

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>Whether an initialisation is waiting to complete.</summary>
    public bool IsInitializing => _initCallback is not null;

    /// <summary>The hide callback the game passed, if any.</summary>
    public Action<bool>? OnHide { get; private set; }

    /// <inheritdoc />
    public void Init(Action initCallback, Action<bool> onHideUnity)
    {
        _initCallback = initCallback;
        _initFrame = _clock?.FrameCount ?? -1;
        OnHide = onHideUnity;
        Log.Write("init");
    }

    /// <summary>Completes a pending initialisation once <paramref name="frame"/> is later than the request's.</summary>
    public void Pump(int frame)
    {
        if (_initCallback is null || frame <= _initFrame) return;
        var callback = _initCallback;
        _initCallback = null;
        IsInitialized = !FailsToInitialize;
        bool initialized = IsInitialized;
        Log.Write("init_complete", w => w.WriteBoolean("initialized", initialized));
        callback();
    }

    /// <summary>Pretends the SDK covers the game (false) or gives it back (true).</summary>
    public void SetGameShown(bool shown)
    {
        Log.Write("hide_app", w => w.WriteBoolean("is_game_shown", shown));
        OnHide?.Invoke(shown);
    }

    /// <inheritdoc />
    public void ActivateApp() => Log.Write("activate_app");

    /// <inheritdoc />
    public void SetAdvertiserTracking(bool enabled) => Log.Write("advertiser_tracking", w => w.WriteBoolean("enabled", enabled));

    /// <inheritdoc />
    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
        => Log.Write("app_event", w =>
        {
            w.WriteString("name", name);
            if (valueToSum is { } v) w.WriteNumber("value_to_sum", v);
            else w.WriteNull("value_to_sum");
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) WriteValue(w, key, value);
            w.WriteEndObject();
        });

    static void WriteValue(Utf8JsonWriter w, string key, object value)
    {
        switch (value)
        {
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case float f: w.WriteNumber(key, f); break;
            case double d: w.WriteNumber(key, d); break;
            case bool b: w.WriteBoolean(key, b); break;
            case null: w.WriteNull(key); break;
            default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
