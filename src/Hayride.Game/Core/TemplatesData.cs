using Hayride.Engine.Scenes;

namespace Hayride.Game.Core;

/// <summary>The templates the level builder and the train copy into the scene, and the cell spacing.</summary>
public sealed class TemplatesData
{
    /// <summary>World distance between the centres of adjacent cells.</summary>
    public int DistanceBetweenTiles = 2;

    /// <summary>The template for each cell kind; an entry may be null (the cell stays empty).</summary>
    public Dictionary<TileTypes, Prefab?> TileTemplates = new();

    /// <summary>The visible tractor body.</summary>
    public Prefab? TractorTemplate;

    /// <summary>One hay cart.</summary>
    public Prefab? HayCartTemplate;
}
