using Hayride.Engine.Prefs;
using Hayride.Game.Core;
using Hayride.Game.Ui;
using Xunit;
using Xunit.Abstractions;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Tests.Reliability;

/// <summary>
/// Hundreds of level cycles in one game, through the play flow a player uses: the start tap,
/// drags at the crossings, the victory and failure screens' buttons, now and then the settings.
/// Back at the menu after each cycle, the scene's live objects, every channel's listeners and the
/// managed memory after a full collection must not grow.
/// </summary>
// Minutes of work, not seconds: left out of the quick everyday run (Tier!=Long), kept in CI.
[Trait("Tier", "Long")]
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    static readonly int Cycles = 300 * (int.TryParse(Environment.GetEnvironmentVariable("HAYRIDE_SOAK_SCALE"), out int s) && s > 0 ? s : 1);

    // A floating-text pool doubling once more late in the soak: four more texts with their labels.
    const int ObjectSlack = 8;

    // The first third: pools grow to what play needs and the services' in-memory logs fill to their caps.
    static int WarmUp => Cycles / 3;

    readonly string _data = Directory.CreateTempSubdirectory("hayride-soak-").FullName;

    public void Dispose()
    {
        Preferences.Current = Preferences.InMemory();
        Directory.Delete(_data, recursive: true);
    }

    // Small on purpose: the samples live through the whole soak, and their own growth must not count.
    sealed record Sample(int Cycle, string Level, int Objects, int[] Listeners, long Memory)
    {
        public int ListenerTotal => Listeners.Sum();
    }

    [Fact]
    public void Hundreds_of_wins_crashes_and_returns_to_the_menu_leave_nothing_behind()
    {
        using var log = new LogWatch();
        var rig = PlayRig.Start(_data);
        var rnd = new Random(9);
        var samples = new List<Sample>(Cycles);
        string[] channels = rig.Channels.ListenerCounts().Keys.ToArray();
        var earlyNames = new Dictionary<string, Dictionary<string, int>>();
        var lateNames = new Dictionary<string, Dictionary<string, int>>();
        int wins = 0, crashes = 0, settings = 0;

        for (int cycle = 0; cycle < Cycles; cycle++)
        {
            // The first level waits at the menu; after that, retry and the victory's buttons go straight into play.
            Assert.True(rig.Until(() => (rig.Screen == nameof(MenuScreen) || rig.Screen == nameof(InGameScreen)) && rig.Levels.IsLeadReady, 600), $"cycle {cycle}: no level built");
            rig.Step(2);
            var sample = Measure(rig, cycle, channels);
            samples.Add(sample);
            // What the objects are, for a message if their number grows: the first after the warm-up and the latest, per level.
            if (cycle >= WarmUp && !earlyNames.ContainsKey(sample.Level)) earlyNames[sample.Level] = ObjectNames(rig);
            if (cycle >= Cycles - 7) lateNames[sample.Level] = ObjectNames(rig);

            if (cycle % 7 == 3)
            {
                if (rig.Screen == nameof(MenuScreen)) Assert.True(rig.Press("Settings"), $"cycle {cycle}: no settings button");
                else
                {
                    // In play the back key opens the settings popup (and stands play still).
                    rig.Frame(input => input.SetKey(Hayride.Engine.Input.KeyCode.Escape, true));
                    rig.Frame(input => input.SetKey(Hayride.Engine.Input.KeyCode.Escape, false));
                }
                Assert.True(rig.Press("Close"), $"cycle {cycle}: the settings popup did not close");
                Assert.True(rig.Until(() => rig.Popup is null, 240));
                // Play stands still until the popup has gone; a swipe before that does not reach the train.
                Assert.True(rig.Until(() => PlaytimeController.instance?.IsPlayPaused != true, 240));
                rig.Step(2);
                settings++;
            }

            Assert.True(rig.TapToStart(), $"cycle {cycle}: tapping the menu left the game in {rig.State} (popup {rig.Popup}, swipes {rig.LastSwipes} of {rig.Levels.CurrentLevelData!.Solution.Count}, harvested {rig.Lead?.HarvestCollected})");

            if (cycle % 3 == 2 && Crash(rig, rnd, cycle))
            {
                crashes++;
                Assert.True(rig.Press("Retry"), $"cycle {cycle}: no retry button (screen {rig.Screen}, state {rig.State}, popup {rig.Popup}, time scale {rig.Scene.Clock.TimeScale}, found {Hayride.Engine.Ui.EventSystem.TryFindButton(rig.Scene, "Retry", out var at)} at {at})");
            }
            else
            {
                Assert.True(rig.State == GameState.VICTORY || rig.PlaySolution(), $"cycle {cycle}: {rig.Levels.CurrentLevelData!.Id} was not won from its solution (state {rig.State}, waiting {rig.Lead?.IsWaitingAtCrossing}, paused {rig.Scene.Clock.Paused}, scale {rig.Scene.Clock.TimeScale}, popup {rig.Popup}, swipes {rig.LastSwipes} of {rig.Levels.CurrentLevelData!.Solution.Count}, harvested {rig.Lead?.HarvestCollected})");
                wins++;
                Assert.True(rig.Until(() => rig.Screen == nameof(VictoryScreen), 240));
                Assert.True(rig.Press(cycle % 2 == 0 ? "Claim" : "NoThanks"), $"cycle {cycle}: no victory button");
            }
            Assert.True(log.FirstException() is null, $"cycle {cycle}: {log.FirstException()}");
            log.Clear();
        }

        var first = samples[0];
        var last = samples[^1];
        output.WriteLine($"soak: {Cycles} cycles ({wins} wins, {crashes} crashes, {settings} settings visits), {rig.Frames} frames");
        output.WriteLine($"soak first cycle: {first.Objects} live objects, {first.ListenerTotal} listeners, {first.Memory / 1024} KiB managed after a full collection");
        output.WriteLine($"soak last cycle: {last.Objects} live objects, {last.ListenerTotal} listeners, {last.Memory / 1024} KiB managed after a full collection");
        var firstLevel = samples.Where(x => x.Level == first.Level).ToList();
        output.WriteLine($"soak {first.Level} (the first cycle's level) seen {firstLevel.Count} times: {firstLevel[0].Objects} live objects and {firstLevel[0].ListenerTotal} listeners at cycle {firstLevel[0].Cycle}, " +
                         $"{firstLevel[^1].Objects} and {firstLevel[^1].ListenerTotal} at cycle {firstLevel[^1].Cycle}");

        // The same level seen early (after a warm-up, in which pools grow to what play needs) and late:
        // the same listeners exactly, the same objects give or take one more doubling of a pool.
        foreach (var group in samples.Where(x => x.Cycle >= WarmUp).GroupBy(x => x.Level))
        {
            var a = group.First();
            var b = group.Last();
            Assert.True(b.Objects <= a.Objects + ObjectSlack,
                $"{group.Key}: {a.Objects} live objects at cycle {a.Cycle}, {b.Objects} at cycle {b.Cycle}: {Grown(earlyNames.GetValueOrDefault(group.Key), lateNames.GetValueOrDefault(group.Key))}");
            for (int c = 0; c < channels.Length; c++)
                Assert.True(a.Listeners[c] == b.Listeners[c], $"{channels[c]}: {a.Listeners[c]} listeners at cycle {a.Cycle}, {b.Listeners[c]} at cycle {b.Cycle}");
        }

        // Memory: levels differ in size, so each level early against the same level late, averaged
        // over the levels seen both times, with a small tolerance for the collector's noise.
        var twice = samples.Where(x => x.Cycle >= WarmUp).GroupBy(x => x.Level).Where(g => g.Count() >= 2).ToList();
        Assert.True(twice.Count > 0, "no level came round twice: the soak is too short to compare");
        double early = twice.Average(g => (double)g.First().Memory);
        double late = twice.Average(g => (double)g.Last().Memory);
        output.WriteLine("soak memory by cycle: " + string.Join(", ", samples.Where(x => x.Cycle % 25 == 0).Select(x => $"{x.Cycle}: {x.Memory / 1024} KiB")));
        output.WriteLine($"soak memory: {early / 1024:F0} KiB early and {late / 1024:F0} KiB late, averaged over the {twice.Count} levels seen both times");
        Assert.True(late <= early * 1.05 + 256 * 1024, $"managed memory grew from {early / 1024:F0} KiB to {late / 1024:F0} KiB");
    }

    // A crash on purpose: the lead drives a road or two at random, then its cart is hit (the die
    // channel a cart raises). False when the random drive happened to win the level instead.
    static bool Crash(PlayRig rig, Random rnd, int cycle)
    {
        var directions = new[] { SwipeDirection.Up, SwipeDirection.Down, SwipeDirection.Left, SwipeDirection.Right };
        int frames = rnd.Next(30, 240);
        for (int i = 0; i < frames && rig.State == GameState.INGAME; i++)
        {
            var lead = rig.Lead;
            if (lead is not null && lead.IsWaitingAtCrossing) rig.Swipe(directions[rnd.Next(4)]);
            else rig.Step();
        }
        if (rig.State == GameState.INGAME) rig.Channels.Die.Invoke();
        if (rig.State == GameState.VICTORY) return false;
        Assert.True(rig.Until(() => rig.Screen == nameof(FailedScreen), 240), $"cycle {cycle}: no failure screen (state {rig.State})");
        return true;
    }

    static Sample Measure(PlayRig rig, int cycle, string[] channels)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        long memory = GC.GetTotalMemory(forceFullCollection: true);
        var counts = rig.Channels.ListenerCounts();
        var listeners = new int[channels.Length];
        for (int i = 0; i < channels.Length; i++) listeners[i] = counts[channels[i]];
        return new Sample(cycle, rig.Levels.CurrentLevelData!.Id, rig.Scene.CountObjects(), listeners, memory);
    }

    // Objects counted by name: the names are the objects' own strings, so the snapshot stays small
    // next to the memory it sits beside.
    static Dictionary<string, int> ObjectNames(PlayRig rig)
    {
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        void Walk(Hayride.Engine.Scenes.Transform t)
        {
            var name = t.GameObject.Name;
            names[name] = names.GetValueOrDefault(name) + 1;
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        foreach (var r in rig.Scene.Roots) Walk(r.Transform);
        return names;
    }

    static string Grown(Dictionary<string, int>? early, Dictionary<string, int>? late)
    {
        if (early is null || late is null) return "";
        return string.Join(", ", late.Where(kv => early.GetValueOrDefault(kv.Key) != kv.Value).Select(kv => $"{kv.Key} {early.GetValueOrDefault(kv.Key)} -> {kv.Value}"));
    }
}
