using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Game.Feedback;
using Hayride.Game.Input;

namespace Hayride.Game.Composition;

/// <summary>
/// The world side of the scene: the level manager, the camera and input.
/// <para>The world camera hangs under a camera rig. The follow moves the rig (in depth) and the
/// shake moves the camera's own local position, so neither overwrites the other.</para>
/// </summary>
public static class WorldComposer
{
    /// <summary>Vertical field of view of the world camera, in degrees.</summary>
    public const float FieldOfView = 50f;

    /// <summary>How far the camera looks down from the horizon, in degrees.</summary>
    public const float Pitch = 58f;

    /// <summary>Columns the portrait view frames across at the lead's depth, with a margin.</summary>
    public const int FramedColumns = 9;

    /// <summary>Composes the world objects, built inactive until the scene is switched on.</summary>
    public static WorldParts Compose(GameWorld world)
    {
        var scene = world.Scene;
        var channels = world.Channels;

        var levelManager = world.Root("LevelManager").AddComponent(new Level.LevelManager { _levelDataEvent = channels.LevelData });
        world.Objects["LevelManager"] = levelManager.GameObject;

        // The manager's root before the rig's: the follow moves the rig in its late update, before
        // the farm and the confetti under the rig read where it stands.
        var managerObject = world.Root("CameraManager");
        var rig = world.Root("CameraRig");
        rig.Transform.Position = RigPosition(world.Data.TemplatesData.DistanceBetweenTiles);
        var cameraObject = scene.CreateObject("Camera", rig.Transform);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch * MathF.PI / 180f);
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = FieldOfView, Near = 0.5f, Far = 400f, Background = Color.FromHex(0x6AAA4A) });
        cameraObject.AddComponent(new CameraShake { shakeAmount = 0.25f, cameraShakeDuration = 0.35f });
        cameraObject.AddComponent(new CameraShakeReceiver());
        scene.MainCamera = camera;
        world.WorldCamera = camera;
        world.Objects["CameraRig"] = rig;
        world.Objects["Camera"] = cameraObject;

        // The interface has no camera of its own; this stand-in carries the interface shake, and
        // whoever draws the interface may offset it by this object's local position.
        var uiCamera = world.Root("UiCamera");
        uiCamera.AddComponent(new CameraShakeUI { bigShakeAmount = 12f, bigShakeDuration = 1.2f, smallShakeAmount = 5f, smallShakeDuration = 0.5f });
        world.Objects["UiCamera"] = uiCamera;

        var manager = managerObject.AddComponent(new CameraManager
        {
            _camera = rig.Transform,
            _dieEvent = channels.Die,
            _levelDataEvent = channels.LevelData,
            _gameStateEvent = channels.GameState,
            worldCamera = camera,
            tileSpacing = world.Data.TemplatesData.DistanceBetweenTiles,
        });
        world.Objects["CameraManager"] = manager.GameObject;

        var input = world.Root("Input");
        input.AddComponent(new SwipeDetector());
        input.AddComponent(new InputManager { _swipeDirectionEvent = channels.SwipeDirection, _gameStateEvent = channels.GameState });
        world.Objects["Input"] = input;
        return new WorldParts(levelManager, rig, camera);
    }

    /// <summary>
    /// Where the rig stands so that the camera, pitched down, looks at the world origin and frames
    /// <see cref="FramedColumns"/> columns (plus a margin) across the portrait view there.
    /// </summary>
    public static Vector3 RigPosition(float tileSpacing, float aspect = 9f / 16f)
    {
        float halfWidth = (FramedColumns * 0.5f + 0.25f) * MathF.Max(tileSpacing, 0.1f);
        float halfFovX = MathF.Atan(MathF.Tan(FieldOfView * MathF.PI / 360f) * aspect);
        float distance = halfWidth / MathF.Tan(halfFovX);
        float pitch = Pitch * MathF.PI / 180f;
        return new Vector3(0, distance * MathF.Sin(pitch), -distance * MathF.Cos(pitch));
    }
}
