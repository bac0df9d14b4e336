using Hayride.Engine.Splines;

namespace Hayride.Game.Level;

/// <summary>One outgoing path of a crossing and the crossing at its far end (null when the road ends).</summary>
public sealed class SplineInfo
{
    /// <summary>Creates the record.</summary>
    public SplineInfo(SplinePath spline, Intersection? nextIntesection)
    {
        Spline = spline;
        NextIntesection = nextIntesection;
    }

    /// <summary>The path, starting at the crossing.</summary>
    public SplinePath Spline { get; }

    /// <summary>The crossing at the far end, or null.</summary>
    public Intersection? NextIntesection { get; }
}
