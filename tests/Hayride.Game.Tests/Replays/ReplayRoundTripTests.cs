using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Replays;
using Xunit;

namespace Hayride.Game.Tests.Replays;

/// <summary>
/// Every shipped level played through the mouse from its recorded solution, with fixed and with
/// jittered frame times, is recorded; the replay, written and read back, plays to the same
/// outcome, frame and train positions, bit for bit.
/// </summary>
public sealed class ReplayRoundTripTests
{
    const int MaxFrames = 60 * 300;

    public static TheoryData<int, string, int> LevelsAndTiming()
    {
        var data = new TheoryData<int, string, int>();
        var (_, levels, _) = ContentLoader.LoadGame(GameOptions.DefaultContentDirectory());
        for (int i = 0; i < levels.LevelsToPlay.Count; i++)
        {
            data.Add(i, levels.LevelsToPlay[i].Id, 0);
            data.Add(i, levels.LevelsToPlay[i].Id, 1000 + i);
        }
        return data;
    }

    /// <summary>Plays a level of the shipped game through the mouse; returns the recorded replay.</summary>
    internal static Replay Record(int levelNumber, int jitterSeed, bool autoPlay = false)
    {
        Preferences.Current = Preferences.InMemory();
        Preferences.Current.SetInt("Level", levelNumber);
        var world = SceneComposer.Build(new GameOptions());
        var level = world.Data.LevelsData.GetLevelData(levelNumber)!;
        if (autoPlay) AutoPlayer.AddTo(world);
        var replays = new List<Replay>();
        ReplayRecorder.Attach(world, autoPlay, replays.Add);
        var driver = autoPlay ? null : new SwipeDriver(world, level.Solution);
        // The window's frame times: around 1/60 s, now and then a long one.
        var random = new Random(jitterSeed);
        var frames = world.CreateDriver();
        for (int f = 0; f < MaxFrames && replays.Count == 0; f++)
        {
            double jittered = random.Next(40) == 0 ? 0.05 + random.NextDouble() * 0.1 : 1.0 / 60 * (0.7 + 0.6 * random.NextDouble());
            // The window's clock in whole steps, or (odd seeds) times of any bits at all.
            float dt = jitterSeed == 0 ? 1f / 60f : jitterSeed % 2 == 0 ? FrameStep.FromClock(jittered) : (float)jittered;
            frames.TryFrame(dt, driver is null ? null : driver.Write);
        }
        Assert.NotEmpty(replays);
        return replays[0];
    }

    [Theory]
    [MemberData(nameof(LevelsAndTiming))]
    public void A_recorded_run_plays_back_to_the_same_end_bit_for_bit(int levelNumber, string id, int jitterSeed)
    {
        using var log = Log.Capture();
        var recorded = Record(levelNumber, jitterSeed);
        Assert.Equal(RunEnd.Won, recorded.End);
        Assert.Equal(id, recorded.LevelId);
        Assert.Equal(recorded.Tape.FrameCount, recorded.EndFrame);
        Assert.True(recorded.FinalPositions.Count >= 2);

        var read = ReplayFile.Read(ReplayFile.Write(recorded), "test");
        var playback = new ReplayPlayback(read);
        playback.PlayToEnd();
        Assert.True(playback.Matches(out var difference), difference);
        Assert.Equal(recorded.ResultLine, playback.ResultLine);
    }
}
