using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Feedback;
using Hayride.Game.Level;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Feedback;

/// <summary>Stars by tries, the best kept per level, and the end screens leading straight into play.</summary>
public class LevelStarsTests
{
    const float Dt = 1f / 60f;

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(7, 1)]
    public void A_win_earns_stars_by_the_losses_before_it(int losses, int stars)
        => Assert.Equal(stars, LevelStars.ForLosses(losses));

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
            Assert.Equal(3, Preferences.Open(dir).GetInt("Stars.x"));
            // A hand-edited value out of range reads as what it can mean.
            Preferences.Current.SetInt("Stars.y", 99);
            Assert.Equal(3, LevelStars.Best("y"));
            Preferences.Current.SetInt("Stars.y", -4);
            Assert.Equal(0, LevelStars.Best("y"));
        }
        finally
        {
            Preferences.Current = Preferences.InMemory();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    sealed class Game
    {
        public readonly GameWorld World;
        public Game(string id, string moves)
        {
            Preferences.Current = Preferences.InMemory();
            World = SceneComposer.Build(new GameOptions());
            World.Scene.Input.ScreenWidth = 540;
            World.Scene.Input.ScreenHeight = 960;
            var levels = World.Data.LevelsData;
            levels.GetLevelData(id)!.Solution = ContentLoader.ParseSolution("test", moves);
            Manager.persistentLevel.Value = levels.LevelsToPlay.FindIndex(e => e.Id == id);
            var auto = AutoPlayer.AddTo(World);
            auto.startPlay = false;
            Step(5);
        }

        public LevelManager Manager => World.Objects["LevelManager"].GetComponent<LevelManager>()!;

        public UiWindow? Screen => PlaytimeController.instance!.currentScreen;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                World.Scene.Input.BeginFrame();
                World.Step(Dt);
            }
        }

        public bool Until(Func<bool> condition, int frames = 20000)
        {
            for (int i = 0; i < frames && !condition(); i++) Step();
            return condition();
        }
    }

    [Fact]
    public void Try_again_replays_the_same_level_at_once_and_a_win_after_losses_earns_fewer_stars()
    {
        using var log = Log.Capture();
        var g = new Game("round-the-pond", "R U R");
        MenuScreen.instance!.StartGame();
        Assert.True(g.Until(() => g.Screen is FailedScreen));
        int level = g.Manager.Level;

        int starts = 0;
        g.World.Channels.Start.AddListener(() => starts++);
        FailedScreen.instance!.Restart();
        // Through the menu, which rebuilds the level and starts it for the player: no second tap.
        Assert.IsType<MenuScreen>(g.Screen);
        Assert.True(g.Until(() => g.Screen is InGameScreen, 30));
        Assert.Equal(1, starts);
        Assert.Equal(level, g.Manager.Level);
        Assert.Equal(1, StarTracker.instance!.Losses("round-the-pond"));

        // The same crash again, then the winning line.
        Assert.True(g.Until(() => g.Screen is FailedScreen));
        g.World.Data.LevelsData.GetLevelData("round-the-pond")!.Solution = ContentLoader.ParseSolution("test", "R L R U R");
        FailedScreen.instance!.Restart();
        Assert.True(g.Until(() => g.Screen is VictoryScreen));
        Assert.Equal(1, StarTracker.instance.LastStars);
        Assert.Equal(1, VictoryScreen.instance!.ShownStars);
        Assert.Equal(1, LevelStars.Best("round-the-pond"));
        Assert.Equal(0, StarTracker.instance.Losses("round-the-pond"));
    }

    [Fact]
    public void A_first_try_win_shows_three_stars_and_claim_goes_straight_into_the_next_level()
    {
        using var log = Log.Capture();
        var g = new Game("first-field", "R");
        MenuScreen.instance!.StartGame();
        Assert.True(g.Until(() => g.Screen is VictoryScreen));
        Assert.Equal(3, VictoryScreen.instance!.ShownStars);
        Assert.Equal(3, LevelStars.Best("first-field"));
        Assert.Equal("No thanks, skip +20", VictoryScreen.instance.noThanksLabel!.Text);
        int next = g.Manager.Level;

        VictoryScreen.instance.Claim();
        Assert.True(g.Until(() => g.Screen is InGameScreen, 600));
        Assert.Equal(next, g.Manager.Level);
        Assert.True(g.Manager.IsLeadReady);
        Assert.False(MenuScreen.instance.StartsForPlayer);
    }

    [Fact]
    public void The_menu_shows_the_best_stars_of_the_level_it_builds()
    {
        using var log = Log.Capture();
        var g = new Game("first-field", "R");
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
        Assert.IsType<MenuScreen>(g.Screen);
    }
}
