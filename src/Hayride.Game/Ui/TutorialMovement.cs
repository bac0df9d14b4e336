using System.Numerics;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Ui;

/// <summary>Moves its object along a figure-eight (a lemniscate) in its parent's space, on game time.</summary>
public sealed class TutorialMovement : Component
{
    /// <summary>Half-width of the figure-eight.</summary>
    public float radiusX = 2f;
    /// <summary>Vertical scale of the figure-eight.</summary>
    public float radiusY = 2f;
    /// <summary>Angular speed in radians per second of game time.</summary>
    public float speed = 2f;

    /// <summary>The position on the figure-eight at parameter <paramref name="s"/>.</summary>
    public static Vector3 At(float s, float radiusX, float radiusY)
    {
        float k = 2f / (3f - MathF.Cos(2f * s));
        return new Vector3(MathF.Cos(s) * k * radiusX, k * MathF.Sin(2f * s) * 0.5f * radiusY, 0f);
    }

    /// <inheritdoc />
    protected override void Update() => Transform.LocalPosition = At(Time.TimeSinceStart * speed, radiusX, radiusY);
}
