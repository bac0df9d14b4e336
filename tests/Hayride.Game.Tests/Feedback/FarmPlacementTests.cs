/*
 * Checks where the farm scenery is put once a level's size is known: beside a narrow grid, carried
 * along by the camera rig, or standing free beyond the far end of a wide one. Make wires the farm
 * to a camera and a level channel, and invoking that channel with a LevelData is what triggers the
 * placement the tests then read.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Xunit;
using WorldCamera = Hayride.Engine.Rendering.Camera;

namespace Hayride.Game.Tests.Feedback;

public class FarmPlacementTests
{
    // A portrait camera pitched down at the origin from -z, as the world camera is.
    static (Scene scene, FarmPlacement farm, WorldCamera camera, Transform rig, LevelDataEventSO levels) Make()
    {
        var scene = new Scene();
        scene.MakeActive();
        var rig = scene.CreateObject("CameraRig");
        // The rig carries the position and its child camera the pitch, so a farm parented to the
        // rig moves with it without being tilted. As 33 / tan 58° is about 20.6, the view axis
        // meets the ground at the origin.
        rig.Transform.Position = new Vector3(0, 33f, -20.6f);
        var camObject = scene.CreateObject("Camera", rig.Transform);
        camObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 58f * MathF.PI / 180f);
        var camera = camObject.AddComponent(new WorldCamera { FieldOfView = 50f, Near = 0.5f });
        var levels = new LevelDataEventSO();
        var farm = scene.CreateObject("Farm").AddComponent(new FarmPlacement { _levelDataEvent = levels, worldCamera = camera, followParent = rig.Transform, tileSpacing = 2f });
        scene.Step(1f / 60f);
        return (scene, farm, camera, rig.Transform, levels);
    }

    static LevelData Level(int columns, int rows) => new() { SizeLevel = new Vector2(columns, rows) };

    [Fact]
    public void Beside_a_narrow_grid_it_travels_with_the_camera_inside_the_view()
    {
        var (_, farm, camera, rig, levels) = Make();

        levels.Invoke(Level(3, 12));

        Assert.True(farm.AtSide);
        Assert.Same(rig, farm.Transform.Parent);
        float s = farm.Transform.LocalScale.X;
        // The footprint is in the farm's own units, so it is scaled before the position is added.
        // Its left side must clear the grid's right edge.
        Assert.True(farm.Transform.Position.X + farm.footprintMin.X * s >= FarmPlacement.RightEdge(3, 2f));
        foreach (var corner in new[] { farm.footprintMin, farm.footprintMax })
        {
            var v = camera.WorldToViewportPoint(farm.Transform.Position + corner * s);
            Assert.InRange(v.X, 0f, 1f);
            Assert.InRange(v.Y, 0f, 1f);
        }
    }

    [Fact]
    public void Past_a_wide_grid_it_stands_beyond_the_far_end()
    {
        var (_, farm, _, _, levels) = Make();

        levels.Invoke(Level(9, 14));

        Assert.False(farm.AtSide);
        Assert.Null(farm.Transform.Parent);
        float s = farm.Transform.LocalScale.X;
        Assert.True(farm.Transform.Position.Z + farm.footprintMin.Z * s >= FarmPlacement.FarEdge(14, 2f));
    }

    [Theory]
    [InlineData(3, 3f)]
    [InlineData(4, 3f)]
    [InlineData(9, 9f)]
    public void The_grid_edges_follow_the_cell_layout(int columns, float rightEdge)
    {
        Assert.Equal(rightEdge, FarmPlacement.RightEdge(columns, 2f));
        // The same number is used here as a row count. With a spacing of 2, three cells end at 3
        // on both axes, but four cells end at 3 on the right and 5 at the far end, because an even
        // grid sits one unit off centre.
        Assert.Equal(rightEdge + (columns % 2 == 0 ? 2f : 0f), FarmPlacement.FarEdge(columns, 2f));
    }
}
