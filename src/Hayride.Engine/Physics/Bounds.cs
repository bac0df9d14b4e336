using System.Numerics;

namespace Hayride.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>Whether two boxes overlap (touching faces do not count).</summary>
    public bool Intersects(in Bounds o)
        => Min.X < o.Max.X && o.Min.X < Max.X
        && Min.Y < o.Max.Y && o.Min.Y < Max.Y
        && Min.Z < o.Max.Z && o.Min.Z < Max.Z;

    /// <summary>The centre of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;
}
