namespace Hayride.Game.Core;

/// <summary>The kind of one grid cell.</summary>
public enum TileTypes
{
    Empty = 0,
    Tractor = 1,
    Harvest = 2,
    HarvestCorner = 3,
    HarvestBigCorner = 4,
    Road = 5,
    RoadCorner = 6,
    RoadBigCorner = 7,
    Connection = 8,
    BigRock = 9,
    SmallRock = 10,
    BigTree = 11,
    MediumTree = 12,
    SmallTree = 13,
    /// <summary>A pond: water the train never drives on, drawn in place of grass.</summary>
    Water = 14,
}
