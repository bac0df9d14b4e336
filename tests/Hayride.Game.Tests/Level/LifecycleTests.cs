/*
 * Checks how the level manager builds, replaces and takes down levels, and how the stored level
 * number moves. Nearly every test makes a LevelRig from inline grids, asks its manager for a level
 * and steps frames by hand. GoToLevel lays no tiles itself: the first frame after it builds the
 * level and the second places the lead, so BuildNow and many tests step two frames. Making a rig
 * installs in-memory preferences and activates its scene, so it has to come before any stored
 * value is set or read. Builds that cannot finish are judged by the exact log lines captured
 * around them.
 */
using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Xunit;

namespace Hayride.Game.Tests.Level;

public class LifecycleTests
{
    /// <summary>
    /// The start crossing lies right beside the tractor cell, so the lead can be placed. The single
    /// w cell gives the harvest total of 1 that the build test expects.
    /// </summary>
    static readonly string A = LevelRig.Level("a", "S+w-+");
    /// <summary>
    /// Two w cells give a harvest total of 2, which tells this level apart from level a after a
    /// switch.
    /// </summary>
    static readonly string B = LevelRig.Level("b", 2, "S+ww+", ".....");
    static readonly string C = LevelRig.Level("c", "..+", "S+w");

    /// <summary>
    /// Counts the level roots under the manager that are there to stay. A root already marked for
    /// destruction can remain a child until the frame ends, so it is left out; otherwise a replaced
    /// level could be counted beside its successor.
    /// </summary>
    static int LevelRoots(LevelRig rig)
    {
        int n = 0;
        foreach (var t in rig.Manager.Transform.Children)
            if (!t.GameObject.IsDestroyRequested) n++;
        return n;
    }

    /// <summary>
    /// The rig's preferences start empty, so the level number falls back to 0. The text counts from
    /// 1, hence "1".
    /// </summary>
    [Fact]
    public void On_the_first_run_the_level_is_0_and_shows_as_1()
    {
        var rig = new LevelRig(A);
        Assert.Equal(0, rig.Manager.Level);
        Assert.Equal("1", rig.Manager.GetLevelText());
    }

    /// <summary>
    /// Starting from 2 rather than 0 shows that the stored value is raised by one: 2 becomes 3, and
    /// the text shows 4. Reading the "Level" key directly proves that the number reached the
    /// preferences and not just the manager.
    /// </summary>
    [Fact]
    public void NextLevel_stores_one_more_and_calls_its_listeners_once()
    {
        var rig = new LevelRig(A);
        rig.Manager.persistentLevel.Value = 2;
        int calls = 0;
        rig.Manager.onIncreaseLevel.Register(() => calls++);
        rig.Manager.NextLevel();
        Assert.Equal(3, rig.Manager.Level);
        Assert.Equal(3, Engine.Prefs.Preferences.Current.GetInt("Level"));
        Assert.Equal(1, calls);
        Assert.Equal("4", rig.Manager.GetLevelText());
    }

    /// <summary>
    /// The stored number stops at int.MaxValue instead of wrapping to a negative one. The shown
    /// number is one higher, 2147483648, which does not fit an int, so the text must be worked out
    /// in a wider type.
    /// </summary>
    [Fact]
    public void NextLevel_at_the_top_of_the_range_stays_there_with_a_log_line()
    {
        var rig = new LevelRig(A);
        rig.Manager.persistentLevel.Value = int.MaxValue;
        using var log = Log.Capture();
        rig.Manager.NextLevel();
        Assert.Equal(int.MaxValue, rig.Manager.Level);
        Assert.Contains(log.Lines, l => l.Contains("Level cannot go past 2147483647"));
        Assert.Equal("2147483648", rig.Manager.GetLevelText());
    }

    /// <summary>
    /// Three claims are made in a row, so clamping must hold on repeated calls too. In the first
    /// case 2147483640 goes to 2147483643, then 2147483646, and the third claim of 3 stops at
    /// 2147483647. In the second, the first spend of 3000 already passes the lower limit, and the
    /// balance stays at int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(2147483640, 3, 2147483647)]
    [InlineData(-2147483640, -3000, int.MinValue)]
    public void The_coin_balance_never_wraps_round(int start, int claim, int expected)
    {
        // The rig is made for its side effects alone: the coin balance then lives in in-memory
        // preferences, and a scene is active when the coin manager is asked for.
        _ = new LevelRig(A);
        var coins = Manager<Hayride.Game.Feedback.CoinManager>.Instance;
        coins.coinCurrency.Value = start;
        for (int i = 0; i < 3; i++)
        {
            if (claim > 0) coins.EarnCoins(claim);
            else coins.SpendCoins(-claim);
        }
        Assert.Equal(expected, coins.coinCurrency.Value);
    }

    /// <summary>
    /// Follows one build frame by frame. The call itself leaves the object count unchanged and only
    /// raises IsBuilding; the first step lays the tiles and counts the harvest; the second places
    /// the lead and ends the build.
    /// </summary>
    [Fact]
    public void GoToLevel_with_no_level_destroys_nothing_and_builds_one_frame_later()
    {
        var rig = new LevelRig(A);
        int objects = rig.Scene.CountObjects();
        rig.Manager.GoToLevel();
        Assert.Null(rig.Manager.LevelRoot);
        Assert.Equal(objects, rig.Scene.CountObjects());
        Assert.True(rig.Manager.IsBuilding);
        rig.Step();
        var root = rig.Manager.LevelRoot!;
        Assert.Equal("a", root.Name);
        Assert.Same(rig.Manager.Transform, root.Transform.Parent);
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
        Assert.Equal(1, rig.Manager.TotalHarvest);
        Assert.False(rig.Manager.IsLeadReady);
        rig.Step();
        Assert.True(rig.Manager.IsLeadReady);
        Assert.False(rig.Manager.IsBuilding);
        // The lead stands on the start crossing at row 1, column 2, not on the tractor cell, and
        // at height 0 whatever the tile's own height is.
        var start = rig.TileAt(1, 2)!.Transform.Position;
        Assert.Equal(new Vector3(start.X, 0, start.Z), rig.Manager.TractorPlayer!.Transform.LocalPosition);
    }

    [Fact]
    public void A_level_data_listener_hears_the_new_level_before_any_of_its_tiles_exist()
    {
        var rig = new LevelRig(A, B);
        rig.BuildNow();
        var oldRoot = rig.Manager.LevelRoot!;
        // These starting values are ones the assertions reject, so the test also fails if the
        // listener is never called.
        LevelData? heard = null;
        bool rootAtListener = true;
        int liveTiles = -1;
        rig.Channels.LevelData.AddListener(l =>
        {
            heard = l;
            rootAtListener = rig.Manager.LevelRoot is not null;
            // Tiles of the old level may still be found while their root waits to be destroyed, so
            // only tiles under a root that is not marked count as live.
            liveTiles = rig.Scene.FindAll<Tile>().Count(t => !t.Transform.Parent!.GameObject.IsDestroyRequested);
        });
        rig.Manager.NextLevel();
        rig.BuildNow();
        Assert.Equal("b", heard!.Id);
        Assert.Same(heard, rig.Manager.CurrentLevelData);
        Assert.False(rootAtListener);
        Assert.Equal(0, liveTiles);
        Assert.True(oldRoot.IsDestroyed);
        Assert.Equal(2, rig.Manager.TotalHarvest);
    }

    /// <summary>
    /// The manager's own state is cleared within the call, while the root and its tiles are checked
    /// only after a frame has run. Code that deletes a level can rely on the cleared fields at
    /// once.
    /// </summary>
    [Fact]
    public void DeleteOldLevel_takes_the_level_down_and_clears_the_start()
    {
        var rig = new LevelRig(A);
        rig.BuildNow();
        var root = rig.Manager.LevelRoot!;
        rig.Manager.DeleteOldLevel();
        Assert.Null(rig.Manager.LevelRoot);
        Assert.Null(rig.Manager.TractorPlayer);
        Assert.Equal(0, rig.Manager.TotalHarvest);
        Assert.Equal(Vector2.Zero, rig.Manager.StartPos);
        Assert.Equal(Vector2.Zero, rig.Manager.StartingIntersection);
        Assert.False(rig.Manager.IsLeadReady);
        rig.Step();
        Assert.True(root.IsDestroyed);
        Assert.Empty(rig.Scene.FindAll<Tile>());
        rig.Manager.DeleteOldLevel(); // nothing left: no harm
    }

    /// <summary>
    /// With three entries, level numbers 0 to 4 pick entries 0, 1, 2, 0, 1, while the text runs
    /// from "1" to "5". The last NextLevel raises the number without building, so level b is still
    /// the one root at the end.
    /// </summary>
    [Fact]
    public void Level_numbers_wrap_around_the_play_list_while_the_shown_number_keeps_counting()
    {
        var rig = new LevelRig(A, B, C);
        var built = new List<string>();
        rig.Channels.LevelData.AddListener(l => built.Add(l.Id));
        for (int n = 0; n < 5; n++)
        {
            rig.BuildNow();
            Assert.Equal((n + 1).ToString(), rig.Manager.GetLevelText());
            rig.Manager.NextLevel();
        }
        Assert.Equal(new[] { "a", "b", "c", "a", "b" }, built);
        Assert.Equal(1, LevelRoots(rig));
    }

    /// <summary>
    /// The level number is not touched, so a second entry in the play list would show up as "b" if
    /// Restart moved on. The rebuild takes the same two frames as a first build.
    /// </summary>
    [Fact]
    public void Restart_rebuilds_the_same_level()
    {
        var rig = new LevelRig(A, B);
        rig.BuildNow();
        var first = rig.Manager.LevelRoot!;
        rig.Manager.Restart();
        rig.Step(2);
        Assert.True(first.IsDestroyed);
        Assert.Equal("a", rig.Manager.LevelRoot!.Name);
        Assert.True(rig.Manager.IsLeadReady);
    }

    // Faults mended in the build: each ends with one clear line and no crash.

    [Fact]
    public void An_empty_play_list_ends_the_build_with_one_line()
    {
        // The catalogue holds a level but the play list does not, so the message is about the list
        // and not about missing levels.
        var level = ContentLoader.ParseLevel("a.json", A);
        var rig = new LevelRig(new LevelsData(new List<LevelSelectData>(), new List<LevelData> { level }));
        using var log = Log.Capture();
        rig.BuildNow();
        Assert.Equal("Cannot build a level: the play list is empty.", Assert.Single(log.Lines));
        Assert.Null(rig.Manager.LevelRoot);
        Assert.Equal(rig.Manager.LastBuildProblem, log.Lines[0]);
    }

    /// <summary>
    /// Number 3 in a list of two picks index 3 % 2 = 1, which the message counts from 1 as entry 2.
    /// The message gives the stored number as well as the wrapped entry.
    /// </summary>
    [Fact]
    public void A_play_list_entry_naming_no_level_ends_the_build_with_one_line_naming_it()
    {
        var level = ContentLoader.ParseLevel("a.json", A);
        var rig = new LevelRig(new LevelsData(new() { new("a"), new("ghost") }, new() { level }));
        rig.Manager.persistentLevel.Value = 3;
        using var log = Log.Capture();
        rig.BuildNow();
        Assert.Equal("Cannot build level number 3: play list entry 2 names \"ghost\", which is not in the level catalogue.", Assert.Single(log.Lines));
        Assert.Null(rig.Manager.LevelRoot);
    }

    /// <summary>
    /// With two entries, -2 and int.MinValue leave a remainder of 0 and would look like a valid
    /// index, so the sign has to be checked before wrapping. The build writes 0 back to the
    /// preferences, and NextLevel then goes to 1.
    /// </summary>
    [Theory]
    [InlineData(-3)]
    [InlineData(-1)]
    [InlineData(-2)]     // a whole multiple of the play list's length below 0
    [InlineData(int.MinValue)]
    public void A_negative_stored_level_number_is_said_once_and_play_goes_on_from_level_0(int stored)
    {
        var rig = new LevelRig(A, B);
        rig.Manager.persistentLevel.Value = stored;
        // Capture starts before GetLevelText, so the single line covers both the text and the
        // build: reading the text must not add a second report.
        using var log = Log.Capture();
        Assert.Equal("1", rig.Manager.GetLevelText());
        rig.BuildNow();

        Assert.Equal($"The stored level number {stored} is negative: play goes on from level 0.", Assert.Single(log.Lines));
        Assert.True(rig.Manager.IsLeadReady);
        Assert.Equal(rig.Data.LevelsData.GetLevelData(0), rig.Manager.CurrentLevelData);
        Assert.Equal(0, Engine.Prefs.Preferences.Current.GetInt("Level"));
        rig.Manager.NextLevel();
        Assert.Equal(1, rig.Manager.Level);
    }

    /// <summary>
    /// The lookup itself refuses negative numbers, even -2 and -4, whose remainder with two entries
    /// is 0. A caller must therefore put the number right first, as the build does by going back to
    /// level 0.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(-2)]
    [InlineData(-4)]
    public void A_negative_level_number_has_no_level_data(int level)
    {
        var levels = new LevelRig(A, B).Data.LevelsData;
        Assert.Throws<ArgumentOutOfRangeException>(() => levels.GetLevelData(level));
    }

    /// <summary>
    /// The scene is put together by hand because a rig would give the data manager its data.
    /// CreateNewLevel reports within the call, so no frame is stepped.
    /// </summary>
    [Fact]
    public void Building_without_game_data_is_reported()
    {
        var scene = new Scene();
        scene.MakeActive();
        Engine.Prefs.Preferences.Current = Engine.Prefs.Preferences.InMemory();
        scene.CreateObject("DataManager").AddComponent(new DataManager());
        var manager = scene.CreateObject("LevelManager").AddComponent(new LevelManager());
        using var log = Log.Capture();
        manager.CreateNewLevel();
        Assert.Equal("Cannot build a level: The DataManager has no game data assigned.", Assert.Single(log.Lines));
    }

    /// <summary>
    /// The third frame is one more than a build needs, leaving time for a second build to show
    /// itself if both calls were carried out.
    /// </summary>
    [Fact]
    public void Two_GoToLevel_calls_in_one_frame_leave_one_level()
    {
        var rig = new LevelRig(A);
        rig.Manager.GoToLevel();
        rig.Manager.GoToLevel();
        rig.Step(3);
        Assert.Equal(1, LevelRoots(rig));
        Assert.True(rig.Manager.IsLeadReady);
    }

    /// <summary>
    /// The second request arrives between the two frames of the first build. The pending placement
    /// must not act on the old level, so the final check is that the tractor hangs under the new
    /// root.
    /// </summary>
    [Fact]
    public void A_GoToLevel_while_the_lead_is_still_to_be_placed_replaces_that_level()
    {
        var rig = new LevelRig(A, B);
        rig.Manager.GoToLevel();
        rig.Step(); // level a built, its lead due next frame
        var first = rig.Manager.LevelRoot!;
        rig.Manager.NextLevel();
        rig.Manager.GoToLevel();
        rig.Step(2);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, LevelRoots(rig));
        Assert.Equal("b", rig.Manager.LevelRoot!.Name);
        Assert.True(rig.Manager.IsLeadReady);
        Assert.Same(rig.Manager.LevelRoot!.Transform, rig.Manager.TractorPlayer!.Transform.Parent);
    }

    /// <summary>
    /// CreateNewLevel works within the call, without a frame between the two builds. The first tile
    /// is kept from the old array to show that the tiles go down with their root.
    /// </summary>
    [Fact]
    public void Building_twice_directly_destroys_the_earlier_root()
    {
        var rig = new LevelRig(A);
        rig.Manager.CreateNewLevel();
        var first = rig.Manager.LevelRoot!;
        var firstTile = rig.Manager.TilesArray[0, 0];
        rig.Manager.CreateNewLevel();
        // Taken down before the new one was laid, not beside it until the end of the frame.
        Assert.True(first.IsDestroyed);
        Assert.False(Hayride.Engine.Scenes.Component.IsAlive(firstTile));
        Assert.NotSame(first, rig.Manager.LevelRoot);
        rig.Step(2);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, LevelRoots(rig));
        Assert.True(rig.Manager.IsLeadReady);
    }

    /// <summary>
    /// The cell to the right of the tractor is road and the cell below is empty, so no neighbour is
    /// a crossing. Five more frames show that the build has ended and does not repeat its line
    /// while waiting.
    /// </summary>
    [Fact]
    public void A_level_with_no_crossing_beside_the_tractor_is_named_and_its_lead_left_unplaced()
    {
        var rig = new LevelRig(LevelRig.Level("lost", "S-+", "..."));
        using var log = Log.Capture();
        rig.BuildNow();
        rig.Step(5);
        Assert.Equal("Level \"lost\": no crossing beside the tractor cell at row 1, column 1; the lead is not placed.", Assert.Single(log.Lines));
        Assert.False(rig.Manager.IsLeadReady);
        Assert.False(rig.Manager.IsBuilding);
    }

    /// <summary>
    /// The start crossing is found, but its way back through the tractor cell is missing, and the
    /// lead needs that way for its trail. The array comparison fixes the order too: cause first,
    /// then result.
    /// </summary>
    [Fact]
    public void A_missing_road_under_the_tractor_is_said_first_then_the_start_crossing_it_leaves_without_a_road()
    {
        var rig = new LevelRig(LevelRig.Level("roadless", "S+-+"));
        // The template has to go before the build, since tiles are laid from this table.
        rig.Templates.TileTemplates[TileTypes.Road] = null; // the tractor's cell gets no road tile
        using var log = Log.Capture();
        rig.BuildNow();
        Assert.Equal(new[]
        {
            "Level \"roadless\": there is no Road template to lay under the tractor at row 1, column 1; that cell stays empty.",
            "Level \"roadless\": no road leads from the start crossing through the tractor cell at row 1, column 1; the lead is not placed.",
        }, log.Lines);
        Assert.False(rig.Manager.IsLeadReady);
    }

    /// <summary>
    /// The grid has crossings and road but no S cell, so the build makes no tractor at all and says
    /// so once, instead of reporting a missing crossing.
    /// </summary>
    [Fact]
    public void A_level_without_a_tractor_cell_is_named()
    {
        var rig = new LevelRig(LevelRig.Level("empty", "+-+"));
        using var log = Log.Capture();
        rig.BuildNow();
        Assert.Equal("Level \"empty\": there is no tractor cell; nothing can drive.", Assert.Single(log.Lines));
        Assert.Null(rig.Manager.TractorPlayer);
    }
}
