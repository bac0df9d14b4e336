using Hayride.Engine.Scene;
using Hayride.Game.Level;

namespace Hayride.Game.Train;

/// <summary>Steers the lead of the train from crossing to crossing.</summary>
public sealed class StartTractor : Component
{
    /// <summary>Places the lead's train at the starting crossing.</summary>
    public void Init(Intersection initialIntersection, Transform levelManagerTransform, LevelManager.PointInfo pointInfo, int totalHarvest, int numberOfHarvestPerOneCart)
    {
    }
}
