using Hayride.Engine.Scenes;

namespace Hayride.Engine.Rendering;

/// <summary>Draws a <see cref="ModelShape"/> at its object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The model drawn.</summary>
    public ModelShape? Shape { get; set; }

    /// <summary>Shared materials; parts marked to use a material take the first one's colour.</summary>
    public List<Material> SharedMaterials => _materials ??= new List<Material>();

    /// <summary>The first shared material, or null; reading it makes no list for a renderer that has none.</summary>
    public Material? FirstMaterial => _materials is { Count: > 0 } m ? m[0] : null;

    // Most renderers (a farm's every tile) have no material: the list is made when first asked for.
    List<Material>? _materials;

    /// <summary>
    /// Whether the object never moves once its level is built; the renderer may merge such
    /// models into one mesh.
    /// </summary>
    public bool IsStatic { get; set; }
}
