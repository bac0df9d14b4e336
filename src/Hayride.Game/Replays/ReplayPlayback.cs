using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Train;

namespace Hayride.Game.Replays;

/// <summary>
/// Plays a replay in a fresh world of its own: the level and tuning it carries, in-memory
/// preferences holding its level number and coins, nothing written anywhere. The world is
/// stepped at 1/60 s with no input until the lead is placed, as it was when recording began;
/// then each recorded frame's input is written and the world stepped by its recorded time.
/// </summary>
public sealed class ReplayPlayback
{
    /// <summary>Frames a level may take to be placed before the replay counts as broken.</summary>
    public const int MaxLeadInFrames = 600;

    /// <summary>The step of the frames before and after the recorded ones.</summary>
    public const float IdleDt = 1f / 60f;

    readonly List<Vector3> _positions = new();
    StartTractor? _lead;
    readonly FrameDriver _driver;
    readonly Action<InputState> _writeFrame;

    /// <summary>
    /// Builds the world; <paramref name="contentDirectory"/> is only where the window finds its
    /// fonts (the level and the tuning come from the replay).
    /// </summary>
    /// <exception cref="ReplayException">The level is never placed.</exception>
    public ReplayPlayback(Replay replay, string? contentDirectory = null)
    {
        Replay = replay;
        Preferences = Preferences.InMemory();
        Preferences.SetInt("Level", replay.LevelNumber);
        Preferences.SetInt("COINS", replay.Coins);
        Preferences.Current = Preferences;

        var level = ContentLoader.ParseLevel("replay", replay.LevelText);
        var levels = new LevelsData(new List<LevelSelectData> { new(level.Id) }, new List<LevelData> { level });
        var options = new GameOptions { Editor = replay.Editor, DataDirectory = null };
        if (contentDirectory is not null) options.ContentDirectory = contentDirectory;
        World = SceneComposer.Build(options, new GameplayData(replay.SpeedPlayer, replay.DistanceMainTractor, replay.DistanceBetweenCarts),
            levels, replay.DistanceBetweenTiles);
        if (replay.AutoPlay) AutoPlayer.AddTo(World);
        World.Channels.Win.AddListener(OnWin);
        World.Channels.Die.AddListener(OnDie);

        var input = World.Scene.Input;
        input.ScreenWidth = replay.ScreenWidth;
        input.ScreenHeight = replay.ScreenHeight;
        _driver = World.CreateDriver(IdleDt);
        _writeFrame = WriteFrame;
        for (int i = 0; i < MaxLeadInFrames && _lead is null; i++)
        {
            _driver.Frame();
            var lead = World.Scene.FindFirst<StartTractor>();
            if (lead is not null && lead.IsInitialized) _lead = lead;
        }
        if (_lead is null) throw new ReplayException($"the level {replay.LevelId} is never ready to play");
        input.MousePosition = replay.MousePosition;
        input.MouseInView = replay.MouseInView;
        foreach (var e in replay.Held) Apply(input, e);
    }

    /// <summary>The replay being played.</summary>
    public Replay Replay { get; }

    /// <summary>The world it plays in.</summary>
    public GameWorld World { get; }

    /// <summary>The replay's own preferences (made current while it plays).</summary>
    public Preferences Preferences { get; }

    /// <summary>Recorded frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Whether every recorded frame has been played.</summary>
    public bool AtEnd => Frame >= Replay.Tape.FrameCount;

    /// <summary>How the run ended in this playback; null while it goes on.</summary>
    public RunEnd? End { get; private set; }

    /// <summary>The frames from the lead's placement to the result, once there is one.</summary>
    public int EndFrame { get; private set; }

    /// <summary>The train's positions at the result (see <see cref="ReplayRecorder.TrainPositions"/>).</summary>
    public IReadOnlyList<Vector3> FinalPositions => _positions;

    /// <summary>The line for the result so far (<see cref="Replay.ResultLineFor"/>).</summary>
    public string ResultLine => Replay.ResultLineFor(End ?? RunEnd.Left, Replay.LevelId, End is null ? Frame : EndFrame);

    void OnWin() => Result(RunEnd.Won);

    void OnDie() => Result(RunEnd.Lost);

    void Result(RunEnd end)
    {
        if (End is not null || _lead is null) return;
        End = end;
        EndFrame = World.Scene.Clock.FrameCount - _lead.InitFrame;
        ReplayRecorder.TrainPositions(_lead, _positions);
    }

    /// <summary>Plays the next recorded frame; false when there is none.</summary>
    public bool Step()
    {
        if (AtEnd) return false;
        _driver.TryFrame(Replay.Tape.Dt(Frame), _writeFrame);
        Frame++;
        if (End is null && !Component.IsAlive(_lead))
        {
            End = RunEnd.Left;
            EndFrame = Frame;
        }
        return true;
    }

    // The recorded frame's input, as the tape holds it.
    void WriteFrame(InputState input)
    {
        foreach (var e in Replay.Tape.Events(Frame)) Apply(input, e);
    }

    /// <summary>Plays the recorded frames up to <paramref name="frame"/> (or to the end).</summary>
    public void StepTo(int frame)
    {
        while (Frame < frame && Step())
        {
        }
    }

    /// <summary>Steps the world past the recording with no input (the screens after a result).</summary>
    public void StepIdle()
    {
        _driver.Frame();
    }

    /// <summary>Plays every recorded frame and settles the result; a run that neither won nor lost counts as left where the recording stops.</summary>
    public void PlayToEnd()
    {
        while (Step())
        {
        }
        if (End is null && _lead is not null)
        {
            End = RunEnd.Left;
            EndFrame = World.Scene.Clock.FrameCount - _lead.InitFrame;
            ReplayRecorder.TrainPositions(_lead, _positions);
        }
    }

    /// <summary>Whether this playback ended as recorded: the same outcome, frame and train positions, bit for bit.</summary>
    public bool Matches(out string difference)
    {
        var r = Replay;
        if (End != r.End || EndFrame != r.EndFrame)
        {
            difference = $"recorded \"{r.ResultLine}\", played \"{ResultLine}\"";
            return false;
        }
        if (r.FinalPositions.Count > 0)
        {
            if (r.FinalPositions.Count != _positions.Count)
            {
                difference = $"the train has {_positions.Count} parts at the end, the recording {r.FinalPositions.Count}";
                return false;
            }
            for (int i = 0; i < _positions.Count; i++)
            {
                if (!SameBits(r.FinalPositions[i], _positions[i]))
                {
                    difference = $"part {i + 1} of the train ends at {_positions[i]}, recorded at {r.FinalPositions[i]}";
                    return false;
                }
            }
        }
        difference = "";
        return true;
    }

    static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
           && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
           && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Writes one recorded event into the input, as the devices wrote it.</summary>
    public static void Apply(InputState input, in ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.KeyDown: input.SetKey((KeyCode)e.A, true); break;
            case ReplayEventKind.KeyUp: input.SetKey((KeyCode)e.A, false); break;
            case ReplayEventKind.MouseDown: input.SetMouseButton(e.A, true); break;
            case ReplayEventKind.MouseUp: input.SetMouseButton(e.A, false); break;
            case ReplayEventKind.MouseMove: input.MousePosition = new Vector2(e.X, e.Y); break;
            case ReplayEventKind.MouseEnter: input.MouseInView = true; break;
            case ReplayEventKind.MouseLeave: input.MouseInView = false; break;
            case ReplayEventKind.ScreenSize:
                input.ScreenWidth = e.A;
                input.ScreenHeight = e.B;
                break;
            case ReplayEventKind.Touch: input.AddTouch(new Touch(e.A, (TouchPhase)e.B, new Vector2(e.X, e.Y))); break;
        }
    }
}
