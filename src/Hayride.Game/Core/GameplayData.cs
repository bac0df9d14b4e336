namespace Hayride.Game.Core;

/// <summary>The train's tuning.</summary>
public sealed class GameplayData
{
    float _speedPlayer;
    float _distanceMainTractor;
    float _distanceBetweenCarts;

    /// <summary>Creates the tuning.</summary>
    public GameplayData(float speedPlayer, float distanceMainTractor, float distanceBetweenCarts)
    {
        _speedPlayer = speedPlayer;
        _distanceMainTractor = distanceMainTractor;
        _distanceBetweenCarts = distanceBetweenCarts;
    }

    /// <summary>Speed of the lead along a path, world units per second.</summary>
    public float SpeedPlayer => _speedPlayer;

    /// <summary>Trail distance of the visible tractor body behind the lead.</summary>
    public float DistanceMainTractor => _distanceMainTractor;

    /// <summary>Extra trail distance per hay cart.</summary>
    public float DistanceBetweenCarts => _distanceBetweenCarts;
}
