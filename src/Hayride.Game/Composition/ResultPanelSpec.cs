using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Game.Composition;

/// <summary>The victory or failure panel: where it sits, its ribbon's colours and width, and the title on the ribbon.</summary>
internal sealed class ResultPanelSpec
{
    public Vector2 At { get; init; }
    public Vector2 Size { get; init; }
    public Color Ribbon { get; init; }
    public Color RibbonLip { get; init; }
    public float RibbonWidth { get; init; }
    public string Title { get; init; } = "";
    public float TitleFontSize { get; init; }
    public float TitleWidth { get; init; }
}
