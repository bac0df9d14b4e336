using System.Numerics;
using Hayride.Engine.Mathx;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Feedback;

/// <summary>The one shake step both shakers run every frame.</summary>
internal static class Shaker
{
    /// <summary>
    /// While time is left, puts the transform at its rest position plus a fresh random jitter and
    /// counts the time down; once it has run out, holds the transform exactly at rest.
    /// </summary>
    public static void Step(Transform target, Vector3 rest, ref float remaining, float amount, float decreaseFactor, float deltaTime, Random random)
    {
        if (remaining > 0)
        {
            target.LocalPosition = rest + random.InsideUnitSphere() * amount;
            remaining -= deltaTime * decreaseFactor;
        }
        else
        {
            remaining = 0f;
            target.LocalPosition = rest;
        }
    }
}
