/*
 * Plays the shipped content from start to finish, with AutoPlayer making the moves of each level's
 * solution. One test swaps in a losing solution and expects a crash; the other runs the composed
 * game and expects every level to be won. Both step frames until results arrive, under a frame
 * limit that stops a stuck game.
 */
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Xunit;

namespace Hayride.Game.Tests.Level;

/// <summary>The shipped levels with the real train: their loops bite a long train, and the play list plays through.</summary>
public class PlayShippedLevelsTests
{
    // The loops are traps for a long train: taken in the wrong order the lead runs into its carts.
    [Theory]
    [InlineData("round-the-pond", "R U R")]
    [InlineData("harvest-moon", "U L D R L D")]
    public void Taking_a_loop_with_a_long_train_runs_the_lead_into_it(string id, string moves)
    {
        var (gameplay, levels, spacing) = ContentLoader.LoadGame(GameOptions.DefaultContentDirectory());
        var level = levels.GetLevelData(id)!;
        // Replaces the shipped solution before the player reads it. The levels are loaded anew for
        // each case, so the change does not spread.
        level.Solution = ContentLoader.ParseSolution("trap", moves);
        var rig = new LevelRig(levels, gameplay, spacing);
        rig.Manager.persistentLevel.Value = levels.LevelsToPlay.FindIndex(e => e.Id == id);
        var auto = AutoPlayer.AddTo(rig.World);
        auto.startPlay = false;
        int dies = 0;
        rig.Channels.Die.AddListener(() => dies++);
        rig.Manager.GoToLevel();
        // If the limit runs out, LastResult is null and the comparison below fails.
        for (int i = 0; i < 20000 && auto.ResultCount == 0; i++) rig.Step();
        Assert.Equal((id, false), (auto.LastResult?.LevelId, auto.LastResult?.Won));
        Assert.True(dies > 0);
    }

    [Fact]
    public void The_composed_game_plays_through_the_whole_play_list()
    {
        Preferences.Current = Preferences.InMemory();
        using var log = Log.Capture();
        var world = SceneComposer.Build(new GameOptions());
        var auto = AutoPlayer.AddTo(world);
        auto.advanceAfterFrames = 30;
        int n = world.Data.LevelsData.LevelsToPlay.Count;
        new FrameDriver(world.Scene).Until(() => auto.ResultCount >= n, 60000);
        // Counting lost lines too means a lost level cannot go unnoticed.
        var results = log.Lines.Where(l => l.StartsWith("won ") || l.StartsWith("lost ")).ToList();
        Assert.Equal(n, results.Count);
        Assert.All(results, r => Assert.StartsWith("won ", r));
    }
}
