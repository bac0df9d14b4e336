using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Feedback;
using Hayride.Game.Level;
using Hayride.Game.Services;
using Hayride.Game.Ui;

namespace Hayride.Game.Core;

/// <summary>
/// Moves the game between its four play states: on each of the start, die, win and load-main-menu
/// channels it broadcasts the new state, reports to analytics, pulses the haptics, advances the level
/// after a win and switches screens. It also holds the registry of screens.
/// </summary>
public sealed class PlaytimeController : Component
{
    /// <summary>The controller, reached by the window framework.</summary>
    public static PlaytimeController? instance
    {
        get => SceneLocal.Get<PlaytimeController>(typeof(PlaytimeController));
        set => SceneLocal.Set(typeof(PlaytimeController), value);
    }

    /// <summary>The screen shown last.</summary>
    public UiWindow? currentScreen;

    /// <summary>Every screen below the root of this object, inactive ones included, in hierarchy order.</summary>
    public UiWindow[] allScreens = Array.Empty<UiWindow>();

    /// <summary>Called with each screen the window framework shows.</summary>
    public CallbackList<UiWindow?> onScreenLoaded = new();

    /// <summary>What makes play stand still; it stands still only while a level is in play.</summary>
    public readonly PlayPause pause = new();

    /// <summary>Real seconds between a crash and the failure screen: the player sees what hit what.</summary>
    public float failedScreenDelay;

    /// <summary>Real seconds between a win and the victory screen: the celebration plays over the farm.</summary>
    public float victoryScreenDelay;

    static readonly Action ShowFailed = UiWindow.Show<FailedScreen>;
    static readonly Action ShowVictory = UiWindow.Show<VictoryScreen>;

    GameState _state = GameState.MENU;
    Action? _pendingShow;
    float _pendingLeft;

    /// <summary>The state broadcast last.</summary>
    public GameState State => _state;

    /// <summary>Whether play stands still now: in play with a reason held.</summary>
    public bool IsPlayPaused => _state == GameState.INGAME && pause.IsHeld;

    /// <summary>Start channel.</summary>
    internal VoidEventSO? _startEvent;
    /// <summary>Die channel.</summary>
    internal VoidEventSO? _dieEvent;
    /// <summary>Win channel.</summary>
    internal VoidEventSO? _winEvent;
    /// <summary>Load-main-menu channel.</summary>
    internal VoidEventSO? _loadMainMenuEvent;
    /// <summary>Game-state channel on which the new state is broadcast.</summary>
    internal GameStateEventSO? _gameStateEvent;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        pause.onChanged.Register(ApplyPause);
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        allScreens = root.GameObject.GetComponentsInChildren<UiWindow>(includeInactive: true).ToArray();
        AddListeners();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        UiWindow.Show<MenuScreen>();
        Scene.TargetFrameRate = 60;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        RemoveListeners();
        pause.onChanged.Unregister(ApplyPause);
        if (Scene.Clock.Paused) Scene.Clock.Paused = false;
        if (instance == this) instance = null;
    }

    /// <summary>Whether an end screen waits to be shown.</summary>
    public bool IsScreenPending => _pendingShow is not null;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_pendingShow is null) return;
        _pendingLeft -= Time.UnscaledDeltaTime;
        if (_pendingLeft > 0f) return;
        var show = _pendingShow;
        _pendingShow = null;
        show();
    }

    // The end screens may wait a moment; anything that changes the state first drops the wait.
    void ShowAfter(float delay, Action show)
    {
        _pendingShow = null;
        if (delay <= 0f)
        {
            show();
            return;
        }
        _pendingShow = show;
        _pendingLeft = delay;
    }

    /// <summary>Subscribes the four handlers.</summary>
    public void AddListeners()
    {
        _startEvent?.AddListener(OnStartGame);
        _dieEvent?.AddListener(OnFail);
        _winEvent?.AddListener(OnWin);
        _loadMainMenuEvent?.AddListener(OnLoadMenu);
    }

    /// <summary>Unsubscribes the four handlers.</summary>
    public void RemoveListeners()
    {
        _startEvent?.RemoveListener(OnStartGame);
        _dieEvent?.RemoveListener(OnFail);
        _winEvent?.RemoveListener(OnWin);
        _loadMainMenuEvent?.RemoveListener(OnLoadMenu);
    }

    /// <summary>Start channel: INGAME, analytics start, the in-play screen.</summary>
    public void OnStartGame()
    {
        _pendingShow = null;
        Broadcast(GameState.INGAME);
        Manager<AnalyticsManager>.Instance.RegisterStart(Manager<LevelManager>.Instance.LevelInPlay);
        UiWindow.Show<InGameScreen>();
    }

    /// <summary>Die channel: FAILED, analytics failure, failure haptic, the failure screen.</summary>
    public void OnFail()
    {
        Broadcast(GameState.FAILED);
        Manager<AnalyticsManager>.Instance.RegisterFail(Manager<LevelManager>.Instance.LevelInPlay);
        Manager<VibrationManager>.Instance.Fail();
        ShowAfter(failedScreenDelay, ShowFailed);
    }

    /// <summary>Win channel: VICTORY, analytics completion, next level, success haptic, the victory screen.</summary>
    public void OnWin()
    {
        Broadcast(GameState.VICTORY);
        Manager<AnalyticsManager>.Instance.RegisterCompletion(Manager<LevelManager>.Instance.LevelInPlay);
        Manager<LevelManager>.Instance.NextLevel();
        Manager<VibrationManager>.Instance.Victory();
        ShowAfter(victoryScreenDelay, ShowVictory);
    }

    /// <summary>Load-main-menu channel: MENU, then the menu (whose show rebuilds the level).</summary>
    public void OnLoadMenu()
    {
        _pendingShow = null;
        Broadcast(GameState.MENU);
        UiWindow.Show<MenuScreen>();
    }

    void Broadcast(GameState state)
    {
        _state = state;
        ApplyPause();
        _gameStateEvent?.Invoke(state);
    }

    // Game time stands still while play is paused; menus and end screens keep their own time.
    void ApplyPause() => Scene.Clock.Paused = IsPlayPaused;

    /// <summary>Erases every stored preference (the level number and the coin balance).</summary>
    public void DeletePrefs() => Preferences.Current.DeleteAll();
}
