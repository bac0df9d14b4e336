using System.Collections.Concurrent;
using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;

namespace Hayride.Rendering;

/// <summary>
/// Model shapes baked into meshes ahead of the first frame, on the worker that composes the
/// world while the window opens: the renderer takes each at its first sight of the shape and only
/// uploads it, instead of baking it on the frame's thread. What the first frame does not take is
/// let go after it.
/// </summary>
internal static class ShapePrebake
{
    /// <summary>A shape's meshes: its plain and tinted parts, whole and without the faces looking straight down.</summary>
    internal sealed record Baked(MeshData Plain, MeshData Tinted, MeshData PlainUpright, MeshData TintedUpright);

    static readonly ConcurrentDictionary<ModelShape, Baked> Ready = new(ReferenceEqualityComparer.Instance);

    /// <summary>Bakes a shape's meshes (any thread).</summary>
    public static Baked Bake(ModelShape shape)
    {
        var baked = new Baked(new MeshData(), new MeshData(), new MeshData(), new MeshData());
        ShapeBaker.Add(shape, Matrix4x4.Identity, baked.Plain, baked.Tinted, null);
        ShapeBaker.Add(shape, Matrix4x4.Identity, baked.PlainUpright, baked.TintedUpright, null, skipDownward: true);
        return baked;
    }

    /// <summary>Bakes the shapes of the scene's moving models, on the thread that owns the scene.</summary>
    public static void Ahead(Scene scene)
    {
        var renderers = scene.FindAll<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || r.Shape is not { } shape || Ready.ContainsKey(shape)) continue;
            Ready.TryAdd(shape, Bake(shape));
        }
    }

    /// <summary>The shape's meshes: baked ahead if they were, baked now otherwise.</summary>
    public static Baked Take(ModelShape shape) => Ready.TryRemove(shape, out var baked) ? baked : Bake(shape);

    /// <summary>Whether the shape's meshes are baked ahead and not yet taken.</summary>
    internal static bool Holds(ModelShape shape) => Ready.ContainsKey(shape);

    /// <summary>Lets go of whatever was baked ahead and not taken.</summary>
    public static void Forget()
    {
        if (!Ready.IsEmpty) Ready.Clear();
    }
}
