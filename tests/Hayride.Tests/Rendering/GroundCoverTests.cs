using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Rendering;
using Xunit;

namespace Hayride.Tests.Rendering;

public class GroundCoverTests
{
    readonly Scene _scene = new();
    readonly List<MeshRenderer> _renderers = new();
    readonly GroundCover _cover = new();

    public GroundCoverTests() => _scene.MakeActive();

    // A 40 × 40 slab with its top at y = 0, under a camera 10 up looking straight down.
    void Land(ModelPart slab, bool isStatic = true, Vector3 scale = default)
    {
        var go = _scene.CreateObject("Land");
        if (scale != default) go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Shape = new ModelShape("Land", [slab]), IsStatic = isStatic });
        _renderers.Clear();
        _scene.FindAll(_renderers);
        _cover.Find(_renderers);
    }

    static ModelPart Slab(float side = 40, Color? color = null) => new(Primitive.Box, new Vector3(0, -0.05f, 0), new Vector3(side, 0.1f, side), color ?? Color.White);

    // Looking down (+z is up on the screen), a 60° field of view: from 10 up it sees about 11.5 × 11.5.
    bool FillsFrom(Vector3 eye, float aspect = 1f)
        => _cover.FillsView(eye, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 60f, aspect);

    [Fact]
    public void A_view_inside_the_slab_is_filled_and_one_reaching_past_its_edge_is_not()
    {
        Land(Slab());
        Assert.True(FillsFrom(new Vector3(0, 10, 0)));
        Assert.True(FillsFrom(new Vector3(14, 10, 0)));
        // The right edge of the view is at x = 15 + 5.77, past the slab's 20.
        Assert.False(FillsFrom(new Vector3(15, 10, 0)));
        // Wide enough that the sides reach past it.
        Assert.False(FillsFrom(new Vector3(0, 10, 0), aspect: 4f));
        // Higher up the view takes in more than the slab.
        Assert.False(FillsFrom(new Vector3(0, 40, 0)));
        // From below its top nothing is known.
        Assert.False(FillsFrom(new Vector3(0, -1, 0)));
    }

    [Fact]
    public void A_view_that_sees_the_horizon_is_never_filled()
    {
        Land(Slab(10_000));
        var forward = Vector3.Normalize(new Vector3(0, -0.2f, 1));
        var up = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitX));
        Assert.False(_cover.FillsView(new Vector3(0, 10, 0), forward, Vector3.UnitX, up, 60f, 1f));
    }

    [Fact]
    public void The_slab_is_placed_by_its_renderer_and_its_top_is_where_the_view_meets_it()
    {
        // Scaled 2× sideways: 80 wide.
        Land(Slab(), scale: new Vector3(2, 1, 2));
        Assert.True(FillsFrom(new Vector3(30, 10, 0)));
        Assert.False(FillsFrom(new Vector3(36, 10, 0)));
    }

    [Fact]
    public void See_through_turned_or_moving_slabs_do_not_count()
    {
        Land(Slab(color: new Color(1, 1, 1, 0.5f)));
        Assert.False(FillsFrom(new Vector3(0, 10, 0)));
        Land(Slab() with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f) });
        Assert.False(FillsFrom(new Vector3(0, 10, 0)));
        Land(Slab(), isStatic: false);
        Assert.False(FillsFrom(new Vector3(0, 10, 0)));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, true)]
    [InlineData(1.3f, 0f, 2f, 0.5f, true)]
    [InlineData(3.1f, 0f, 1f, -1f, true)]
    [InlineData(0f, 0.2f, 1f, 1f, false)]
    [InlineData(0f, 0f, -1f, 1f, false)]
    public void A_model_is_upright_when_turned_about_the_vertical_and_scaled_but_not_tipped_or_flipped(float yaw, float tip, float scaleY, float scaleX, bool upright)
    {
        var m = Matrix4x4.CreateScale(scaleX, scaleY, 1f) * Matrix4x4.CreateRotationX(tip) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(3, 1, -2);
        Assert.Equal(upright, SceneRenderer.IsUpright(m));
    }
}
