using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Engine.Splines;

/// <summary>
/// One control point of a path. Two points are equal only when every attribute is exactly equal:
/// position, both tangents, normal, size, colour and type.
/// </summary>
public readonly record struct PathPoint
{
    /// <summary>A point at a position, its other attributes at their defaults.</summary>
    public PathPoint(Vector3 position)
    {
        Position = position;
        Tangent = position;
        Tangent2 = position;
    }

    /// <summary>World position.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Incoming tangent handle (world).</summary>
    public Vector3 Tangent { get; init; }

    /// <summary>Outgoing tangent handle (world).</summary>
    public Vector3 Tangent2 { get; init; }

    /// <summary>Up direction at the point.</summary>
    public Vector3 Normal { get; init; } = Vector3.UnitY;

    /// <summary>Size at the point.</summary>
    public float Size { get; init; } = 1f;

    /// <summary>Colour at the point.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Tangent behaviour.</summary>
    public PathPointType Type { get; init; } = PathPointType.Smooth;
}
