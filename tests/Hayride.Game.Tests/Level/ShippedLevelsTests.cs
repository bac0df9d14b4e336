/*
 * Loads the shipped game content through ContentLoader and checks that it can be played. LevelIds
 * loads it once to list the ids for the theory, and each case loads it again to fetch its level by
 * id, so no loaded data is shared between cases.
 */
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Xunit;

namespace Hayride.Game.Tests.Level;

public class ShippedLevelsTests
{
    static (GameplayData Gameplay, LevelsData Levels, int Spacing) Load() => ContentLoader.LoadGame(GameOptions.DefaultContentDirectory());

    [Fact]
    public void The_shipped_content_loads_and_every_play_list_entry_names_a_level()
    {
        var (gameplay, levels, spacing) = Load();
        Assert.True(levels.Levels.Count >= 6);
        Assert.Equal(levels.Levels.Count, levels.LevelsToPlay.Count);
        for (int i = 0; i < levels.LevelsToPlay.Count; i++) Assert.NotNull(levels.GetLevelData(i));
        Assert.True(gameplay.SpeedPlayer > 0);
        Assert.Equal(2, spacing);
    }

    public static TheoryData<string> LevelIds()
    {
        var data = new TheoryData<string>();
        foreach (var l in Load().Levels.Levels) data.Add(l.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void Every_shipped_level_is_sound_and_its_solution_wins_on_its_last_move(string id)
    {
        var level = Load().Levels.GetLevelData(id)!;
        Assert.Empty(LevelCheck.Problems(level));
        // Replay runs the recorded moves over the level's graph. Asking for result.Move to equal
        // the solution's length rules out a solution that wins early and carries moves left over.
        var result = LevelGraph.Build(level).Replay(level.Solution);
        Assert.Equal(ReplayOutcome.Won, result.Outcome);
        Assert.Equal(level.Solution.Count, result.Move);
    }
}
