using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Game.Composition;

/// <summary>An element that draws an image: its colour, whether it catches taps, its outline and drop shadow (unset: the image's own defaults).</summary>
internal class GraphicLayout(string name) : NodeLayout(name)
{
    public Color Color { get; init; } = Color.White;
    public bool Raycast { get; init; }
    public float Outline { get; init; }
    public Color? OutlineColor { get; init; }
    public Color? ShadowColor { get; init; }
    public Vector2? ShadowOffset { get; init; }
    public float? ShadowSoftness { get; init; }
}
