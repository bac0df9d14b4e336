using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Input;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Train;

namespace Hayride.Game.Replays;

/// <summary>
/// Records every run of a level in a world: from the frame after the lead is placed to the
/// win, the crash or leaving the level, each frame's time step and the input written into the
/// scene's input before it. The finished run is handed to <see cref="RunEnded"/>, unless it was
/// left before the lead moved at all. In steady
/// play it only appends to its tape.
/// </summary>
public sealed class ReplayRecorder : IInputJournal, IFrameListener
{
    readonly GameWorld _world;
    readonly ReplayTape _tape = new(16384, 16384);
    readonly List<Vector3> _positions = new();
    LevelData? _announced;
    StartTractor? _lead;
    bool _recording;
    bool _moved;
    Vector3 _placedAt;
    Replay? _header;

    ReplayRecorder(GameWorld world, bool autoPlay)
    {
        _world = world;
        AutoPlay = autoPlay;
    }

    /// <summary>Whether the runs are played by the auto player.</summary>
    public bool AutoPlay { get; }

    /// <summary>Called with each finished run.</summary>
    public Action<Replay>? RunEnded { get; set; }

    /// <summary>Whether a run is being recorded now.</summary>
    public bool IsRecording => _recording;

    /// <summary>Frames recorded of the current run.</summary>
    public int FramesRecorded => _tape.FrameCount;

    /// <summary>Starts recording the world's runs.</summary>
    public static ReplayRecorder Attach(GameWorld world, bool autoPlay, Action<Replay>? runEnded = null)
    {
        var r = new ReplayRecorder(world, autoPlay) { RunEnded = runEnded };
        world.Scene.Input.Journal = r;
        world.FrameListener = r;
        world.Channels.LevelData.AddListener(r.OnLevelData);
        world.Channels.Win.AddListener(r.OnWin);
        world.Channels.Die.AddListener(r.OnDie);
        return r;
    }

    /// <summary>Ends the run under way as left (the game is closing) and stops recording.</summary>
    public void Close()
    {
        if (_recording) Finish(RunEnd.Left, alive: Component.IsAlive(_lead));
        if (ReferenceEquals(_world.Scene.Input.Journal, this)) _world.Scene.Input.Journal = null;
        if (ReferenceEquals(_world.FrameListener, this)) _world.FrameListener = null;
        _world.Channels.LevelData.RemoveListener(OnLevelData);
        _world.Channels.Win.RemoveListener(OnWin);
        _world.Channels.Die.RemoveListener(OnDie);
    }

    void OnLevelData(LevelData level) => _announced = level;

    void OnWin()
    {
        if (_recording) Finish(RunEnd.Won, alive: true);
    }

    void OnDie()
    {
        if (_recording) Finish(RunEnd.Lost, alive: true);
    }

    /// <inheritdoc />
    public void BeforeStep(float dt)
    {
        if (!_recording) { _tape.DropPending(); return; }
        if (_tape.FrameCount >= ReplayFile.MaxFrames)
        {
            // Hours at one crossing: too long to keep, and a file this game would refuse.
            Log.Write($"replay: the run of {_header!.LevelId} passed {ReplayFile.MaxFrames} frames and is not kept");
            _recording = false;
            _tape.Clear();
            return;
        }
        _tape.EndFrame(dt);
    }

    /// <inheritdoc />
    public void AfterStep()
    {
        if (_recording)
        {
            if (!Component.IsAlive(_lead)) Finish(RunEnd.Left, alive: false);
            else if (!_moved && _lead!.Transform.Position != _placedAt) _moved = true;
            return;
        }
        // Between runs: the finished level's lead stays until the next build; then a new one is placed.
        if (Component.IsAlive(_lead)) return;
        var lead = _world.Scene.FindFirst<StartTractor>();
        if (lead is null || !lead.IsInitialized) return;
        _lead = lead;
        Begin(lead);
    }

    void Begin(StartTractor lead)
    {
        var level = _announced;
        // A level made in code has no file text to carry: such a run is not recorded.
        if (level is null || level.SourceText.Length == 0) return;
        var input = _world.Scene.Input;
        var prefs = Preferences.Current;
        var data = _world.Data;
        var header = new Replay
        {
            GameVersion = Core.GameVersion.Text,
            LevelText = level.SourceText,
            LevelId = level.Id,
            LevelNumber = Math.Max(0, prefs.GetInt("Level")),
            Coins = prefs.GetInt("COINS"),
            SpeedPlayer = data.GameplayData.SpeedPlayer,
            DistanceMainTractor = data.GameplayData.DistanceMainTractor,
            DistanceBetweenCarts = data.GameplayData.DistanceBetweenCarts,
            DistanceBetweenTiles = data.TemplatesData.DistanceBetweenTiles,
            AutoPlay = AutoPlay,
            Editor = _world.Scene.IsEditor,
            ScreenWidth = input.ScreenWidth,
            ScreenHeight = input.ScreenHeight,
            MousePosition = input.MousePosition,
            MouseInView = input.MouseInView,
        };
        for (int k = 1; k < (int)KeyCode.Count; k++)
            if (input.GetKey((KeyCode)k)) header.Held.Add(new ReplayEvent(ReplayEventKind.KeyDown, k));
        for (int b = 0; b < 3; b++)
            if (input.GetMouseButton(b)) header.Held.Add(new ReplayEvent(ReplayEventKind.MouseDown, b));
        _header = header;
        _tape.Clear();
        _recording = true;
        _moved = false;
        _placedAt = lead.Transform.Position;
    }

    void Finish(RunEnd end, bool alive)
    {
        _recording = false;
        var replay = _header!;
        _header = null;
        var lead = _lead!;
        replay.End = end;
        // As the auto player counts: from the frame of the lead's placement to this one.
        replay.EndFrame = end == RunEnd.Left && !alive ? _tape.FrameCount : _world.Scene.Clock.FrameCount - lead.InitFrame;
        if (alive) TrainPositions(lead, replay.FinalPositions);
        // A level left before the lead ever moved (the level behind the menu, a look at the map)
        // holds nothing to watch; kept, it would push real runs out of the newest few.
        if (end == RunEnd.Left && (!_moved || _tape.FrameCount == 0))
        {
            _tape.Clear();
            return;
        }
        replay.Tape = _tape.Copy();
        _tape.Clear();
        RunEnded?.Invoke(replay);
    }

    /// <summary>The lead's, the tractor body's and each cart's world position, in that order.</summary>
    public static void TrainPositions(StartTractor lead, List<Vector3> into)
    {
        into.Clear();
        into.Add(lead.Transform.Position);
        if (Component.IsAlive(lead.TractorBody)) into.Add(lead.TractorBody!.Transform.Position);
        foreach (var cart in lead.Carts)
            if (Component.IsAlive(cart)) into.Add(cart.Transform.Position);
    }

    /// <inheritdoc />
    public void Key(KeyCode key, bool down)
        => _tape.AddEvent(new ReplayEvent(down ? ReplayEventKind.KeyDown : ReplayEventKind.KeyUp, (int)key));

    /// <inheritdoc />
    public void MouseButton(int button, bool down)
        => _tape.AddEvent(new ReplayEvent(down ? ReplayEventKind.MouseDown : ReplayEventKind.MouseUp, button));

    /// <inheritdoc />
    public void MouseMoved(Vector2 position) => _tape.AddEvent(new ReplayEvent(ReplayEventKind.MouseMove, X: position.X, Y: position.Y));

    /// <inheritdoc />
    public void MouseInView(bool inView) => _tape.AddEvent(new ReplayEvent(inView ? ReplayEventKind.MouseEnter : ReplayEventKind.MouseLeave));

    /// <inheritdoc />
    public void ScreenSize(int width, int height) => _tape.AddEvent(new ReplayEvent(ReplayEventKind.ScreenSize, width, height));

    /// <inheritdoc />
    public void TouchAdded(Touch touch)
        => _tape.AddEvent(new ReplayEvent(ReplayEventKind.Touch, touch.FingerId, (int)touch.Phase, touch.Position.X, touch.Position.Y));
}
