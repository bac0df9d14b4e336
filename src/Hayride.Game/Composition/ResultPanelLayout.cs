using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Game.Composition;

/// <summary>A panel under a ribbon title (the victory, failure and level map screens): where it sits, its ribbon's colours and size, and the title on the ribbon.</summary>
internal sealed class ResultPanelLayout
{
    public Vector2 At { get; init; }
    public Vector2 Size { get; init; }
    public Color Ribbon { get; init; }
    public Color RibbonLip { get; init; }
    public float RibbonWidth { get; init; }
    /// <summary>The title's line is the ribbon less a margin.</summary>
    public float RibbonHeight { get; init; } = 170;
    public string Title { get; init; } = "";
    public float TitleFontSize { get; init; }
    public float TitleWidth { get; init; }
}
