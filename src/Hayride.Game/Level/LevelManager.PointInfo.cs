using System.Numerics;

namespace Hayride.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>The initial trail handed to the lead: parallel position and rotation lists, oldest first.</summary>
    public readonly record struct PointInfo(List<Vector3> ListPositions, List<Quaternion> ListRotations);
}
