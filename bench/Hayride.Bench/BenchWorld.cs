using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Level;

namespace Hayride.Bench;

/// <summary>
/// The whole game, composed as the executable composes it (level, train, feedback, interface),
/// headless on a 540 × 960 screen, stepped at 60 frames per second with no input.
/// </summary>
public sealed class BenchWorld
{
    /// <summary>The shipped level with the most cells.</summary>
    public const string LargestShippedLevel = "long-way-home";

    /// <summary>One frame's time.</summary>
    public const float Dt = FrameDriver.FixedDelta;

    BenchWorld(GameWorld world)
    {
        World = world;
        Driver = world.CreateDriver();
        Driver.Input = input =>
        {
            input.ScreenWidth = 540;
            input.ScreenHeight = 960;
            return true;
        };
    }

    /// <summary>What steps the frames: no input, a 540 × 960 screen.</summary>
    public FrameDriver Driver { get; }

    /// <summary>The composed world.</summary>
    public GameWorld World { get; }

    /// <summary>Its scene.</summary>
    public Scene Scene => World.Scene;

    /// <summary>The level manager.</summary>
    public LevelManager Levels => Manager<LevelManager>.Instance;

    /// <summary>The drive set up by <see cref="Drive"/>, if any.</summary>
    public DriveLoop? Loop { get; private set; }

    /// <summary>Composes the game on a shipped level (by Id), or on a level made in code, and waits until its lead is placed.</summary>
    public static BenchWorld Create(string? shippedLevel = LargestShippedLevel, LevelData? level = null)
    {
        Preferences.Current = Preferences.InMemory();
        var world = SceneComposer.Build(new GameOptions());
        var levels = world.Data.LevelsData;
        string id = shippedLevel ?? "";
        if (level is not null)
        {
            levels.Levels.Add(level);
            levels.LevelsToPlay.Add(new LevelSelectData(level.Id));
            id = level.Id;
        }
        int index = levels.LevelsToPlay.FindIndex(l => l.Id == id);
        if (index < 0) throw new ArgumentException($"No level '{id}' in the play list.");
        Preferences.Current.SetInt("Level", index);

        var bench = new BenchWorld(world);
        bench.Step();
        // The menu starts the build when it shows; should it not have, start it as the host's fallback does.
        if (!bench.Levels.IsBuilding && !bench.Levels.IsLeadReady)
        {
            bench.Levels.Init();
            bench.Levels.GoToLevel();
        }
        for (int i = 0; i < 600 && !bench.Levels.IsLeadReady; i++) bench.Step();
        if (!bench.Levels.IsLeadReady) throw new InvalidOperationException($"The lead of '{id}' was never placed: {bench.Levels.LastBuildProblem}");
        return bench;
    }

    /// <summary>Starts play as a tap on the menu would, hitches the carts and sets the train driving; then drives until the trail is full.</summary>
    public BenchWorld Drive(int carts, int warmupFrames = -1)
    {
        World.Channels.Start.Invoke();
        Loop = DriveLoop.Start(World, carts);
        var trail = Loop.Lead!.Trail!;
        // Past the point where the trail holds its full count, the oldest sample drops every frame: the steady state.
        int frames = warmupFrames >= 0 ? warmupFrames : trail.count + 120;
        Step(frames);
        if (Loop.Lead.HayCarts != carts) throw new InvalidOperationException($"The train has {Loop.Lead.HayCarts} carts, not {carts}.");
        return this;
    }

    /// <summary>Runs frames with no input.</summary>
    public void Step(int frames = 1) => Driver.Step(frames);
}
