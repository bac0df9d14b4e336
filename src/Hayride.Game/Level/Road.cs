namespace Hayride.Game.Level;

/// <summary>A plain road tile.</summary>
public sealed class Road : Tile
{
}
