using System.Numerics;

namespace Hayride.Engine.Splines;

/// <summary>A point of a path: position, facing rotation and the percent it was taken at.</summary>
public readonly record struct PathSample(Vector3 Position, Quaternion Rotation, double Percent);
