/*
 * Checks that the renderer's view and projection matrices agree with the engine camera, and that
 * depth range and frustum culling follow from them. Points are row vectors, multiplied by the view
 * first and the projection second, and the frustum planes are taken from the product in that same
 * order. PitchedCamera supplies the camera for the tests that need one.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Rendering;
using Xunit;
using EngineCamera = Hayride.Engine.Rendering.Camera;

namespace Hayride.Tests.Rendering;

public class ViewMathTests
{
    /// <summary>
    /// Off centre and pitched by one radian, so a swapped axis or wrong sign shows up. The 540 by
    /// 960 screen has the ratio 0.5625 that the depth test passes by hand.
    /// </summary>
    static EngineCamera PitchedCamera()
    {
        var scene = new Scene();
        scene.MakeActive();
        scene.Input.ScreenWidth = 540;
        scene.Input.ScreenHeight = 960;
        var go = scene.CreateObject("Camera");
        go.Transform.Position = new Vector3(1, 20, -12);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.0f);
        return go.AddComponent(new EngineCamera { FieldOfView = 50, Near = 0.5f, Far = 300 });
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-8, 0, 6)]
    [InlineData(9, 1, -4)]
    [InlineData(3, 0.5f, 14)]
    public void Draws_a_point_where_the_game_projects_it(float x, float y, float z)
    {
        var camera = PitchedCamera();
        var world = new Vector3(x, y, z);
        var clip = Vector4.Transform(Vector4.Transform(new Vector4(world, 1), ViewMath.View(camera)),
            ViewMath.Projection(camera.FieldOfView, camera.Aspect, camera.Near, camera.Far));
        var viewport = camera.WorldToViewportPoint(world);
        // Dividing by W gives -1 to 1, and half of that plus a half gives the camera's 0 to 1
        // viewport.
        Assert.Equal(viewport.X, clip.X / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(viewport.Y, clip.Y / clip.W * 0.5f + 0.5f, 4);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var p = ViewMath.Projection(50, 0.5625f, 0.5f, 300f);
        // Points ahead of the camera have positive z in view space, so the near plane is at +0.5.
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, 300f, 1), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_behind()
    {
        var camera = PitchedCamera();
        // FrustumPlanes fills the caller's buffer, which holds six planes.
        Span<Vector4> planes = stackalloc Vector4[6];
        ViewMath.FrustumPlanes(ViewMath.View(camera) * ViewMath.Projection(camera.FieldOfView, camera.Aspect, camera.Near, camera.Far), planes);
        var ahead = camera.Transform.Position + camera.Transform.Forward * 20;
        Assert.True(ViewMath.SphereVisible(planes, ahead, 0.5f));
        // Five units behind with radius 1, the sphere ends well short of the near plane.
        Assert.False(ViewMath.SphereVisible(planes, camera.Transform.Position - camera.Transform.Forward * 5, 1f));
        Assert.False(ViewMath.SphereVisible(planes, ahead + camera.Transform.Right * 40, 1f));
        // Same centre, larger radius: 35 reaches back to 5 units from the view axis, so a test of
        // the centre alone would wrongly drop it.
        Assert.True(ViewMath.SphereVisible(planes, ahead + camera.Transform.Right * 40, 35f));
    }
}
