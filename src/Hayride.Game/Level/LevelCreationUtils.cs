using System.Numerics;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Level;

/// <summary>Helpers for laying out a level's curves.</summary>
public static class LevelCreationUtils
{
    /// <summary>
    /// The point at <paramref name="t"/> (0 at the begin, 1 at the end) of the cubic Bezier curve that
    /// leaves <paramref name="transformBegin"/> along its forward vector and arrives at
    /// <paramref name="transformEnd"/> along its forward vector: control points P0 = begin, P1 = begin +
    /// its forward, P2 = end − its forward, P3 = end, all in world space.
    /// </summary>
    public static Vector3 GetBezierPosition(Transform transformBegin, Transform transformEnd, float t)
    {
        var p0 = transformBegin.Position;
        var p1 = p0 + transformBegin.Forward;
        var p3 = transformEnd.Position;
        var p2 = p3 - transformEnd.Forward;
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
