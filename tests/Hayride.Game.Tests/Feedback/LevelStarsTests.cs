/*
 * Checks how the losses before a win turn into stars, how the best result for a level is kept in
 * the preferences, and how the failed and victory screens lead back into play. The first tests
 * call LevelStars directly. The later ones use Game, which builds a UI world whose AutoPlayer
 * follows a given line of moves, and then wait for a screen to appear. Preferences.Current and the
 * screens' instance members are static, so these tests work on state that outlives a single call.
 */
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Feedback;
using Hayride.Game.Level;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Feedback;

/// <summary>Stars by tries, the best kept per level, and the end screens leading straight into play.</summary>
public class LevelStarsTests
{
    /// <summary>
    /// Each loss costs one star, but a win is worth at least one, so 2 losses and 7 losses both
    /// give 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(7, 1)]
    public void A_win_earns_stars_by_the_losses_before_it(int losses, int stars)
        => Assert.Equal(stars, LevelStars.ForLosses(losses));

    /// <summary>
    /// The part after the prefix is the id percent-encoded as UTF-8, which is why the single letter
    /// é turns into the two bytes C3 A9.
    /// </summary>
    [Theory]
    [InlineData("first-field", "Stars.first-field")]
    [InlineData("duck pond", "Stars.duck%20pond")]
    [InlineData("a=b", "Stars.a%3Db")]
    [InlineData("100%", "Stars.100%25")]
    [InlineData("étang", "Stars.%C3%A9tang")]
    public void Every_level_id_gets_a_key_of_its_own_that_the_store_accepts(string id, string key)
    {
        Assert.Equal(key, LevelStars.Key(id));
        Assert.True(Preferences.IsValidKey(LevelStars.Key(id)));
    }

    /// <summary>
    /// The first id becomes Stars.a%20b and the second Stars.a%2520b, because the percent sign is
    /// itself encoded. Without that step both would end up on the first key.
    /// </summary>
    [Fact]
    public void Ids_that_differ_never_share_a_key()
        => Assert.NotEqual(LevelStars.Key("a b"), LevelStars.Key("a%20b"));

    [Fact]
    public void Only_a_better_win_replaces_the_best_and_it_is_saved_to_the_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hayride-stars-" + Guid.NewGuid().ToString("N"));
        try
        {
            Preferences.Current = Preferences.Open(dir);
            Assert.Equal(0, LevelStars.Best("x"));
            Assert.True(LevelStars.Record("x", 1));
            Assert.True(LevelStars.Record("x", 3));
            Assert.False(LevelStars.Record("x", 2));
            Assert.Equal(3, LevelStars.Best("x"));
            // A second store opened on the same directory has to read the file, so this passes
            // only if Record has written its value by the time it returns.
            Assert.Equal(3, Preferences.Open(dir).GetInt("Stars.x"));
            // A hand-edited value out of range reads as what it can mean.
            Preferences.Current.SetInt("Stars.y", 99);
            Assert.Equal(3, LevelStars.Best("y"));
            Preferences.Current.SetInt("Stars.y", -4);
            Assert.Equal(0, LevelStars.Best("y"));
        }
        finally
        {
            // The static store is swapped out before its directory is deleted, so that code
            // running later does not hold a store whose files are gone.
            Preferences.Current = Preferences.InMemory();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Turns startPlay off so that the test decides when play begins, and steps the world a little
    /// so the menu is up before the test uses it.
    /// </summary>
    static UiWorld Game(string id, string moves)
    {
        var game = UiWorld.Level(id, moves);
        AutoPlayer.AddTo(game.World).startPlay = false;
        game.Step(5);
        return game;
    }

    [Fact]
    public void Try_again_replays_the_same_level_at_once_and_a_win_after_losses_earns_fewer_stars()
    {
        using var log = Log.Capture();
        var g = Game("round-the-pond", "R U R");
        MenuScreen.instance!.StartGame();
        Assert.True(g.Until(() => g.CurrentScreen is FailedScreen, 20000));
        int level = g.Manager.Level;

        // The listener is added after the first StartGame, so it counts only the start that
        // Restart brings about.
        int starts = 0;
        g.World.Channels.Start.AddListener(() => starts++);
        FailedScreen.instance!.Restart();
        // Through the menu, which rebuilds the level and starts it for the player: no second tap.
        Assert.IsType<MenuScreen>(g.CurrentScreen);
        Assert.True(g.Until(() => g.CurrentScreen is InGameScreen, 30));
        Assert.Equal(1, starts);
        Assert.Equal(level, g.Manager.Level);
        // Restarting keeps the loss count; only a win clears it, as the last assertion of this
        // test shows.
        Assert.Equal(1, StarTracker.instance!.Losses("round-the-pond"));

        // The same crash again, then the winning line.
        Assert.True(g.Until(() => g.CurrentScreen is FailedScreen, 20000));
        // The new line of moves is set before Restart, so that the rebuilt level is played with
        // it.
        g.World.Data.LevelsData.GetLevelData("round-the-pond")!.Solution = ContentLoader.ParseSolution("test", "R L R U R");
        FailedScreen.instance!.Restart();
        Assert.True(g.Until(() => g.CurrentScreen is VictoryScreen, 20000));
        // Two crashes came before this win, and ForLosses(2) is 1. The tracker, the screen and the
        // saved best must agree on that number.
        Assert.Equal(1, StarTracker.instance.LastStars);
        Assert.Equal(1, VictoryScreen.instance!.ShownStars);
        Assert.Equal(1, LevelStars.Best("round-the-pond"));
        Assert.Equal(0, StarTracker.instance.Losses("round-the-pond"));
    }

    [Fact]
    public void A_first_try_win_shows_three_stars_and_claim_goes_straight_into_the_next_level()
    {
        using var log = Log.Capture();
        var g = Game("first-field", "R");
        MenuScreen.instance!.StartGame();
        Assert.True(g.Until(() => g.CurrentScreen is VictoryScreen, 20000));
        Assert.Equal(3, VictoryScreen.instance!.ShownStars);
        Assert.Equal(3, LevelStars.Best("first-field"));
        Assert.Equal("No thanks, skip +20", VictoryScreen.instance.noThanksLabel!.Text);
        // The level number is read while the victory screen is up and must be unchanged once play
        // begins, so Claim starts that level and does not advance the number again.
        int next = g.Manager.Level;

        VictoryScreen.instance.Claim();
        Assert.True(g.Until(() => g.CurrentScreen is InGameScreen, 600));
        Assert.Equal(next, g.Manager.Level);
        Assert.True(g.Manager.IsLeadReady);
        // The request to start on the player's behalf is used up by this start; left set, it would
        // also skip the tap on a later plain return to the menu.
        Assert.False(MenuScreen.instance.StartsForPlayer);
    }

    [Fact]
    public void The_menu_shows_the_best_stars_of_the_level_it_builds()
    {
        using var log = Log.Capture();
        var g = Game("first-field", "R");
        // The array is taken once and read again after the reload, so the menu must recolour these
        // same images. With a best of 2, indexes 0 and 1 light up and index 2 keeps the missing
        // colour.
        var stars = MenuScreen.instance!.starImages;
        Assert.All(stars, s => Assert.Equal(MenuScreen.instance.missingStar, s.Color));
        LevelStars.Record("first-field", 2);
        g.World.Channels.LoadMainMenu.Invoke();
        g.Step(5);
        Assert.NotEqual(MenuScreen.instance.missingStar, stars[0].Color);
        Assert.NotEqual(MenuScreen.instance.missingStar, stars[1].Color);
        Assert.Equal(MenuScreen.instance.missingStar, stars[2].Color);
        // A plain return to the menu waits for the player's tap.
        g.Step(30);
        Assert.IsType<MenuScreen>(g.CurrentScreen);
    }
}
