using System.Numerics;

namespace Hayride.Engine.Mathx;

/// <summary>Random points for effects and scatter.</summary>
public static class RandomExtensions
{
    /// <summary>A uniformly random point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere(this Random random)
    {
        while (true)
        {
            var v = new Vector3(
                (float)(random.NextDouble() * 2 - 1),
                (float)(random.NextDouble() * 2 - 1),
                (float)(random.NextDouble() * 2 - 1));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>A float in [min, max).</summary>
    public static float Range(this Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
