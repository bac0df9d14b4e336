/*
 * Runs the composed game with a train on a closed ring and checks that steady driving allocates
 * nothing and raises no death or harvest. Driving composes the world, picks the level, waits for
 * the lead tractor to be ready, invokes Start and hands the world to DriveLoop. That order
 * matters, because DriveLoop.Start throws while the lead is not placed. Preferences.Current and
 * the LevelManager instance are static state, so each test sets fresh in-memory preferences before
 * composing.
 */
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Level;
using Hayride.Game.Ui;
using Hayride.TestSupport;
using Xunit;

namespace Hayride.Game.Tests.Performance;

/// <summary>The whole composed game, a shipped level, the train kept driving round the farm.</summary>
public class DriveLoopTests
{
    static (GameWorld World, DriveLoop Loop) Driving(int carts)
    {
        Preferences.Current = Preferences.InMemory();
        var world = SceneComposer.Build(new GameOptions());
        // The index comes from the composed world's own play list, so this must follow Build, and
        // it must come before the first step so that the choice is there when the level is picked.
        Preferences.Current.SetInt("Level", world.Data.LevelsData.LevelsToPlay.FindIndex(l => l.Id == "round-the-pond"));
        Step(world.Scene, 1);
        var levels = Manager<LevelManager>.Instance;
        // If the first frame neither began a build nor finished one, the build is started by hand;
        // starting it in the other cases would build twice.
        if (!levels.IsBuilding && !levels.IsLeadReady)
        {
            levels.Init();
            levels.GoToLevel();
        }
        for (int i = 0; i < 60 && !levels.IsLeadReady; i++) Step(world.Scene, 1);
        Assert.True(levels.IsLeadReady, levels.LastBuildProblem);
        world.Channels.Start.Invoke();
        return (world, DriveLoop.Start(world, carts));
    }

    static void Step(Scene scene, int frames) => new FrameDriver(scene).Step(frames);

    [Fact]
    public void The_train_goes_round_for_good_with_nothing_happening_on_the_way_and_allocates_nothing()
    {
        var (world, loop) = Driving(30);
        int dies = 0, harvests = 0;
        world.Channels.Die.AddListener(() => dies++);
        world.Channels.CollectHarvest.AddListener(() => harvests++);
        var lead = loop.Lead!;
        // More than one lap, so the restart at the ring's end is crossed too.
        int lap = (int)(loop.Ring!.Length / world.Data.GameplayData.SpeedPlayer * 60f);
        var driver = new FrameDriver(world.Scene);
        driver.Step(300);

        var from = lead.Transform.Position;
        long allocated = SteadyFrames.Allocated(() => driver.Step(lap + 120));

        Assert.Equal(0, allocated);
        Assert.Equal(0, dies);
        Assert.Equal(0, harvests);
        Assert.Equal(30, lead.HayCarts);
        Assert.NotEqual(from, lead.Transform.Position);
        // The last cart stays its distance behind along the trail: the train is strung out, not piled up.
        var last = lead.Carts[^1].Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(last, lead.Transform.Position) > 10f);
    }

    [Fact]
    public void A_lead_not_yet_placed_is_refused()
    {
        Preferences.Current = Preferences.InMemory();
        // No frame is stepped after Build, so the lead has not been placed when DriveLoop.Start is
        // called.
        var world = SceneComposer.Build(new GameOptions());
        Assert.Throws<InvalidOperationException>(() => DriveLoop.Start(world, 3));
    }
}
