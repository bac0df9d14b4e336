using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Input;
using Hayride.Game.Level;
using Hayride.Game.Services;
using Hayride.Game.Ui;

namespace Hayride.Game.Desktop;

/// <summary>
/// Pause and restart during play. P or the pad's Start, or the window losing the focus, bring up
/// the pause overlay; P again closes it (Enter, Space, A and a click on Resume do through its
/// button). R (or the pad's Back) restarts the level at once; the abandoned run counts as an attempt.
/// </summary>
public sealed class PauseController : Component
{
    /// <summary>The game-state channel, read for whether play is on.</summary>
    public GameStateEventSO? _gameStateEvent;

    /// <summary>The overlay.</summary>
    public PausePopup? pausePopup;

    /// <summary>Called after each restart (the attempt is counted by its listeners).</summary>
    public readonly CallbackList onRestart = new();

    bool _hadFocus = true;

    /// <summary>The pause controller of the running scene.</summary>
    public static PauseController? instance
    {
        get => SceneLocal.Get<PauseController>(typeof(PauseController));
        set => SceneLocal.Set(typeof(PauseController), value);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Restarts so far in this run.</summary>
    public int Restarts { get; private set; }

    bool InPlay => _gameStateEvent?.GameState == GameState.INGAME;

    /// <inheritdoc />
    protected override void Update()
    {
        var input = Scene.Input;
        bool lostFocus = _hadFocus && !input.HasFocus;
        _hadFocus = input.HasFocus;
        if (pausePopup is null || !InPlay) return;

        if (pausePopup.IsUp)
        {
            if (input.GetKeyDown(Engine.Input.KeyCode.P) || input.GetGamepadButtonDown(Engine.Input.GamepadButton.Start)) pausePopup.Resume();
            return;
        }
        if (PopupManager.instance?.IsShowingPopup ?? false) return;
        if (lostFocus || MenuKeys.Pause(input)) Pause();
        else if (MenuKeys.Restart(input)) Restart();
    }

    /// <summary>Brings up the pause overlay during play (nothing otherwise, or when it is already coming).</summary>
    public void Pause()
    {
        var manager = PopupManager.instance;
        if (pausePopup is null || manager is null || !InPlay) return;
        if (pausePopup.IsUp || manager.popupQueue.Contains(pausePopup)) return;
        manager.AddPopupToQueue(pausePopup);
    }

    /// <summary>Builds the level afresh and plays on from its start; the run given up counts as an attempt.</summary>
    public void Restart()
    {
        if (!InPlay) return;
        var levels = Manager<LevelManager>.Instance;
        if (!levels.HasPlayableLevel) return;
        Restarts++;
        // The run given up is a try on the level, as a crash would be, for the stars.
        if (StarTracker.instance is { } stars && stars.Scene == Scene) stars.OnDie();
        Manager<AnalyticsManager>.Instance.RegisterFail(levels.PlayedLevel);
        onRestart.Call();
        levels.GoToLevel();
        Manager<AnalyticsManager>.Instance.RegisterStart(levels.PlayedLevel);
    }
}
