/*
 * Checks that ShapePrebake.Ahead bakes the shapes of active, non-static renderers in a scene, and
 * that Take hands a baked shape over and drops it from the store. The store outlives a scene and
 * is keyed by shape, so Shape builds new ones for each use.
 */
using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Rendering;
using Xunit;

namespace Hayride.Tests.Rendering;

public class ShapePrebakeTests
{
    // Each test its own shapes: the store is keyed by the shape itself.
    static ModelShape Shape(string name) => new(name, new[]
    {
        new ModelPart(Primitive.Box, Vector3.Zero, new Vector3(1, 0.5f, 2), Color.White),
        new ModelPart(Primitive.Cylinder, Vector3.UnitY, Vector3.One, Color.Black) { UsesMaterial = true },
    });

    [Fact]
    public void OnlyTheMovingModelsInTheSceneAreBakedAheadAndEachIsTakenOnce()
    {
        var scene = new Scene();
        scene.MakeActive();
        ModelShape moving = Shape("moving"), still = Shape("still"), hidden = Shape("hidden");
        scene.CreateObject("m").AddComponent(new MeshRenderer { Shape = moving });
        scene.CreateObject("s").AddComponent(new MeshRenderer { Shape = still, IsStatic = true });
        var off = scene.CreateObject("h");
        off.AddComponent(new MeshRenderer { Shape = hidden });
        off.SetActive(false);

        // The scene is read as it stands now, so the hidden object has to be switched off before
        // this call.
        ShapePrebake.Ahead(scene);

        Assert.True(ShapePrebake.Holds(moving));
        Assert.False(ShapePrebake.Holds(still));
        Assert.False(ShapePrebake.Holds(hidden));
        var taken = ShapePrebake.Take(moving);
        Assert.False(ShapePrebake.Holds(moving));
        // What was baked ahead is what baking then would have made.
        var fresh = ShapePrebake.Bake(moving);
        foreach (var (a, b) in new[] { (taken.Plain, fresh.Plain), (taken.Tinted, fresh.Tinted), (taken.PlainUpright, fresh.PlainUpright), (taken.TintedUpright, fresh.TintedUpright) })
        {
            Assert.True(a.Positions.SequenceEqual(b.Positions));
            Assert.True(a.Colors.SequenceEqual(b.Colors));
            Assert.True(a.Indices.SequenceEqual(b.Indices));
        }
        Assert.True(taken.Plain.VertexCount > 0 && taken.Tinted.VertexCount > 0);
        // The upright meshes must really be smaller; the comparison above would also pass if both
        // bakes had made them full size.
        Assert.True(taken.PlainUpright.VertexCount < taken.Plain.VertexCount);
        // Nothing is held any more, so a second Take still answers, but with a newly made result.
        Assert.NotSame(taken, ShapePrebake.Take(moving));
    }
}
