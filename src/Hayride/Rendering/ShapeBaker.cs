using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Rendering;

/// <summary>Bakes model shapes into flat-shaded triangle meshes with per-vertex colours.</summary>
internal static class ShapeBaker
{
    /// <summary>
    /// Adds a shape's parts. Parts that use the material are added to <paramref name="tinted"/>
    /// when it is given (the draw tints them), otherwise they go to <paramref name="plain"/> with
    /// the tint multiplied in.
    /// </summary>
    public static void Add(ModelShape shape, Matrix4x4 transform, MeshData plain, MeshData? tinted, Color? tint)
    {
        var parts = shape.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.UsesMaterial) PrimitiveMesher.AddPart(plain, part, transform, part.Color);
            else if (tinted is not null) PrimitiveMesher.AddPart(tinted, part, transform, part.Color);
            else PrimitiveMesher.AddPart(plain, part, transform, tint is { } t ? Multiply(part.Color, t) : part.Color);
        }
    }

    /// <summary>Component-wise product of two colours.</summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
