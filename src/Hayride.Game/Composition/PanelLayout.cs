namespace Hayride.Game.Composition;

/// <summary>A rounded panel. Unless the layout says otherwise it casts the interface's soft drop shadow.</summary>
internal sealed class PanelLayout(string name) : GraphicLayout(name)
{
    public float Radius { get; init; }
}
