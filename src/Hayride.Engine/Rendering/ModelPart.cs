using System.Numerics;

namespace Hayride.Engine.Rendering;

/// <summary>One primitive of a model, placed in the model's own space.</summary>
public sealed record ModelPart(Primitive Kind, Vector3 Center, Vector3 Size, Color Color)
{
    /// <summary>Rotation of the part about its centre.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>Whether the part takes its colour from the renderer's material (tinted), not its own.</summary>
    public bool UsesMaterial { get; init; }
}
