using Hayride.Engine.Rendering;

namespace Hayride.Game.Core;

/// <summary>Three materials kept with the data; no behaviour reads them.</summary>
public sealed class MaterialsData
{
    /// <summary>Blue.</summary>
    public Material blueMaterial = new("Blue", Color.FromHex(0x4A90D9));
    /// <summary>Red.</summary>
    public Material redMaterial = new("Red", Color.FromHex(0xD9534A));
    /// <summary>Green.</summary>
    public Material greenMaterial = new("Green", Color.FromHex(0x5CB85C));
}
