namespace Hayride.Editing;

/// <summary>The options of <c>hayride edit</c>.</summary>
internal sealed class EditOptions
{
    /// <summary>The level file or level Id to open; null for a new farm.</summary>
    public string? Target { get; set; }

    public bool Headless { get; set; }
    public bool FixedDt { get; set; }
    public int? Frames { get; set; }
    public string? DataDir { get; set; }
    public string? ContentDir { get; set; }
    public string? Script { get; set; }
    public string? Screenshot { get; set; }
    public int Width { get; set; } = EditorLayout.DefaultWidth;
    public int Height { get; set; } = EditorLayout.DefaultHeight;
}
