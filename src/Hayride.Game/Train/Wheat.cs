using Hayride.Engine.Physics;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Level;

namespace Hayride.Game.Train;

/// <summary>A wheat tile, harvested once when the tractor body drives over it.</summary>
public sealed class Wheat : Tile
{
    /// <summary>The visible wheat, hidden once harvested.</summary>
    internal GameObject? _wheatGO;

    /// <summary>The harvest channel.</summary>
    internal VoidEventSO? _collectHarvest;

    BoxCollider? _collider;

    /// <summary>Whether the wheat has been harvested.</summary>
    public bool IsHarvested { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        _collider = GameObject.GetComponent<BoxCollider>();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        // Only the tractor body harvests; the lead and the carts pass over the wheat.
        if (IsHarvested || other.GameObject.GetComponent<Tractor>() is null) return;
        IsHarvested = true;
        _collectHarvest?.Invoke();
        if (_collider is not null) _collider.Enabled = false;
        _wheatGO?.SetActive(false);
    }
}
