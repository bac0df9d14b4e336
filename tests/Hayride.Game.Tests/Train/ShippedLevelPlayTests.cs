/*
 * Plays levels in the fully composed scene, with AutoPlayer entering each level's recorded
 * solution. A Run builds the world, selects a level by its place in the play list, attaches its
 * listeners and only then calls GoToLevel; Play steps frames until the first result arrives. One
 * theory covers the levels in the play list, and the last test swaps in a small ring level to
 * force a crash.
 */
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Level;
using Xunit;

namespace Hayride.Game.Tests.Train;

/// <summary>The whole scene, built as the game builds it, played from recorded solutions with no window.</summary>
public class ShippedLevelPlayTests
{
    /// <summary>
    /// Two minutes at 60 frames a second, 7200 frames, so a run without a result ends in a failed
    /// test rather than an endless loop.
    /// </summary>
    const int MaxFrames = 60 * 120;

    public static TheoryData<int, string> PlayList()
    {
        var data = new TheoryData<int, string>();
        var (_, levels, _) = ContentLoader.LoadGame(GameOptions.DefaultContentDirectory());
        for (int i = 0; i < levels.LevelsToPlay.Count; i++) data.Add(i, levels.LevelsToPlay[i].Id);
        return data;
    }

    sealed class Run
    {
        public readonly GameWorld World;
        public readonly LevelManager Levels;
        public readonly AutoPlayer Player;
        public readonly List<string> Results = new();
        public int Dies, Wins;

        public Run(int levelNumber, Action<LevelsData>? changeLevels = null)
        {
            // This is set before the build, so code that reads preferences while the scene is
            // composed already finds the in-memory store.
            Preferences.Current = Preferences.InMemory();
            World = SceneComposer.Build(new GameOptions());
            // The level list has to be changed before GoToLevel, which picks the level from it.
            changeLevels?.Invoke(World.Data.LevelsData);
            Levels = World.Objects["LevelManager"].GetComponent<LevelManager>()!;
            Levels.persistentLevel.Value = levelNumber;
            // The player and the listeners are attached before the level starts, so nothing raised
            // during loading is missed.
            Player = AutoPlayer.AddTo(World);
            Player.onResult.Register(r => Results.Add(r.ToString()));
            World.Channels.Die.AddListener(() => Dies++);
            World.Channels.Win.AddListener(() => Wins++);
            Levels.GoToLevel();
        }

        public string Play()
        {
            new FrameDriver(World.Scene).Until(() => Results.Count > 0, MaxFrames);
            Assert.True(Results.Count > 0, $"No result after {MaxFrames} frames; build problem: {Levels.LastBuildProblem}");
            return Results[0];
        }
    }

    [Theory]
    [MemberData(nameof(PlayList))]
    public void Every_shipped_level_is_won_from_its_recorded_solution(int number, string id)
    {
        using var log = Log.Capture();
        var run = new Run(number);

        string result = run.Play();

        Assert.StartsWith($"won {id} in ", result);
        Assert.Equal(0, run.Dies);
        Assert.Equal(1, run.Wins);
        var lead = run.Levels.TractorPlayer!;
        Assert.Equal(lead.TotalHarvest, lead.HarvestCollected);
        Assert.DoesNotContain(log.Lines, l => l.Contains("Exception"));
    }

    // A straight of wheat from the start to a crossing with a small ring of road that comes back
    // to it, and two more wheat tiles up a dead end so the straight alone does not win.
    const string LoopLevel = """
        {
          "Id": "tail-chase",
          "NumberOfHarvestPerOneCart": 1,
          "SizeLevel": [11, 4],
          "Solution": "R U",
          "Grid": [
            ".w.........",
            ".w.......rr",
            "S+wwwwwww+r",
            "..........."
          ]
        }
        """;

    [Fact]
    public void Driving_round_a_ring_into_the_trains_own_cart_ends_with_the_die_channel()
    {
        var level = ContentLoader.ParseLevel("tail-chase.json", LoopLevel);
        var run = new Run(0, levels =>
        {
            levels.Levels.Add(level);
            // With the list cleared, the new level is entry 0, the number given to Run.
            levels.LevelsToPlay.Clear();
            levels.LevelsToPlay.Add(new LevelSelectData(level.Id));
        });

        string result = run.Play();

        Assert.StartsWith("lost tail-chase after ", result);
        // Each cart that is hit can raise Die, so one pass through the train may count more than
        // once.
        Assert.True(run.Dies >= 1);
        Assert.Equal(0, run.Wins);
        var lead = run.Levels.TractorPlayer!;
        // The straight has seven wheat tiles at one cart each, and two of the nine tiles are out
        // of the way, so the train is long but the level is not won.
        Assert.True(lead.HayCarts >= 6);
        // The crash stops nothing: the lead completes the ring and waits at its crossing.
        new FrameDriver(run.World.Scene).Until(() => lead.IsWaitingAtCrossing, 600);
        Assert.True(lead.IsWaitingAtCrossing);
    }
}
