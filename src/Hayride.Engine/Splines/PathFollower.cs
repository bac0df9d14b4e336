using Hayride.Engine.Core;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Splines;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at a speed in world units per second,
/// facing the direction of travel. It stops at the end of the path and raises
/// <see cref="OnEndReached"/> once per arrival.
/// </summary>
public sealed class PathFollower : Component
{
    SplinePath? _spline;
    bool _endRaised;

    /// <summary>Speed along the path in world units per second.</summary>
    public float FollowSpeed { get; set; } = 1f;

    /// <summary>Whether the follower moves its object every frame.</summary>
    public bool Follow { get; set; } = true;

    /// <summary>Where on the path the object stands, 0..1 of its length.</summary>
    public double Percent { get; private set; }

    /// <summary>Raised with the percent reached when the object arrives at the end of its path.</summary>
    public CallbackList<double> OnEndReached { get; } = new();

    /// <summary>
    /// The path followed, or null before one is set. Setting a new path keeps the percent and
    /// puts the object there at once.
    /// </summary>
    public SplinePath? Spline
    {
        get => _spline;
        set
        {
            _spline = value;
            if (Percent < 1.0) _endRaised = false;
            ApplyPose();
        }
    }

    /// <summary>Puts the object back at a percent (0 by default) of its path; a new arrival can be raised.</summary>
    public void Restart(double percent = 0)
    {
        Percent = Math.Clamp(percent, 0, 1);
        _endRaised = false;
        ApplyPose();
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        var spline = _spline;
        if (!Follow || spline is null || !Component.IsAlive(spline)) return;
        if (Percent < 1.0)
        {
            float length = spline.Length;
            Percent = length <= 0 ? 1.0 : Math.Min(1.0, Percent + FollowSpeed * Time.DeltaTime / length);
            ApplyPose();
        }
        if (Percent >= 1.0 && !_endRaised)
        {
            _endRaised = true;
            OnEndReached.Call(Percent);
        }
    }

    void ApplyPose()
    {
        var spline = _spline;
        if (spline is null || !Component.IsAlive(spline) || spline.PointCount == 0) return;
        var s = spline.Evaluate(Percent);
        Transform.SetPositionAndRotation(s.Position, s.Rotation);
    }
}
