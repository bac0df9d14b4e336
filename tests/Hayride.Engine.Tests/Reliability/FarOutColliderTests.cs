using System.Numerics;
using Hayride.Engine.Physics;
using Hayride.Engine.Scenes;
using Xunit;

namespace Hayride.Engine.Tests.Reliability;

public class FarOutColliderTests
{
    // Past int range in grid cells, bounds across the edge once spanned a billion cells (and
    // counting up to int.MaxValue never ended): the step hung and filled the memory.
    [Theory]
    [InlineData(4.2e9f, 4e8f)]
    [InlineData(-4.2e9f, 4e8f)]
    [InlineData(float.NaN, 1f)]
    public void A_collider_far_out_steps_like_any_other(float x, float width)
    {
        var scene = new Scene();
        scene.MakeActive();
        var far = scene.CreateObject("far");
        far.Transform.LocalPosition = new Vector3(x, 0, 1);
        far.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(width, 1, 1) });
        var near = scene.CreateObject("near");
        near.AddComponent(new BoxCollider());

        scene.Step(1 / 60f);
        far.Transform.LocalPosition += new Vector3(0, 0, 1);
        scene.Step(1 / 60f);
        Assert.Equal(2, scene.Physics.Count);
        Assert.True(scene.Physics.LastStepPairTests <= 1);
    }
}
