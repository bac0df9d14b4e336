using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Engine.Services;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;
using Hayride.Game.Feedback;
using Hayride.Game.Services;
using Hayride.Game.Ui;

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

    /// <summary>Composes the feedback objects, built inactive until the scene is switched on; the farm and the confetti hang on the world's camera.</summary>
    public static void Compose(GameWorld world, WorldParts parts)
    {
        var scene = world.Scene;
        var channels = world.Channels;
        InstallServices(world);

        var feedback = world.Root("Feedback");
        world.Objects["Feedback"] = feedback;
        Add<SoundManager>(world, feedback, "SoundManager");
        Add<VibrationManager>(world, feedback, "VibrationManager");
        Add<TimeManager>(world, feedback, "TimeManager");
        var beats = scene.CreateObject("PlayBeats", feedback.Transform).AddComponent(new PlayBeats { _dieEvent = channels.Die });
        world.Objects["PlayBeats"] = beats.GameObject;
        var stars = scene.CreateObject("StarTracker", feedback.Transform).AddComponent(new StarTracker
        {
            _levelDataEvent = channels.LevelData,
            _dieEvent = channels.Die,
            _winEvent = channels.Win,
        });
        world.Objects["StarTracker"] = stars.GameObject;
        var pops = world.Root("HarvestPops").AddComponent(new HarvestPops { _collectHarvestEvent = channels.CollectHarvest });
        world.Objects["HarvestPops"] = pops.GameObject;

        var services = world.Root("Services");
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

        BuildLand(world);
        BuildFarm(world, parts.CameraRig);
        BuildConfetti(world, parts.Camera);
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
    static void BuildFarm(GameWorld world, GameObject rig)
    {
        var scene = world.Scene;
        var channels = world.Channels;

        var farm = new GameObject(scene, "Farm", rig.Transform, activeSelf: false);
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
            followParent = rig.Transform,
        });
        farm.SetActive(true);
    }

    /// <summary>The land around each farm, laid when the level is announced.</summary>
    static void BuildLand(GameWorld world)
    {
        float spacing = world.Data.TemplatesData.DistanceBetweenTiles;
        var land = world.Root("Surroundings").AddComponent(new Surroundings
        {
            _levelDataEvent = world.Channels.LevelData,
            build = level => LandModels.Build(level, spacing, LandPalette.For(level.Season)),
        });
        world.Objects["Surroundings"] = land.GameObject;
    }

    /// <summary>A burst of confetti from the ground at the view's centre, which follows the lead in depth.</summary>
    static void BuildConfetti(GameWorld world, Camera lens)
    {
        var scene = world.Scene;
        // In front of the camera, low in its view, over the farm wherever the camera stands.
        var go = scene.CreateObject("Confetti", lens.Transform);
        go.Transform.LocalPosition = new Vector3(0f, -2.6f, 16f);
        var confetti = go.AddComponent(new ParticleEffect
        {
            Count = 260,
            Lifetime = new Vector2(1.8f, 3.0f),
            Speed = new Vector2(7f, 13f),
            Direction = Vector3.UnitY,
            Spread = 0.9f,
            Gravity = 3.5f,
            Drag = 2.0f,
            SizeRange = new Vector2(0.1f, 0.2f),
            Colors = ConfettiColors,
        });
        var effects = world.Root("EffectsController").AddComponent(new EffectsController { _confettiFx = confetti, _winEvent = world.Channels.Win });
        world.Objects["EffectsController"] = effects.GameObject;
        world.Objects["Confetti"] = go;
    }

    /// <summary>
    /// The feedback's interface, composed after the interface so it draws over the screens: the
    /// first-level hint hand and the pooled floating texts with the "+1" of each harvest, under the
    /// interface's canvas.
    /// </summary>
    public static void ComposeInterface(GameWorld world, UiParts parts)
    {
        var scene = world.Scene;
        var ui = new UiBuilder(scene);
        var canvasRect = parts.Canvas.GetComponent<RectTransform>()!;
        // The interface keeps a layer for this under its screens and popups.
        var overlay = parts.FeedbackOverlay;

        var poolObject = ui.Stretch("TextPool", overlay);
        var pool = poolObject.AddComponent(new TextPool { template = FloatingTextTemplate() });
        var manager = scene.CreateObject("TextManager", overlay.Transform).AddComponent(new TextManager { pool = pool });
        manager.GameObject.AddComponent(new HarvestPopups { _collectHarvestEvent = world.Channels.CollectHarvest, textManager = manager });
        world.Objects["TextManager"] = manager.GameObject;

        var hand = BuildHand(ui, overlay, canvasRect);
        var hint = scene.CreateObject("HintHand", overlay.Transform).AddComponent(new HintHand { hand = hand, _gameStateEvent = world.Channels.GameState });
        world.Objects["TutorialHand"] = hand.GameObject;
        world.Objects["HintHand"] = hint.GameObject;
    }

    /// <summary>A "+1": pops up, rises and fades away, ending out of sight as a spent text must.</summary>
    static Prefab FloatingTextTemplate() => new("FloatingText", go =>
    {
        var rect = go.AddComponent<RectTransform>();
        rect.Anchor(UiBuilder.Center, new Vector2(300, 160));
        var labelObject = go.Scene.CreateObject("Label", go.Transform);
        labelObject.AddComponent<RectTransform>().Stretch();
        var label = labelObject.AddComponent(new TextLabel
        {
            Text = "+1",
            FontSize = 104,
            Color = Color.FromHex(0xFFF3B0),
            OutlineWidth = 9,
            OutlineColor = Color.FromHex(0x6E4A2A),
            ShadowColor = new Color(0, 0, 0, 0.3f),
            ShadowOffset = new Vector2(0, -5),
        });
        var tween = go.AddComponent<TweenPlayer>();
        // Pops up big, rises well clear of the train, and fades near the top of its rise.
        tween.Move(new Vector3(0, 20, 0), new Vector3(0, 230, 0), 1.0f, Ease.OutQuad, target: labelObject);
        tween.Scale(new Vector3(0.3f), Vector3.One, 0.32f, Ease.OutBack, target: labelObject);
        tween.Fade(1f, 0f, 0.35f, Ease.Linear, delay: 0.65f, target: labelObject);
        go.AddComponent(new FloatingText { text = label, tween = tween });
    }, startsActive: false);

    /// <summary>A pointing hand drawn from rounded shapes, its fingertip at the element's pivot, with a touch ring.</summary>
    static TutorialHand BuildHand(UiBuilder ui, GameObject overlay, RectTransform canvasRect)
    {
        var hand = ui.Node(overlay, new NodeLayout("TutorialHand") { Side = 10 });
        ui.Image(hand, new ImageLayout("Touch") { Side = 90, Sprite = Sprite.Circle, Color = Color.White.WithAlpha(0.45f) });
        // The same hand as the menu's: its fingertip (the top of the icon, a little left of centre) at the pivot.
        ui.Icon(hand, new IconLayout("Graphic")
        {
            At = new(18, -78),
            Side = 170,
            Icon = IconId.Hand,
            ShadowColor = UiPalette.Shadow,
            ShadowOffset = new(6, -10),
            ShadowSoftness = 10,
        });

        var tween = hand.AddComponent<TweenPlayer>();
        var slide = tween.Move(Vector3.Zero, Vector3.Zero, 0.85f, Ease.InOutQuad);
        slide.Loops = -1;
        slide.LoopType = LoopType.Restart;
        return hand.AddComponent(new TutorialHand { canvasRect = canvasRect, positionTween = tween, distance = 170f });
    }

    static void Renderer(GameObject go, ModelShape shape) => go.AddComponent(new MeshRenderer { Shape = shape });
}
