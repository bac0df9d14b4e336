/*
 * Calls App.Run inside the test process and checks the exit code, the lines written to the error
 * writer, the stored level and the scene the run leaves in Scene.Active. Each test has its own
 * temporary folder, with the player's data in a subfolder and any script or content beside it.
 * Log.Sink and Preferences.Current are static, so they outlive a run and Dispose has to reset
 * them.
 */
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Xunit;

namespace Hayride.Tests.Hosting;

/// <summary>Whole runs of the executable without a window, on the shipped content.</summary>
public class HeadlessRunTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hayride-run-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter _out = new();
    readonly StringWriter _err = new();
    /// <summary>
    /// Taken when the test object is made, before any run, so that Dispose can put the same sink
    /// back.
    /// </summary>
    readonly Action<string> _sink = Log.Sink;

    public HeadlessRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        Log.Sink = _sink;
        // Replaced before the folder is deleted, so that code running later in this process does
        // not keep preferences that belong to a folder that is gone.
        Preferences.Current = Preferences.InMemory();
        Directory.Delete(_dir, recursive: true);
    }

    int Run(params string[] args) => App.Run(args, _out, _err);

    string Data => Path.Combine(_dir, "data");

    string Script(string text)
    {
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Opens the data folder anew on each read, so it shows what the run saved and not what it held
    /// in memory. It reads 0 when no level has been won.
    /// </summary>
    int StoredLevel => Preferences.Open(Data).GetInt("Level");

    /// <summary>
    /// The first case lists the level, but its grid has an x; the second has a w there, and the
    /// play list asks for an id no level has. Both leave autoplay with nothing to play.
    /// </summary>
    [Theory]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [4, 1], \"Grid\": [\"S+x+\"] }", "a")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [4, 1], \"Grid\": [\"S+w+\"] }", "nothing-by-this-name")]
    public void Autoplay_with_nothing_playable_ends_with_one_line_and_exit_1(string level, string playListEntry)
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        File.WriteAllText(Path.Combine(content, "levels", "a.json"), level);
        // With two dollar signs only double braces insert a value, so the single braces stay as
        // JSON.
        File.WriteAllText(Path.Combine(content, "game.json"), $$"""
            { "Gameplay": { "SpeedPlayer": 4, "DistanceMainTractor": 0.9, "DistanceBetweenCarts": 1.1 },
              "Levels": ["levels/a.json"], "PlayList": ["{{playListEntry}}"] }
            """);

        // The frame limit only stops a run that would otherwise never end.
        Assert.Equal(1, Run("--headless", "--fixed-dt", "--autoplay", "--frames", "3000", "--data-dir", Data, "--content", content));

        // Far below the limit of 3000, which shows that the run ended by itself and was not cut
        // off by --frames.
        Assert.True(Hayride.Engine.Scenes.Scene.Active!.Clock.FrameCount < 100);
        Assert.EndsWith("autoplay: nothing can be played; the run ends", _err.ToString().TrimEnd());
    }

    [Fact]
    public void Runs_the_asked_number_of_frames_and_exits_0()
    {
        Assert.Equal(0, Run("--headless", "--fixed-dt", "--frames", "30", "--data-dir", Data));
        Assert.Equal("", _err.ToString());
        Assert.Equal(30, Hayride.Engine.Scenes.Scene.Active!.Clock.FrameCount);
    }

    [Fact]
    public void Level_sets_the_stored_level_before_the_game_starts()
    {
        Assert.Equal(0, Run("--headless", "--fixed-dt", "--frames", "3", "--level", "4", "--data-dir", Data));
        Assert.Equal(4, StoredLevel);
    }

    [Fact]
    public void Real_drags_in_a_script_win_the_first_level()
    {
        // The drag is level, 260 pixels to the right, and the win raises the stored level from 0
        // to 1. No frame limit is given, so the script's quit is what ends the run.
        var script = Script("""
            wait 30
            tap 270 700         # leave the menu
            wait-crossing
            drag 140 480 400 480 12
            wait-crossing       # play ends with the win
            quit
            """);
        Assert.Equal(0, Run("--headless", "--fixed-dt", "--data-dir", Data, "--script", script));
        Assert.Equal(1, StoredLevel);
    }

    [Fact]
    public void A_swipe_the_wrong_way_does_not_win()
    {
        // The same start as the winning script, but the drag is vertical. The wait of 120 before
        // quit leaves time for a win to show, so a stored 0 means that none came.
        var script = Script("wait 30\ntap 270 700\nwait-crossing\ndrag 270 600 270 300 12\nwait 120\nquit\n");
        Assert.Equal(0, Run("--headless", "--fixed-dt", "--data-dir", Data, "--script", script));
        Assert.Equal(0, StoredLevel);
    }

    [Fact]
    public void Autoplay_wins_the_first_level_and_exits_0()
    {
        Assert.Equal(0, Run("--headless", "--fixed-dt", "--autoplay", "--data-dir", Data));
        Assert.Matches(@"won first-field in \d+ frames", _err.ToString());
    }

    [Fact]
    public void A_script_screenshot_is_skipped_headless_with_one_note()
    {
        var script = Script("screenshot a.png\nscreenshot b.png\nquit\n");
        Assert.Equal(0, Run("--headless", "--fixed-dt", "--data-dir", Data, "--script", script));
        // Two screenshots are asked for, but the whole error text is the note for a.png: b.png is
        // skipped silently.
        Assert.Equal("hayride: screenshot a.png skipped: a headless run draws nothing", _err.ToString().Trim());
        Assert.False(File.Exists("a.png"));
    }

    [Fact]
    public void A_broken_level_is_skipped_with_a_line_naming_it_and_a_broken_game_file_is_one_line_and_exit_1()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        var game = Path.Combine(content, "game.json");
        File.WriteAllText(game,
            """{ "Gameplay": { "SpeedPlayer": 4, "DistanceMainTractor": 1, "DistanceBetweenCarts": 1 }, "Levels": ["levels/a.json"], "PlayList": ["a"] }""");
        File.WriteAllText(Path.Combine(content, "levels", "a.json"),
            """{ "Id": "a", "NumberOfHarvestPerOneCart": 1, "SizeLevel": [3, 1], "Grid": ["S+x"] }""");
        // Without --autoplay, having no playable level is not an error: the run goes through its 3
        // frames and exits 0, after a line on the skipped entry and a last one on the empty list.
        Assert.Equal(0, Run("--headless", "--frames", "3", "--data-dir", Data, "--content", content));
        var lines = _err.ToString().TrimEnd().Split('\n');
        Assert.StartsWith("Play list entry 1, \"a\", is skipped: ", lines[0]);
        Assert.Contains("a.json:1:3:", lines[0]);
        Assert.Equal("No level can be played: no entry of the play list can be played.", lines[^1].TrimEnd('\r'));

        // Both runs write to the same writer; without clearing it, the first run's lines would
        // break the single-line check below.
        _err.GetStringBuilder().Clear();
        // Only the Gameplay key is gone. A fault in the game file ends the run with 1, while a
        // fault in a level file did not.
        File.WriteAllText(game, """{ "Levels": ["levels/a.json"], "PlayList": ["a"] }""");
        Assert.Equal(1, Run("--headless", "--frames", "3", "--data-dir", Data, "--content", content));
        lines = _err.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.Contains("game.json: missing key \"Gameplay\"", lines[0]);
        // Lines of a .NET stack trace begin this way, so the user must see the message without
        // one.
        Assert.DoesNotContain("   at ", _err.ToString());
    }

    [Fact]
    public void Check_reports_the_shipped_content_as_sound()
    {
        Assert.Equal(0, Run("check"));
        // The number of levels is left open so that content can grow. The anchors allow no other
        // output besides this line.
        Assert.Matches(@"^\d+ levels checked, 0 problems$", _out.ToString().Trim());
    }
}
