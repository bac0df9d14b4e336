/*
 * Exercises the flying-coin effect and the balance behind it, on a small hand-built canvas with no
 * game around it. A request sent to the coin manager or to the feedback component activates pooled
 * images, which fly to a destination over the following frames, and a landing credits one coin.
 * The tests therefore step the scene before they read the balance, and use the active state of the
 * pooled objects to tell flying coins from free ones. Earning and spending without a flight are
 * covered at the end.
 */
using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class CoinTests
{
    /// <summary>A pool of coin images under a canvas, a counter and a destination.</summary>
    static (Scene Scene, CoinFeedback Feedback, CoinWidget Widget) Pool(int size, bool template = true, bool prefabbed = true)
    {
        var scene = Rig.Scene();
        // The root stays inactive until all fields are wired; SetActive(true) below then starts
        // the components on a finished hierarchy, and the single step after it leaves the pool
        // built.
        var root = new GameObject(scene, "Canvas", null, activeSelf: false);
        root.AddComponent<Canvas>();
        var rect = root.AddComponent<RectTransform>();
        var counter = scene.CreateObject("Counter", root.Transform);
        counter.AddComponent<RectTransform>();
        var text = counter.AddComponent<TextLabel>();
        var pop = counter.AddComponent<TweenPlayer>();
        pop.Scale(new Vector3(1.2f, 1.2f, 1), Vector3.One, 0.2f);
        var widget = counter.AddComponent(new CoinWidget { coinText = text, scaleAnimation = pop });
        var layer = scene.CreateObject("Flights", root.Transform);
        layer.AddComponent<RectTransform>().Stretch();
        var prefab = new Prefab("Coin", go => go.AddComponent<RectTransform>());
        var entryObject = prefab.Instantiate(layer.Transform);
        var final = scene.CreateObject("Final", layer.Transform);
        final.Transform.LocalPosition = new Vector3(400, 800, 0);
        // A false template or prefabbed argument leaves that field null, which is how the tests
        // get a pool that cannot be built.
        var feedback = layer.AddComponent(new CoinFeedback
        {
            canvas = rect,
            entryTemplate = template ? entryObject.Transform : null,
            entryPrefab = prefabbed ? prefab : null,
            quantity = size,
            coinWidget = widget,
            finalLocation = final.Transform,
        });
        root.SetActive(true);
        Rig.Step(scene);
        return (scene, feedback, widget);
    }

    /// <summary>
    /// Looked up again at each read, so a callback or loop that uses it sees the balance of that
    /// moment.
    /// </summary>
    static int Balance => Manager<CoinManager>.Instance.coinCurrency.Value;

    [Fact]
    public void The_pool_is_built_once_inactive_and_the_template_never_flies()
    {
        var (_, f, _) = Pool(10);
        Assert.Equal(10, f.Entries.Count);
        Assert.All(f.Entries, e => Assert.False(e.GameObject.ActiveSelf));
        Assert.False(f.entryTemplate!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true, "Flights: the coin feedback has no entry template; no coin will fly.")]
    [InlineData(true, false, "Flights: the coin feedback's entry template has no prefab to copy; no coin will fly.")]
    public void A_pool_that_cannot_be_built_says_so_once(bool template, bool prefabbed, string line)
    {
        // Capture starts before the pool is made because the message comes while the component
        // starts up. The later request for three coins must add no second line.
        using var log = Log.Capture();
        var (scene, f, _) = Pool(5, template, prefabbed);
        Assert.Empty(f.Entries);
        f.GetCoinFromPosition(3, Vector3.Zero);
        Rig.Step(scene, 60);
        Assert.Equal(new[] { line }, log.Lines);
        Assert.Equal(0, Balance);
    }

    [Fact]
    public void A_request_beyond_the_pool_flies_and_credits_only_what_the_pool_holds_one_coin_per_landing()
    {
        var (scene, f, w) = Pool(10);
        var seen = new List<int>();
        // The callback stores the balance as it stands after a change, so the list shows the size
        // of each credit as well as how many there were.
        Manager<CoinManager>.Instance.onCoinChange.Register(() => seen.Add(Balance));
        Manager<CoinManager>.Instance.EarnCoinFromPosition(20, Vector3.Zero, false);
        // Twenty are asked for and ten entries exist: ten fly and the other ten are lost, not
        // queued for later.
        Assert.Equal(10, f.Entries.Count(e => e.GameObject.ActiveSelf));
        Assert.Equal(0, Balance);                         // nothing is credited before a coin lands

        Manager<CoinManager>.Instance.EarnCoinFromPosition(5, Vector3.Zero, false);   // nothing free: dropped
        Rig.Step(scene, 120);
        Assert.Equal(10, Balance);
        // The values 1, 2, 3 up to 10 prove single credits in sequence; one lump credit would have
        // left just 10 in the list.
        Assert.Equal(Enumerable.Range(1, 10), seen);
        Assert.Equal("10", w.coinText!.Text);
        Assert.All(f.Entries, e => Assert.False(e.GameObject.ActiveSelf));
        Assert.Equal(0, f.FlightsInProgress);
    }

    [Fact]
    public void Coins_land_one_after_another_and_end_near_the_destination()
    {
        var (scene, f, _) = Pool(5);
        f.EarnCoinFromPosition(5, new Vector3(-300, -500, 0), false);
        var landings = new List<int>();
        int last = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            Rig.Step(scene);
            // Adds the frame number once for each coin credited in this frame: a balance going
            // from 2 to 4 in frame 30 lists 30 twice.
            for (int k = last; k < Balance; k++) landings.Add(frame);
            last = Balance;
        }
        Assert.Equal(5, landings.Count);
        // Two coins may share a frame, so three different landing frames out of five coins are
        // enough.
        Assert.True(landings.Distinct().Count() >= 3, "the coins should not all land in one frame");
        var first = f.Entries[0].LocalPosition;
        // The coins come to rest around the destination and not exactly on it, hence the tolerance
        // of 150 units.
        Assert.True(Vector3.Distance(first, new Vector3(400, 800, 0)) < 150f, $"ended at {first}");
    }

    [Fact]
    public void Flights_wait_while_time_is_stopped()
    {
        var (scene, f, _) = Pool(3);
        f.EarnCoinFromPosition(3, Vector3.Zero, false);
        // Time stops after the launch, so the coins are already on their way and have to keep
        // their place until it runs again.
        scene.Clock.TimeScale = 0;
        Rig.Step(scene, 200);
        Assert.Equal(0, Balance);
        scene.Clock.TimeScale = 1;
        Rig.Step(scene, 60);
        Assert.Equal(3, Balance);
    }

    [Fact]
    public void A_flight_request_without_coin_feedback_logs_one_line_and_credits_nothing()
    {
        // A bare scene holds no coin feedback, so nothing takes up the manager's request.
        Rig.Scene();
        using var log = Log.Capture();
        Manager<CoinManager>.Instance.EarnCoinFromPosition(20, Vector3.Zero, false);
        Assert.Single(log.Lines);
        Assert.Equal(0, Balance);
    }

    [Fact]
    public void Earning_and_spending_change_the_stored_balance_and_the_counter_shows_it()
    {
        var (scene, _, w) = Pool(1);
        var coins = Manager<CoinManager>.Instance;
        coins.EarnCoins(100);
        // Without an argument the call takes 500, and the balance may go below zero: 100 - 500 =
        // -400.
        coins.SpendCoins();
        Assert.Equal(-400, Balance);
        Assert.Equal(-400, Engine.Prefs.Preferences.Current.GetInt("COINS"));
        Assert.Equal("-400", w.coinText!.Text);
        // The default earning is 500 as well: -400 + 500 = 100.
        coins.EarnCoins();
        Assert.Equal("100", w.coinText.Text);
        // Checked without a step in between: the counter's pop starts inside the earning call.
        Assert.True(w.scaleAnimation!.IsPlaying);
        _ = scene;
    }
}
