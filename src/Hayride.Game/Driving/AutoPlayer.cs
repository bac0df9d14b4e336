using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Train;

namespace Hayride.Game.Driving;

/// <summary>
/// Plays each level from its recorded solution: whenever the lead waits at a crossing it sends
/// the next recorded swipe down the swipe channel, and once per level it reports
/// "won ID in N frames" or "lost ID after N frames", N counted from the lead's placement.
/// A level is lost when the die channel comes first, when a recorded swipe is refused, when
/// the solution runs out while the lead waits, or when the lead stops at a dead end.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>The swipe channel the recorded swipes are sent down.</summary>
    internal SwipeDirectionEventSO? _swipeDirectionEvent;

    /// <summary>Announces each level before it is built; its data carries the solution.</summary>
    internal LevelDataEventSO? _levelDataEvent;

    /// <summary>The win channel.</summary>
    internal VoidEventSO? _winEvent;

    /// <summary>The die channel.</summary>
    internal VoidEventSO? _dieEvent;

    /// <summary>The start channel, raised once per level while the game is still at the menu (see <see cref="startPlay"/>).</summary>
    internal VoidEventSO? _startEvent;

    /// <summary>The game-state channel, read to know whether play has started.</summary>
    internal GameStateEventSO? _gameStateEvent;

    /// <summary>The load-main-menu channel, raised after a result when <see cref="advanceAfterFrames"/> is 0 or more.</summary>
    internal VoidEventSO? _loadMainMenuEvent;

    /// <summary>Whether to start play (as a tap on the menu would) once the lead is placed.</summary>
    public bool startPlay = true;

    /// <summary>Frames after a result before going back to the menu (which builds the next level); negative: never.</summary>
    public int advanceAfterFrames = -1;

    /// <summary>Called once per level with its result.</summary>
    public CallbackList<AutoPlayResult> onResult = new();

    /// <summary>
    /// Called once, with the level manager's last problem, when no level stands to be played:
    /// the build is over, it placed no lead, and it said why.
    /// </summary>
    public CallbackList<string> onNothingToPlay = new();

    LevelData? _announced;
    LevelData? _level;
    StartTractor? _lead;
    int _next;
    bool _reported;
    bool _startRaised;
    int _advanceIn = -1;
    bool _nothingReported;

    /// <summary>The last result, or null before the first.</summary>
    public AutoPlayResult? LastResult { get; private set; }

    /// <summary>Number of results reported.</summary>
    public int ResultCount { get; private set; }

    /// <summary>Adds an auto player wired to the world's channels.</summary>
    public static AutoPlayer AddTo(GameWorld world)
    {
        var c = world.Channels;
        var go = world.Scene.CreateObject("AutoPlayer");
        world.Objects["AutoPlayer"] = go;
        return go.AddComponent(new AutoPlayer
        {
            _swipeDirectionEvent = c.SwipeDirection,
            _levelDataEvent = c.LevelData,
            _winEvent = c.Win,
            _dieEvent = c.Die,
            _startEvent = c.Start,
            _gameStateEvent = c.GameState,
            _loadMainMenuEvent = c.LoadMainMenu,
        });
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _levelDataEvent?.AddListener(OnLevelData);
        _winEvent?.AddListener(OnWin);
        _dieEvent?.AddListener(OnDie);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _levelDataEvent?.RemoveListener(OnLevelData);
        _winEvent?.RemoveListener(OnWin);
        _dieEvent?.RemoveListener(OnDie);
    }

    void OnLevelData(LevelData level) => _announced = level;

    void OnWin()
    {
        if (TryBind()) Report(true);
    }

    void OnDie()
    {
        if (TryBind()) Report(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_advanceIn >= 0 && _advanceIn-- == 0) _loadMainMenuEvent?.Invoke();
        if (!TryBind())
        {
            CheckNothingToPlay();
            return;
        }
        _nothingReported = false;
        if (_reported) return;
        var lead = _lead!;
        if (startPlay && !_startRaised)
        {
            _startRaised = true;
            if (_gameStateEvent is null || _gameStateEvent.GameState == GameState.MENU) _startEvent?.Invoke();
        }
        if (lead.IsAtDeadEnd)
        {
            Report(false);
            return;
        }
        if (!lead.IsWaitingAtCrossing) return;
        var solution = _level?.Solution;
        if (solution is null || _next >= solution.Count)
        {
            Report(false);
            return;
        }
        _swipeDirectionEvent?.Event.Invoke(solution[_next++]);
        // A refused swipe leaves the lead waiting: the recording does not fit this level.
        if (!_reported && lead.IsWaitingAtCrossing) Report(false);
    }

    // Without a lead to follow, a build that has ended with a problem will never bring one: the
    // play list has no playable entry, or the level could not be built. Waiting would never end.
    void CheckNothingToPlay()
    {
        if (_nothingReported || !Manager<LevelManager>.HasInstance) return;
        var levels = Manager<LevelManager>.Instance;
        if (levels.IsBuilding || levels.IsLeadReady || levels.LastBuildProblem is not { } problem) return;
        _nothingReported = true;
        Log.Write("autoplay: nothing can be played; the run ends");
        onNothingToPlay.Call(problem);
    }

    // Follows the current level's lead; a new lead (a new level) starts a new replay.
    bool TryBind()
    {
        if (_lead is not null && IsAlive(_lead)) return true;
        _lead = null;
        var lead = Scene.FindFirst<StartTractor>();
        if (lead is null || !lead.IsInitialized) return false;
        _lead = lead;
        _level = _announced;
        _next = 0;
        _reported = false;
        _startRaised = false;
        return true;
    }

    void Report(bool won)
    {
        if (_reported || _lead is null) return;
        _reported = true;
        int frames = Scene.Clock.FrameCount - _lead.InitFrame;
        string id = _level?.Id ?? _lead.Transform.Parent?.GameObject.Name ?? "?";
        var result = new AutoPlayResult(id, won, frames);
        LastResult = result;
        ResultCount++;
        Log.Write(result.ToString());
        onResult.Call(result);
        if (advanceAfterFrames >= 0) _advanceIn = advanceAfterFrames;
    }
}
