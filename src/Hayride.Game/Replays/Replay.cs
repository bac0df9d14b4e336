using System.Numerics;

namespace Hayride.Game.Replays;

/// <summary>
/// One recorded run of a level: everything needed to play it again without the content it came
/// from (the level's file text and the tuning), the input state when recording began, each
/// frame's time step and input, and how the run ended.
/// </summary>
public sealed class Replay
{
    /// <summary>The version of the game that recorded it ("0.1.0").</summary>
    public string GameVersion { get; set; } = "";

    /// <summary>The level's file text, exactly as the game read it.</summary>
    public string LevelText { get; set; } = "";

    /// <summary>The level's Id (from the level text).</summary>
    public string LevelId { get; set; } = "";

    /// <summary>The stored level number when the run began (0 = the first level); the menu shows it.</summary>
    public int LevelNumber { get; set; }

    /// <summary>The coin balance when the run began.</summary>
    public int Coins { get; set; }

    /// <summary>The tractor's speed from the tuning.</summary>
    public float SpeedPlayer { get; set; }

    /// <summary>The distance of the tractor body behind the lead.</summary>
    public float DistanceMainTractor { get; set; }

    /// <summary>The distance between hay carts.</summary>
    public float DistanceBetweenCarts { get; set; }

    /// <summary>The tile spacing.</summary>
    public int DistanceBetweenTiles { get; set; }

    /// <summary>The run was played by the auto player (from the level's recorded solution).</summary>
    public bool AutoPlay { get; set; }

    /// <summary>The run was played as inside the editor (debug keys).</summary>
    public bool Editor { get; set; }

    /// <summary>The game view's width when recording began.</summary>
    public int ScreenWidth { get; set; } = 540;

    /// <summary>The game view's height when recording began.</summary>
    public int ScreenHeight { get; set; } = 960;

    /// <summary>The mouse position when recording began.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Whether the pointer was inside the game view when recording began.</summary>
    public bool MouseInView { get; set; } = true;

    /// <summary>Keys and mouse buttons held when recording began, as down events.</summary>
    public List<ReplayEvent> Held { get; } = new();

    /// <summary>How the run ended.</summary>
    public RunEnd End { get; set; }

    /// <summary>Frames from the lead's placement to the result (as the auto player counts them), or to leaving.</summary>
    public int EndFrame { get; set; }

    /// <summary>Where the lead, the tractor body and each cart stood when the run ended.</summary>
    public List<Vector3> FinalPositions { get; } = new();

    /// <summary>The recorded frames.</summary>
    public ReplayTape Tape { get; set; } = new(1, 1);

    /// <summary>The line the auto player prints for this outcome ("won ID in N frames").</summary>
    public string ResultLine => ResultLineFor(End, LevelId, EndFrame);

    /// <summary>The result line for an outcome: "won ID in N frames", "lost ID after N frames" or "left ID after N frames".</summary>
    public static string ResultLineFor(RunEnd end, string id, int frames) => end switch
    {
        RunEnd.Won => $"won {id} in {frames} frames",
        RunEnd.Lost => $"lost {id} after {frames} frames",
        _ => $"left {id} after {frames} frames",
    };
}
