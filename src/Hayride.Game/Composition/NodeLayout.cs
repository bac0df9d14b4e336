using System.Numerics;

namespace Hayride.Game.Composition;

/// <summary>
/// Where an interface element sits in its parent, in canvas units: the anchor point of the parent
/// it hangs from (<see cref="UiBuilder.Center"/> unless said), its offset from that point, its size
/// and its pivot. The other layouts add what the element shows.
/// </summary>
internal class NodeLayout(string name)
{
    public string Name { get; } = name;
    public Vector2 Anchor { get; init; } = UiBuilder.Center;
    public Vector2 At { get; init; }
    public Vector2 Size { get; init; }
    public Vector2? Pivot { get; init; }

    /// <summary>A square size: icons and round buttons.</summary>
    public float Side { init => Size = new Vector2(value, value); }
}
