using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;

namespace Hayride.Game.Train;

/// <summary>Restarts a path follower at its start; meant to be bound to a control or an animation event.</summary>
public sealed class HarvestController : Component
{
    /// <summary>The follower to restart.</summary>
    internal PathFollower? _pathFollower;

    /// <summary>Puts the follower back at percent 0 of its path.</summary>
    public void Restart() => _pathFollower?.Restart(0);
}
