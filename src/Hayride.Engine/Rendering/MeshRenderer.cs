using Hayride.Engine.Scene;

namespace Hayride.Engine.Rendering;

/// <summary>Draws a <see cref="ModelShape"/> at its object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The model drawn.</summary>
    public ModelShape? Shape { get; set; }

    /// <summary>Shared materials; parts marked to use a material take the first one's colour.</summary>
    public List<Material> SharedMaterials { get; } = new();

    /// <summary>
    /// Whether the object never moves once its level is built; the renderer may merge such
    /// models into one mesh.
    /// </summary>
    public bool IsStatic { get; set; }
}
