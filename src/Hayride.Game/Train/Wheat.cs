using Hayride.Engine.Scene;
using Hayride.Game.Core;
using Hayride.Game.Level;

namespace Hayride.Game.Train;

/// <summary>A wheat tile, harvested once when the tractor body drives over it.</summary>
public sealed class Wheat : Tile
{
    /// <summary>The visible wheat, hidden once harvested.</summary>
    public GameObject? _wheatGO;

    /// <summary>The harvest channel.</summary>
    public VoidEventSO? _collectHarvest;
}
