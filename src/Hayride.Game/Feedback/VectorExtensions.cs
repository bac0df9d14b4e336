using System.Numerics;

namespace Hayride.Game.Feedback;

/// <summary>Component-wise operations on 3-D vectors.</summary>
public static class VectorExtensions
{
    /// <summary>(x, 0, z).</summary>
    public static Vector3 IgnoreY(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>(x·valueX, y·valueY, z·valueZ).</summary>
    public static Vector3 Multiply(this Vector3 v, float valueX, float valueY, float valueZ) => new(v.X * valueX, v.Y * valueY, v.Z * valueZ);

    /// <summary>The component-wise product.</summary>
    public static Vector3 Multiply(this Vector3 v, Vector3 valueXYZ) => v * valueXYZ;

    /// <summary>(x, 0, y): the second component moves to the third place.</summary>
    public static Vector3 XOY(this Vector3 v) => new(v.X, 0f, v.Y);

    /// <summary>(x, y, 0).</summary>
    public static Vector3 XYO(this Vector3 v) => new(v.X, v.Y, 0f);

    /// <summary>(x, 0, z).</summary>
    public static Vector3 XOZ(this Vector3 v) => new(v.X, 0f, v.Z);
}
