namespace Hayride.Game.Composition;

/// <summary>A rounded panel. Unless the spec says otherwise it casts the interface's soft drop shadow.</summary>
internal sealed class PanelSpec(string name) : GraphicSpec(name)
{
    public float Radius { get; init; }
}
