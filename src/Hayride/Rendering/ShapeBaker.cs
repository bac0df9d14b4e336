using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Rendering;

/// <summary>Bakes model shapes into flat-shaded triangle meshes with per-vertex colours.</summary>
internal static class ShapeBaker
{
    /// <summary>
    /// Adds a shape's parts. Parts that use the material are added to <paramref name="tinted"/>
    /// when it is given (the draw tints them), otherwise they go to <paramref name="plain"/> with
    /// the tint multiplied in. <paramref name="skipDownward"/> leaves out faces looking straight down.
    /// </summary>
    public static void Add(ModelShape shape, Matrix4x4 transform, MeshData plain, MeshData? tinted, Color? tint, bool skipDownward = false)
    {
        var parts = shape.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.UsesMaterial) PrimitiveMesher.AddPart(plain, part, transform, part.Color, skipDownward);
            else if (tinted is not null) PrimitiveMesher.AddPart(tinted, part, transform, part.Color, skipDownward);
            else PrimitiveMesher.AddPart(plain, part, transform, tint is { } t ? Multiply(part.Color, t) : part.Color, skipDownward);
        }
    }

    /// <summary>The most vertices a shape adds to a mesh.</summary>
    public static int VertexCount(ModelShape shape)
    {
        int n = 0;
        var parts = shape.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var faces = PrimitiveMesher.Faces(parts[i].Kind);
            for (int f = 0; f < faces.Count; f++) n += faces[f].Length;
        }
        return n;
    }

    /// <summary>Component-wise product of two colours.</summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
