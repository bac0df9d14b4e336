namespace Hayride.Engine.Splines;

/// <summary>How a control point's tangents behave (kept for equality; the B-spline ignores them).</summary>
public enum PathPointType { Smooth, Broken }
