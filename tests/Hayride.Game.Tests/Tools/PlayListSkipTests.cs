using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Tests.Level;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Tools;

public class PlayListSkipTests
{
    static readonly string[] Ring = { "+ww+", "S..|", "+--+" };

    static LevelRig Load(LevelFiles files)
    {
        var (gameplay, levels, spacing) = ContentLoader.LoadGameTolerant(files.Dir, new List<ContentException>());
        return new LevelRig(levels, gameplay, spacing);
    }

    [Fact]
    public void Entries_that_cannot_be_played_are_skipped_with_one_line_each_and_numbers_name_the_entry_played()
    {
        using var files = new LevelFiles();
        files.Content(new[] { "a", "b", "c", "d" },
            ("a.json", LevelFiles.Json("a", "U R", Ring)),
            ("b.json", LevelFiles.Json("b", "U R", new[] { "+ww+", "S.%|", "+--+" })),
            ("c.json", LevelFiles.Json("c", "U R", new[] { "+ww+", "|..|", "+--+" })),
            ("d.json", LevelFiles.Json("d", "U R", Ring)));
        var rig = Load(files);
        rig.Manager.persistentLevel.Value = 1;
        using var log = Log.Capture();

        Assert.Equal("4", rig.Manager.GetLevelText());
        rig.BuildNow();

        Assert.Equal("d", rig.Manager.CurrentLevelData!.Id);
        Assert.True(rig.Manager.IsLeadReady);
        Assert.Equal(new[]
        {
            $"Play list entry 2, \"b\", is skipped: {Path.Combine(files.Dir, "levels", "b.json")}:2:3: unknown character '%' in the grid.",
            "Play list entry 3, \"c\", is skipped: there is no tractor cell.",
        }, log.Lines);

        // Built again, the same entries are passed over without a word.
        rig.BuildNow();
        Assert.Equal(2, log.Lines.Count);

        // A win moves past the entry played, round to the first.
        rig.Manager.NextLevel();
        Assert.Equal(4, rig.Manager.Level);
        rig.BuildNow();
        Assert.Equal("a", rig.Manager.CurrentLevelData!.Id);
        Assert.True(rig.Manager.HasPlayableLevel);
    }

    [Fact]
    public void Analytics_report_the_level_played_when_a_broken_entry_is_passed_over()
    {
        using var files = new LevelFiles();
        files.Content(new[] { "a", "b", "c" },
            ("a.json", LevelFiles.Json("a", "U R", Ring)),
            ("b.json", LevelFiles.Json("b", "U R", new[] { "+ww+", "|..|", "+--+" })),
            ("c.json", LevelFiles.Json("c", "U R", Ring)));
        Rig.Fresh();
        Preferences.Current.SetInt("Level", 1);
        var world = SceneComposer.Build(new GameOptions { ContentDirectory = files.Dir });
        var analytics = new Engine.Services.RecordingAnalytics();
        world.Scene.Services.Analytics = analytics;
        var auto = AutoPlayer.AddTo(world);
        for (int i = 0; i < 60 * 60 && auto.LastResult is null; i++) Rig.Step(world.Scene);

        Assert.Equal(new AutoPlayResult("c", true, auto.LastResult!.Value.Frames), auto.LastResult);
        Assert.Equal(new[] { ("start", "2"), ("complete", "2") }, analytics.Events);
        Assert.Equal(3, Preferences.Current.GetInt("Level"));
    }

    [Fact]
    public void A_play_list_entry_holding_control_characters_is_named_escaped()
    {
        using var files = new LevelFiles();
        files.Content(new[] { "a\\u001b[2J\\n\\u0007", "a" }, ("a.json", LevelFiles.Json("a", "U R", Ring)));
        var rig = Load(files);
        using var log = Log.Capture();

        rig.BuildNow();

        Assert.Equal("a", rig.Manager.CurrentLevelData!.Id);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Play list entry 1, \"a\\u001b[2J\\n\\u0007\", is skipped: ", line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void With_no_playable_entry_nothing_is_built_and_one_line_says_so()
    {
        using var files = new LevelFiles();
        files.Content(new[] { "b" }, ("b.json", LevelFiles.Json("b", "", new[] { "+ww+", "|..|", "+--+" })));
        var rig = Load(files);
        using var log = Log.Capture();

        Assert.False(rig.Manager.HasPlayableLevel);
        rig.BuildNow();
        rig.BuildNow();

        Assert.Null(rig.Manager.LevelRoot);
        Assert.Equal(new[]
        {
            "Play list entry 1, \"b\", is skipped: there is no tractor cell.",
            "No level can be played: no entry of the play list can be played.",
        }, log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_shows_a_plain_message_and_a_tap_starts_nothing_when_no_level_can_be_played(bool playable)
    {
        using var files = new LevelFiles();
        files.Content(new[] { "b" }, ("b.json", playable ? LevelFiles.Json("b", "U R", Ring) : "{ \"Id\": \"b\", \"Grid\": [ \"%\" ] }"));
        Preferences.Current = Preferences.InMemory();
        using var log = Log.Capture();
        var world = SceneComposer.Build(new GameOptions { ContentDirectory = files.Dir });
        var input = world.Scene.Input;
        input.ScreenWidth = 540;
        input.ScreenHeight = 960;
        int starts = 0;
        world.Channels.Start.AddListener(() => starts++);

        var driver = new FrameDriver(world.Scene);
        driver.Step(30);
        driver.Frame(i => { i.MousePosition = new Vector2(270, 300); i.SetMouseButton(0, true); });
        driver.Frame(i => i.SetMouseButton(0, false));
        driver.Step(8);

        if (playable)
        {
            Assert.Equal("LEVEL 1", MenuScreen.instance!.levelLabel!.Text);
            Assert.Equal(1, starts);
            return;
        }
        Assert.Equal(LevelManagerText(), MenuScreen.instance!.levelLabel!.Text);
        Assert.IsType<MenuScreen>(PlaytimeController.instance!.currentScreen);
        Assert.Equal(0, starts);
        Assert.Contains(log.Lines, l => l.StartsWith("Play list entry 1, \"b\", is skipped: ", StringComparison.Ordinal));
    }

    static string LevelManagerText() => Game.Level.LevelManager.NoPlayableLevelText;
}
