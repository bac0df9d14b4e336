using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scene;
using Hayride.Engine.Services;
using Hayride.Game.Feedback;
using Hayride.Game.Services;

namespace Hayride.Game.Composition;

/// <summary>
/// Feedback and services: the sound and vibration managers, time control, the analytics and
/// social reporting with their local stand-ins, the game's sounds, the farmer and his barn beside
/// the field, and the confetti of a win.
/// </summary>
public static class FeedbackComposer
{
    /// <summary>Confetti colours.</summary>
    static readonly Color[] ConfettiColors =
    {
        Color.FromHex(0xF25F5C), Color.FromHex(0xFFE066), Color.FromHex(0x70C1B3),
        Color.FromHex(0x4EA5D9), Color.FromHex(0xF7A1C4), Color.FromHex(0xFFFFFF),
    };

    /// <summary>Composes the feedback objects.</summary>
    public static void Compose(GameWorld world)
    {
        var scene = world.Scene;
        var channels = world.Channels;
        InstallServices(world);

        var feedback = scene.CreateObject("Feedback");
        world.Objects["Feedback"] = feedback;
        Add<SoundManager>(world, feedback, "SoundManager");
        Add<VibrationManager>(world, feedback, "VibrationManager");
        Add<TimeManager>(world, feedback, "TimeManager");

        var services = scene.CreateObject("Services");
        world.Objects["Services"] = services;
        Add<GAInit>(world, services, "GAInit");
        Add<AnalyticsManager>(world, services, "AnalyticsManager");
        if (scene.Services.Social is JsonlSocial social)
        {
            // Before the manager asks it to start, so the request completes a frame later.
            var pump = scene.CreateObject("SocialSdk", services.Transform).AddComponent(new SocialSdkPump { sdk = social });
            world.Objects["SocialSdk"] = pump.GameObject;
        }
        Add<FacebookManager>(world, services, "FacebookManager");

        var sounds = scene.CreateObject("GameSounds", feedback.Transform).AddComponent(new GameSounds
        {
            _collectHarvestEvent = channels.CollectHarvest,
            _dieEvent = channels.Die,
            _winEvent = channels.Win,
            _swipeDirectionEvent = channels.SwipeDirection,
        });
        world.Objects["GameSounds"] = sounds.GameObject;

        BuildFarm(world);
        BuildConfetti(world);
    }

    /// <summary>
    /// With a data folder, the analytics and social stand-ins write what they receive into it; a
    /// social start-up that must fail gets the stand-in even without one (kept in memory).
    /// </summary>
    static void InstallServices(GameWorld world)
    {
        var services = world.Scene.Services;
        var dir = world.Options.DataDirectory;
        if (dir is null && !world.Options.SocialFailsToInitialize) return;
        if (dir is not null) services.Analytics = new JsonlAnalytics(dir);
        services.Social = new JsonlSocial(dir, world.Scene.Clock) { FailsToInitialize = world.Options.SocialFailsToInitialize };
    }

    static T Add<T>(GameWorld world, GameObject parent, string name) where T : Component, new()
    {
        var go = world.Scene.CreateObject(name, parent.Transform);
        world.Objects[name] = go;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The farm: the farmer at the yard's gate, the barn behind him with its silo, a fenced yard
    /// with two hens. It hangs under the camera rig and is placed beside the grid for each level.
    /// The farmer hears the die channel as his fail: a crash is the loss the player sees.
    /// </summary>
    static void BuildFarm(GameWorld world)
    {
        var scene = world.Scene;
        var channels = world.Channels;
        world.Objects.TryGetValue("CameraRig", out var rig);

        var farm = new GameObject(scene, "Farm", rig?.Transform, activeSelf: false);
        world.Objects["Farm"] = farm;

        // The yard and barn: the barn's front wall stands on the yard's back edge (z = 0).
        var room = scene.CreateObject("Room", farm.Transform);
        room.Transform.LocalPosition = new Vector3(2.3f, 0f, 0f);
        Renderer(room, FeedbackModels.Yard(4.4f, 2.1f));
        var barn = scene.CreateObject("Barn", room.Transform);
        Renderer(barn, FeedbackModels.Barn());
        var leftDoor = scene.CreateObject("DoorLeft", barn.Transform);
        leftDoor.Transform.LocalPosition = new Vector3(-0.47f, 0.02f, -0.06f);
        Renderer(leftDoor, FeedbackModels.DoorLeaf());
        var rightDoor = scene.CreateObject("DoorRight", barn.Transform);
        rightDoor.Transform.LocalPosition = new Vector3(0.47f, 0.02f, -0.06f);
        rightDoor.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Renderer(rightDoor, FeedbackModels.DoorLeaf());
        float peak = FeedbackModels.BarnWallHeight + FeedbackModels.BarnWidth * 0.5f + 0.1f;
        var pole = scene.CreateObject("VanePole", barn.Transform);
        pole.Transform.LocalPosition = new Vector3(0f, peak, FeedbackModels.BarnDepth * 0.5f);
        Renderer(pole, FeedbackModels.VanePole());
        var vane = scene.CreateObject("Vane", pole.Transform);
        vane.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Renderer(vane, FeedbackModels.VaneArrow());

        var hens = new List<Transform>();
        var henShape = FeedbackModels.Hen();
        Vector3[] henSpots = { new(-1.1f, 0f, -0.7f), new(1.2f, 0f, -1.3f) };
        foreach (var spot in henSpots)
        {
            var hen = scene.CreateObject("Hen", room.Transform);
            hen.Transform.LocalPosition = spot;
            hen.Transform.LocalScale = new Vector3(1.7f);
            Renderer(hen, henShape);
            hens.Add(hen.Transform);
        }

        var roomAnimator = room.AddComponent(new Animator { Controller = FeedbackAnimators.Barn() });
        room.AddComponent(new Room { _roomAnimator = roomAnimator, _stressEvent = channels.Stress, _relaxEvent = channels.Relax, _failEvent = channels.Die });
        room.AddComponent(new BarnMotion { roomAnimator = roomAnimator, vane = vane.Transform, leftDoor = leftDoor.Transform, rightDoor = rightDoor.Transform, hens = hens });

        // The farmer stands at the front of the yard, nearest the field, turned a little toward it.
        var farmer = scene.CreateObject("Farmer", farm.Transform);
        farmer.Transform.LocalPosition = new Vector3(0.45f, 0f, -1.55f);
        farmer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 28f * MathF.PI / 180f);
        farmer.Transform.LocalScale = new Vector3(1.35f);
        var figure = scene.CreateObject("Figure", farmer.Transform);
        Renderer(figure, FeedbackModels.FarmerLegs());
        var torso = scene.CreateObject("Torso", figure.Transform);
        torso.Transform.LocalPosition = new Vector3(0f, FeedbackModels.HipHeight, 0f);
        Renderer(torso, FeedbackModels.FarmerTorso());
        var head = scene.CreateObject("Head", torso.Transform);
        head.Transform.LocalPosition = new Vector3(0f, FeedbackModels.NeckHeight, 0f);
        Renderer(head, FeedbackModels.FarmerHead());
        var sweat = scene.CreateObject("Sweat", head.Transform);
        Renderer(sweat, FeedbackModels.SweatDrops());
        var armShape = FeedbackModels.FarmerArm();
        var leftArm = scene.CreateObject("ArmLeft", torso.Transform);
        leftArm.Transform.LocalPosition = new Vector3(-FeedbackModels.ShoulderOffset, FeedbackModels.ShoulderHeight, 0f);
        Renderer(leftArm, armShape);
        var rightArm = scene.CreateObject("ArmRight", torso.Transform);
        rightArm.Transform.LocalPosition = new Vector3(FeedbackModels.ShoulderOffset, FeedbackModels.ShoulderHeight, 0f);
        Renderer(rightArm, armShape);

        var rootAnimator = farmer.AddComponent(new Animator { Controller = FeedbackAnimators.FarmerBody() });
        var headAnimator = head.AddComponent(new Animator { Controller = FeedbackAnimators.FarmerHead() });
        farmer.AddComponent(new Player
        {
            _headAnimator = headAnimator,
            _rootAnimator = rootAnimator,
            _sweatGO = sweat,
            _stressEvent = channels.Stress,
            _relaxEvent = channels.Relax,
            _winEvent = channels.Win,
            _failEvent = channels.Die,
        });
        farmer.AddComponent(new FarmerPose
        {
            rootAnimator = rootAnimator,
            headAnimator = headAnimator,
            body = figure.Transform,
            torso = torso.Transform,
            head = head.Transform,
            leftArm = leftArm.Transform,
            rightArm = rightArm.Transform,
        });
        world.Objects["Player"] = farmer;
        world.Objects["Room"] = room;

        farm.AddComponent(new FarmPlacement
        {
            _levelDataEvent = channels.LevelData,
            tileSpacing = world.Data.TemplatesData.DistanceBetweenTiles,
            worldCamera = world.WorldCamera,
            followParent = rig?.Transform,
        });
        farm.SetActive(true);
    }

    /// <summary>A burst of confetti from the ground at the view's centre, which follows the lead in depth.</summary>
    static void BuildConfetti(GameWorld world)
    {
        var scene = world.Scene;
        world.Objects.TryGetValue("CameraRig", out var rig);
        var go = scene.CreateObject("Confetti", rig?.Transform);
        // The rig starts where the camera looks at the origin; the origin's depth is the lead's.
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var confetti = go.AddComponent(new ParticleEffect
        {
            Count = 160,
            Lifetime = new Vector2(1.6f, 2.8f),
            Speed = new Vector2(8f, 15f),
            Direction = Vector3.UnitY,
            Spread = 0.85f,
            Gravity = 5f,
            Drag = 2.2f,
            SizeRange = new Vector2(0.14f, 0.26f),
            Colors = ConfettiColors,
        });
        var effects = scene.CreateObject("EffectsController").AddComponent(new EffectsController { _confettiFx = confetti, _winEvent = world.Channels.Win });
        world.Objects["EffectsController"] = effects.GameObject;
        world.Objects["Confetti"] = go;
    }

    static void Renderer(GameObject go, ModelShape shape) => go.AddComponent(new MeshRenderer { Shape = shape });
}
