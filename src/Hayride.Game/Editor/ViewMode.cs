namespace Hayride.Game.Editor;

/// <summary>How the editor looks at the farm.</summary>
public enum ViewMode
{
    /// <summary>From above at an angle, as in play.</summary>
    Angled,

    /// <summary>Straight down, every cell the same size.</summary>
    TopDown,
}
