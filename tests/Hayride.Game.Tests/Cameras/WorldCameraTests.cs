/*
 * Checks the world camera of a composed game by stepping a real scene and reading back transforms
 * and viewport points. Compose builds and activates the scene, composes the world into it,
 * switches it on and runs one frame, and the tests start from the world it returns. They look up
 * the camera rig by its object name and the camera on the world itself. The last two tests go
 * further, driving follow, shake and input through the scene and asserting what changed.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Input;
using Xunit;

namespace Hayride.Game.Tests.Cameras;

public class WorldCameraTests
{
    /// <summary>
    /// The screen size goes in before the world is composed, and one frame runs after SwitchOn, so
    /// the callers read a camera that has been stepped at 540 by 960. The spacing reaches the world
    /// only through TemplatesData.
    /// </summary>
    static GameWorld Compose(int spacing)
    {
        var scene = new Scene();
        scene.MakeActive();
        scene.Input.ScreenWidth = 540;
        scene.Input.ScreenHeight = 960;
        var data = new GameData(new GameplayData(4, 1, 1.5f), new LevelsData(), new MaterialsData(), new TemplatesData { DistanceBetweenTiles = spacing });
        var world = new GameWorld(scene, new Channels(), data, new GameOptions());
        WorldComposer.Compose(world);
        world.SwitchOn();
        scene.Step(1f / 60f);
        return world;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_portrait_view_frames_nine_columns_left_to_right_around_the_origin(int spacing)
    {
        var world = Compose(spacing);
        var camera = world.WorldCamera!;
        Assert.Same(camera, world.Scene.MainCamera);

        var centre = camera.WorldToViewportPoint(Vector3.Zero);
        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);

        // Column 0 of a nine-column farm is on the left, column 8 on the right, both inside the view.
        float left = camera.WorldToViewportPoint(new Vector3(-4.5f * spacing, 0, 0)).X;
        float right = camera.WorldToViewportPoint(new Vector3(4.5f * spacing, 0, 0)).X;
        // With nine columns centred on the origin, 4.5 spacings is their outer edge: at spacing 2
        // the probes sit at x = -9 and 9. The ranges also demand a margin, so a view that cuts the
        // columns off and one that is far too wide both fail.
        Assert.InRange(left, 0.01f, 0.2f);
        Assert.InRange(right, 0.8f, 0.99f);
        // Rows further along +z are higher up the screen.
        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 0, spacing * 3)).Y > 0.6f);
    }

    [Fact]
    public void The_camera_looks_down_steeply_from_its_rig()
    {
        var world = Compose(2);
        var camera = world.WorldCamera!;
        var rig = world.Objects["CameraRig"].Transform;
        Assert.Same(rig, camera.Transform.Parent);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
        // Forward is a unit vector, so the arcsine of its negated Y is the angle below the
        // horizon: a Y of -0.84 gives about 57 degrees, inside the range.
        float down = MathF.Asin(-camera.Transform.Forward.Y) * 180f / MathF.PI;
        Assert.InRange(down, 55f, 60f);
        Assert.True(rig.Position.Y > 0 && rig.Position.Z < 0);
    }

    [Fact]
    public void The_follow_moves_the_rig_and_the_shake_moves_the_camera()
    {
        var world = Compose(2);
        var rig = world.Objects["CameraRig"].Transform;
        var camera = world.WorldCamera!;
        float startZ = rig.Position.Z;
        var lead = world.Scene.CreateObject("Lead").Transform;
        lead.Position = new Vector3(2, 0, 6);
        CameraManager.Instance.SetFollowTractor(lead);
        camera.GameObject.GetComponent<CameraShake>()!.SetShake();
        for (int i = 0; i < 5; i++) world.Scene.Step(1f / 60f);
        // Only the lead's z of 6 is checked on the rig, five frames after the follow is set. The
        // shake shows up in the camera's local position instead, so the two movements do not
        // disturb each other.
        Assert.Equal(startZ + 6, rig.Position.Z, 4);
        Assert.NotEqual(Vector3.Zero, camera.Transform.LocalPosition);
        // Another second of frames outlasts the shake, and the offset has to return to exactly
        // zero.
        for (int i = 0; i < 60; i++) world.Scene.Step(1f / 60f);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
    }

    [Fact]
    public void Input_forwards_to_the_swipe_channel_during_play()
    {
        var world = Compose(2);
        var input = world.Objects["Input"];
        Assert.NotNull(input.GetComponent<SwipeDetector>());
        var heard = new List<SwipeDetector.SwipeDirection>();
        world.Channels.SwipeDirection.Event.AddListener(heard.Add);
        // The listener and the INGAME state are both in place before the key goes down, because
        // the swipe is raised within that one frame.
        world.Channels.GameState.Invoke(GameState.INGAME);
        new FrameDriver(world.Scene).Frame(i => i.SetKey(Hayride.Engine.Input.KeyCode.Up, true));
        Assert.Equal(new[] { SwipeDetector.SwipeDirection.Up }, heard);
    }
}
