namespace Hayride.Engine.Services;

/// <summary>
/// A social SDK that keeps what it receives. It initialises when <see cref="CompleteInit"/> is
/// called (or at once with <see cref="InitializeImmediately"/>), or fails with <see cref="FailInit"/>.
/// </summary>
public sealed class RecordingSocial : ISocialSdk
{
    Action? _initCallback;

    /// <summary>Whether the SDK counts as initialised.</summary>
    public bool IsInitialized { get; set; }

    /// <summary>Complete an initialisation request at once, inside <see cref="Init"/>.</summary>
    public bool InitializeImmediately { get; set; } = true;

    /// <summary>The hide callback the game passed, if any.</summary>
    public Action<bool>? OnHide { get; private set; }

    /// <summary>Calls made, as readable lines ("ActivateApp", "SetAdvertiserTracking True", ...).</summary>
    public List<string> Calls { get; } = new();

    /// <summary>App events logged, in order.</summary>
    public List<(string Name, float? Value, Dictionary<string, object> Parameters)> Events { get; } = new();

    /// <inheritdoc />
    public void Init(Action initCallback, Action<bool> onHideUnity)
    {
        Calls.Add("Init");
        _initCallback = initCallback;
        OnHide = onHideUnity;
        if (InitializeImmediately) CompleteInit();
    }

    /// <summary>Finishes a pending initialisation successfully.</summary>
    public void CompleteInit()
    {
        IsInitialized = true;
        var cb = _initCallback;
        _initCallback = null;
        cb?.Invoke();
    }

    /// <summary>Finishes a pending initialisation with a failure.</summary>
    public void FailInit()
    {
        IsInitialized = false;
        var cb = _initCallback;
        _initCallback = null;
        cb?.Invoke();
    }

    /// <inheritdoc />
    public void ActivateApp() => Calls.Add("ActivateApp");

    /// <inheritdoc />
    public void SetAdvertiserTracking(bool enabled) => Calls.Add($"SetAdvertiserTracking {enabled}");

    /// <inheritdoc />
    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
        => Events.Add((name, valueToSum, new Dictionary<string, object>(parameters)));
}
