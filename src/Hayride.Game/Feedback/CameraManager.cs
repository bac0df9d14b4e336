using Hayride.Engine.Scene;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>Carries the world camera along with the lead of the train, in depth only.</summary>
public sealed class CameraManager : Manager<CameraManager>
{
    /// <summary>Starts following the lead.</summary>
    public void SetFollowTractor(Transform tractor)
    {
    }

    /// <summary>Stops following.</summary>
    public void OnDie()
    {
    }
}
