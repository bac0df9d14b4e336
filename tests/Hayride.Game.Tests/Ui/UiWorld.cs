using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Ui;

/// <summary>The composed interface over an empty world, on a 540 × 960 screen, stepped at 60 frames per second.</summary>
internal sealed class UiWorld : IDisposable
{
    public GameWorld World { get; }
    public Scene Scene => World.Scene;
    public Channels Channels => World.Channels;

    UiWorld(GameWorld world)
    {
        World = world;
        Driver = world.CreateDriver();
    }

    /// <summary>What steps the frames.</summary>
    public FrameDriver Driver { get; }

    /// <summary>The whole game composed from the shipped content, as the executable builds it.</summary>
    public static UiWorld Game(bool editor = false)
    {
        Rig.Fresh();
        var world = SceneComposer.Build(new GameOptions { Editor = editor });
        world.Scene.Input.ScreenWidth = 540;
        world.Scene.Input.ScreenHeight = 960;
        return new UiWorld(world);
    }

    /// <summary>
    /// The whole game with the shipped level <paramref name="id"/> chosen and <paramref name="moves"/>
    /// as its recorded solution, for an autoplayer to play.
    /// </summary>
    public static UiWorld Level(string id, string moves)
    {
        var game = Game();
        var levels = game.World.Data.LevelsData;
        levels.GetLevelData(id)!.Solution = ContentLoader.ParseSolution("test", moves);
        game.Manager.persistentLevel.Value = levels.LevelsToPlay.FindIndex(e => e.Id == id);
        return game;
    }

    public LevelManager Manager => World.Objects["LevelManager"].GetComponent<LevelManager>()!;

    public UiWorld(bool editor = false)
    {
        Rig.Fresh();
        var data = new GameData(new GameplayData(1, 1, 1), new LevelsData(), new MaterialsData(), new TemplatesData());
        var scene = new Scene { IsEditor = editor };
        scene.MakeActive();
        scene.Input.ScreenWidth = 540;
        scene.Input.ScreenHeight = 960;
        World = new GameWorld(scene, new Channels(), data, new GameOptions { Editor = editor });
        scene.CreateObject("DataManager").AddComponent(new DataManager { _gameData = data });
        UiComposer.Compose(World);
        World.SwitchOn();
        Driver = World.CreateDriver();
    }

    public UiWindow? CurrentScreen => PlaytimeController.instance?.currentScreen;

    public void Step(int frames = 1) => Driver.Step(frames);

    /// <summary>One frame whose input <paramref name="write"/> writes.</summary>
    public void Frame(Action<InputState> write) => Driver.Frame(write);

    /// <summary>Steps until a condition holds; false if it never does within the frames given.</summary>
    public bool Until(Func<bool> condition, int maxFrames = 600) => Driver.Until(condition, maxFrames);

    /// <summary>A click on the visible button of that name, as the mouse would make it (press frame, release frame).</summary>
    public void Press(string name)
    {
        // Let entrance animations settle the way a player waits for a button to appear.
        Until(() => EventSystem.TryFindButton(Scene, name, out var r) && ButtonSettled(name), 60);
        Assert.True(EventSystem.TryFindButton(Scene, name, out var at), $"no visible button '{name}'");
        Mouse(at, true);
        Mouse(at, false);
    }

    bool ButtonSettled(string name)
    {
        var v = new Probe { Name = name };
        UiWalker.WalkScene(Scene, new List<Canvas>(), ref v);
        return v.Found && v.Size >= v.Expected * 0.98f;
    }

    struct Probe : IUiVisitor
    {
        public string Name;
        public bool Found;
        public float Size;
        public float Expected;

        public bool Visit(in UiNode node)
        {
            if (node.Object.Name == Name && node.Object.GetComponent<Button>() is not null && node.Alpha > 0.9f)
            {
                Found = true;
                Size = node.CanvasRect.Width;
                Expected = node.Object.GetComponent<RectTransform>()!.SizeDelta.X;
            }
            return true;
        }
    }

    public void Mouse(Vector2 screen, bool down) => Driver.Frame(input =>
    {
        input.MousePosition = screen;
        input.SetMouseButton(0, down);
    });

    /// <summary>Closes the rig's world: every object is destroyed, and its scene stops being the active one.</summary>
    public void Dispose()
    {
        World.Close();
        Scene.Deactivate();
    }
}


internal static class Rig
{
    /// <summary>Forgets the game's globals of a previous test.</summary>
    public static void Fresh()
    {
        Preferences.Current = Preferences.InMemory();
    }

    public static Scene Scene()
    {
        Fresh();
        var scene = new Scene();
        scene.MakeActive();
        return scene;
    }

    public static void Step(Scene scene, int frames = 1, float dt = FrameDriver.FixedDelta) => new FrameDriver(scene, dt).Step(frames);
}
