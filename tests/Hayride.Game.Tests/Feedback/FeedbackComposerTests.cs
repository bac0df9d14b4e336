/*
 * Composes a world with empty level, material and template data and checks that game events reach
 * the reporting, sound and animation services. Compose builds the world, adds the feedback and
 * switches it on; the tests then step frames, raise channels or call managers directly, and read
 * the recording services, the log or the report files. No level is played, so each event arrives
 * exactly when a test raises it.
 */
using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Engine.Services;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Services;
using Xunit;

namespace Hayride.Game.Tests.Feedback;

public sealed class FeedbackComposerTests : IDisposable
{
    const float Dt = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid gives each test its own
    /// folder and Dispose removes only that one.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hayride-fb-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that pass no data folder never create this directory, and Directory.Delete throws
        // on a missing path.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    static void Step(GameWorld world) => new FrameDriver(world.Scene, Dt).Frame();

    static GameWorld Compose(GameOptions options)
    {
        // Preferences.Current is static, so it is replaced before anything is composed; saved
        // values or those of an earlier test would otherwise leak in.
        Hayride.Engine.Prefs.Preferences.Current = Hayride.Engine.Prefs.Preferences.InMemory();
        var scene = new Scene();
        scene.MakeActive();
        var data = new GameData(new GameplayData(3, 1, 1.5f), new LevelsData(), new MaterialsData(), new TemplatesData());
        var world = new GameWorld(scene, new Channels(), data, options);
        // The inner call runs first, so the world's objects exist when the feedback is attached to
        // them. SwitchOn follows only after both are done.
        FeedbackComposer.Compose(world, WorldComposer.Compose(world));
        world.SwitchOn();
        return world;
    }

    [Fact]
    public void With_a_data_folder_the_reports_land_in_its_json_lines_files()
    {
        var world = Compose(new GameOptions { DataDirectory = _dir });
        Step(world);
        Step(world);

        AnalyticsManager.Instance.RegisterStart(0);
        AnalyticsManager.Instance.RegisterCompletion(0);

        var analytics = File.ReadAllLines(Path.Combine(_dir, JsonlAnalytics.FileName));
        Assert.Equal(3, analytics.Length); // initialize, start, complete
        Assert.Contains("\"status\":\"complete\"", analytics[2]);
        var social = File.ReadAllLines(Path.Combine(_dir, JsonlSocial.FileName));
        Assert.Contains(social, l => l.Contains("\"fb_level\":0"));
    }

    [Fact]
    public void Without_a_data_folder_the_recording_stand_ins_stay()
    {
        var world = Compose(new GameOptions());
        Assert.IsType<RecordingAnalytics>(world.Scene.Services.Analytics);
        Assert.IsType<RecordingSocial>(world.Scene.Services.Social);
    }

    [Fact]
    public void A_social_sdk_that_must_fail_logs_the_failure_on_the_next_frame()
    {
        using var log = Log.Capture();
        var world = Compose(new GameOptions { SocialFailsToInitialize = true });
        // The log is captured before Compose, so this proves that composing alone reports nothing
        // and the failure waits for a frame.
        Assert.DoesNotContain("Failed to Initialize the Facebook SDK", log.Lines);

        Step(world);

        Assert.Single(log.Lines, l => l == "Failed to Initialize the Facebook SDK");
    }

    [Fact]
    public void A_run_of_harvests_pops_higher_and_the_crash_and_win_have_their_sounds()
    {
        var world = Compose(new GameOptions());
        var audio = (RecordingAudio)world.Scene.Services.Audio;
        Step(world);

        world.Channels.CollectHarvest.Invoke();
        // A frame passes between the two harvests and the second must still sound higher, so the
        // run has to outlast a frame.
        Step(world);
        world.Channels.CollectHarvest.Invoke();
        world.Channels.Die.Invoke();
        world.Channels.Win.Invoke();

        // Comparing the whole list also checks the order and that no event plays a second sound.
        Assert.Equal(new[] { SoundIds.Harvest, SoundIds.Harvest, SoundIds.Crash, SoundIds.Victory }, audio.Played.Select(p => p.AudioId));
        Assert.True(audio.Played[1].Pitch > audio.Played[0].Pitch);
    }

    [Fact]
    public void Landing_coins_chime_higher_and_a_spend_is_silent()
    {
        var world = Compose(new GameOptions());
        var audio = (RecordingAudio)world.Scene.Services.Audio;
        // The manager is added after Compose has finished, so the coin sounds can't rely on it
        // being there at composition time.
        var coins = world.Scene.CreateObject("CoinManager").AddComponent<CoinManager>();
        Step(world);

        coins.EarnCoins(1);
        coins.EarnCoins(1);
        coins.SpendCoins(5);

        // Two earnings and one spend must leave just two entries, which is how the silent spend is
        // checked.
        Assert.Equal(new[] { SoundIds.Coin, SoundIds.Coin }, audio.Played.Select(p => p.AudioId));
        Assert.True(audio.Played[1].Pitch > audio.Played[0].Pitch);
    }

    [Fact]
    public void The_farmer_reacts_to_the_crash_and_the_confetti_to_the_win()
    {
        var world = Compose(new GameOptions());
        Step(world);
        var farmer = world.Objects["Player"].GetComponent<Hayride.Engine.Animation.Animator>()!;
        var confetti = world.Objects["Confetti"].GetComponent<Hayride.Engine.Animation.ParticleEffect>()!;

        world.Channels.Die.Invoke();
        // The animator's state is read only after a frame, which gives it a step to act on the
        // event.
        Step(world);
        Assert.Equal("Fail", farmer.CurrentState());

        world.Channels.Win.Invoke();
        Step(world);
        // The win is raised in the same world as the crash, so the farmer must also be able to
        // leave "Fail" for this state.
        Assert.Equal("Arrest", farmer.CurrentState());
        Assert.True(confetti.IsPlaying);
    }
}
