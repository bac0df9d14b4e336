using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Engine.Services;
using Hayride.Game.Services;
using Xunit;

namespace Hayride.Game.Tests.Services;

public class ReportingTests
{
    const float Dt = 1f / 60f;

    // Both SDKs write into one list, so the order across the two services shows.
    sealed class Journal : IAnalyticsSdk, ISocialSdk
    {
        public readonly List<string> Lines = new();
        public bool IsInitialized { get; set; } = true;
        public void Initialize() => Lines.Add("analytics init");
        public void ProgressionEvent(string status, string progression) => Lines.Add($"progression {status} {progression}");
        public void Init(Action initCallback, Action<bool> onHideUnity) => Lines.Add("social init");
        public void ActivateApp() => Lines.Add("activate");
        public void SetAdvertiserTracking(bool enabled) => Lines.Add($"tracking {enabled}");
        public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
        {
            var (key, value) = parameters.Single();
            Lines.Add($"{name} {valueToSum?.ToString() ?? "-"} {key}={value}:{value.GetType().Name}");
        }
    }

    static (Scene scene, AnalyticsManager analytics, Journal journal) Make(bool socialReady = true, int level = 0)
    {
        Preferences.Current = Preferences.InMemory();
        Preferences.Current.SetInt("Level", level);
        var scene = new Scene();
        scene.MakeActive();
        var journal = new Journal { IsInitialized = socialReady };
        scene.Services.Analytics = journal;
        scene.Services.Social = journal;
        var services = scene.CreateObject("Services");
        services.AddComponent<GAInit>();
        var analytics = services.AddComponent<AnalyticsManager>();
        services.AddComponent<FacebookManager>();
        scene.Step(Dt);
        return (scene, analytics, journal);
    }

    [Fact]
    public void A_start_a_fail_and_a_win_are_reported_in_order_with_the_level_number()
    {
        var (_, analytics, journal) = Make(level: 3);
        journal.Lines.Clear();

        analytics.RegisterStart(3);
        analytics.RegisterFail(3);
        analytics.RegisterStart(3);
        analytics.RegisterCompletion(3);

        Assert.Equal(new[]
        {
            "progression start 3",
            "progression fail 3",
            "progression start 3",
            "fb_mobile_level_achieved - fb_level=3:Int32",
            "progression complete 3",
        }, journal.Lines);
    }

    [Fact]
    public void The_social_report_reads_the_level_managers_number()
    {
        var (_, analytics, journal) = Make(level: 3);
        journal.Lines.Clear();

        analytics.RegisterCompletion(5);

        Assert.Equal(new[] { "fb_mobile_level_achieved - fb_level=3:Int32", "progression complete 5" }, journal.Lines);
    }

    [Fact]
    public void Start_up_initialises_analytics_before_the_first_frame_and_activates_a_ready_social_sdk()
    {
        var (_, _, journal) = Make();
        Assert.Equal(new[] { "activate", "tracking True", "analytics init" }, journal.Lines);
    }

    [Fact]
    public void Without_an_initialised_social_sdk_a_win_still_reaches_analytics()
    {
        var (_, analytics, journal) = Make(socialReady: false);
        Assert.Contains("social init", journal.Lines);
        journal.Lines.Clear();

        analytics.RegisterCompletion(2);

        Assert.Equal(new[] { "progression complete 2" }, journal.Lines);
    }

    [Fact]
    public void The_social_stand_in_starts_a_frame_later_or_logs_its_failure()
    {
        foreach (bool fails in new[] { false, true })
        {
            var scene = new Scene();
            scene.MakeActive();
            var social = new JsonlSocial(null, scene.Clock) { FailsToInitialize = fails };
            scene.Services.Social = social;
            var services = scene.CreateObject("Services");
            services.AddComponent(new SocialSdkPump { sdk = social });
            using var log = Log.Capture();
            services.AddComponent<FacebookManager>();
            Assert.True(social.IsInitializing);

            scene.Step(Dt);

            Assert.False(social.IsInitializing);
            Assert.Equal(!fails, social.IsInitialized);
            Assert.Equal(fails ? new[] { "Failed to Initialize the Facebook SDK" } : Array.Empty<string>(), log.Lines);
            var events = social.Log.Lines.Select(l => l.Split("\"event\":\"")[1].Split('"')[0]);
            Assert.Equal(fails ? new[] { "init", "init_complete" } : new[] { "init", "init_complete", "activate_app", "advertiser_tracking" }, events);
        }
    }

    [Fact]
    public void Hiding_the_game_stops_time_and_showing_it_sets_normal_speed()
    {
        var scene = new Scene();
        scene.MakeActive();
        var social = new JsonlSocial(null, scene.Clock);
        scene.Services.Social = social;
        scene.CreateObject("Services").AddComponent<FacebookManager>();
        scene.Clock.TimeScale = 0.5f;
        scene.Clock.FixedDeltaTime = 0.01f;

        social.SetGameShown(false);
        Assert.Equal(0f, scene.Clock.TimeScale);
        social.SetGameShown(true);
        Assert.Equal(1f, scene.Clock.TimeScale);
        Assert.Equal(0.01f, scene.Clock.FixedDeltaTime);
    }
}
