using Hayride.Game.Core;

namespace Hayride.Game.Editor;

/// <summary>
/// What the left button paints: one tile kind as it is, or the road brush, whose cells take
/// their straight or corner shape from their neighbours.
/// </summary>
public readonly record struct EditorTool(TileTypes Kind, bool ShapesRoad)
{
    /// <summary>The road brush.</summary>
    public static EditorTool RoadBrush => new(TileTypes.Road, true);

    /// <summary>A tile kind painted as it is.</summary>
    public static EditorTool Plain(TileTypes kind) => new(kind, false);

    /// <summary>
    /// A tool by its kind's legend name (<c>Tractor</c>, <c>Harvest</c>, ...); <c>Road</c> is
    /// the road brush. Names are matched exactly, then ignoring case.
    /// </summary>
    public static bool TryParse(string name, out EditorTool tool)
    {
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
        {
            foreach (var kind in Enum.GetValues<TileTypes>())
            {
                if (!string.Equals(kind.ToString(), name, comparison)) continue;
                tool = kind == TileTypes.Road ? RoadBrush : Plain(kind);
                return true;
            }
        }
        tool = default;
        return false;
    }

    /// <inheritdoc />
    public override string ToString() => ShapesRoad ? "Road (shaped)" : Kind.ToString();
}
