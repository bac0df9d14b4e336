namespace Hayride.Cli;

/// <summary>The parsed command line.</summary>
internal sealed class HostOptions
{
    /// <summary>The default game view, portrait 9:16.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public HostCommand Command { get; set; } = HostCommand.Play;
    public bool Headless { get; set; }
    /// <summary>Frames to run before ending; null runs until the window closes (or the script ends).</summary>
    public int? Frames { get; set; }
    /// <summary>Step exactly 1/60 s per frame instead of the real time.</summary>
    public bool FixedDt { get; set; }
    public string? DataDir { get; set; }
    public string? ContentDir { get; set; }
    /// <summary>Stored as the persisted level number before the scene starts.</summary>
    public int? Level { get; set; }
    public string? Screenshot { get; set; }
    public string? Script { get; set; }
    int _width = DefaultWidth, _height = DefaultHeight;

    public int Width
    {
        get => _width;
        set { _width = value; SizeGiven = true; }
    }

    public int Height
    {
        get => _height;
        set { _height = value; SizeGiven = true; }
    }

    /// <summary>Whether the size was asked for (by --size); otherwise the window opens at its remembered size.</summary>
    public bool SizeGiven { get; private set; }
    public bool AutoPlay { get; set; }
    public bool Editor { get; set; }
    /// <summary>Leave the runs unrecorded (no replays written).</summary>
    public bool NoReplay { get; set; }
}
