/*
 * Checks the upper limits that ContentLoader puts on grids, file sizes and world distances, and
 * the exact one-line message for each refusal. Grid tests hand generated JSON straight to
 * ParseLevel, while the file and game.json tests write into a temporary folder and go through
 * LoadLevelFile or LoadGame. Expected messages are compared whole, so a change of wording,
 * position or limit in the loader shows up here.
 */
using Hayride.Game.Core;
using Xunit;

namespace Hayride.Game.Tests.Reliability;

public class ContentLimitsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder,
    /// and Dispose removes it.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("hayride-limits-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Makes a level whose rows all read "S+" followed by dashes, so 3 columns give "S+-". It needs
    /// at least 2 columns, as a negative dash count throws. The Id is "big" whatever the file is
    /// called.
    /// </summary>
    static string Level(int columns, int rows)
    {
        var row = "\"S+" + new string('-', columns - 2) + "\"";
        var grid = string.Join(", ", Enumerable.Repeat(row, rows));
        return $"{{ \"Id\": \"big\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [{columns}, {rows}], \"Grid\": [{grid}] }}";
    }

    /// <summary>
    /// The first two cases are one past the limit in one direction only. The third is too large in
    /// both, and its message names the rows, so the row count is checked before the width of any
    /// row.
    /// </summary>
    [Theory]
    [InlineData(ContentLoader.MaxGridSide + 1, 1, "big.json:1:65: grid row has 65 cells; a level has at most 64 columns")]
    [InlineData(3, ContentLoader.MaxGridSide + 1, "big.json: \"Grid\" has 65 rows; a level has at most 64")]
    [InlineData(2000, 200, "big.json: \"Grid\" has 200 rows; a level has at most 64")]
    public void A_grid_too_big_to_build_is_refused_by_name(int columns, int rows, string message)
    {
        var e = Assert.Throws<ContentException>(() => ContentLoader.ParseLevel("big.json", Level(columns, rows)));
        Assert.Equal(message, e.Describe());
    }

    [Fact]
    public void A_grid_at_the_limit_loads()
    {
        var level = ContentLoader.ParseLevel("big.json", Level(ContentLoader.MaxGridSide, ContentLoader.MaxGridSide));
        Assert.Equal(ContentLoader.MaxGridSide, level.Tiles.GetLength(0));
    }

    [Fact]
    public void A_file_too_big_for_a_level_is_refused_before_it_is_read()
    {
        var path = Path.Combine(_dir, "huge.json");
        // SetLength makes the file one byte over the cap without writing any text. Its content is
        // no valid JSON, so getting the size message shows that size is judged before parsing.
        using (var f = File.Create(path)) f.SetLength(ContentLoader.MaxFileBytes + 1);
        var e = Assert.Throws<ContentException>(() => ContentLoader.LoadLevelFile(path));
        Assert.Equal($"{path}: the file is {ContentLoader.MaxFileBytes + 1} bytes; a content file is at most {ContentLoader.MaxFileBytes} bytes", e.Describe());
    }

    [Theory]
    [InlineData("\"DistanceBetweenTiles\": 2147483647", "\"DistanceBetweenTiles\" must be at most 100")]
    [InlineData("\"Gameplay\": { \"SpeedPlayer\": 1e30, \"DistanceMainTractor\": 0.9, \"DistanceBetweenCarts\": 1.1 }", "\"Gameplay.SpeedPlayer\" must be at most 100")]
    [InlineData("\"Gameplay\": { \"SpeedPlayer\": 4, \"DistanceMainTractor\": 1000, \"DistanceBetweenCarts\": 1.1 }", "\"Gameplay.DistanceMainTractor\" must be at most 100")]
    [InlineData("\"Gameplay\": { \"SpeedPlayer\": 4, \"DistanceMainTractor\": 0.9, \"DistanceBetweenCarts\": 101 }", "\"Gameplay.DistanceBetweenCarts\" must be at most 100")]
    public void World_sizes_past_a_farm_are_refused_in_game_json(string entry, string message)
    {
        var levels = Path.Combine(_dir, "levels");
        Directory.CreateDirectory(levels);
        // The level itself is valid, which leaves the game.json entry under test as the only thing
        // to refuse.
        File.WriteAllText(Path.Combine(levels, "a.json"), Level(4, 1));
        var defaults = new Dictionary<string, string>
        {
            ["Gameplay"] = "\"Gameplay\": { \"SpeedPlayer\": 4, \"DistanceMainTractor\": 0.9, \"DistanceBetweenCarts\": 1.1 }",
            ["DistanceBetweenTiles"] = "\"DistanceBetweenTiles\": 2",
        };
        // Takes the text between the first two quotes, so an entry starting with "Gameplay": gives
        // the key Gameplay. The entry then replaces the default of that key, and the other default
        // stays valid.
        var key = entry[1..entry.IndexOf('"', 1)];
        defaults[key] = entry;
        File.WriteAllText(Path.Combine(_dir, "game.json"),
            $"{{ {defaults["Gameplay"]}, {defaults["DistanceBetweenTiles"]}, \"Levels\": [\"levels/a.json\"], \"PlayList\": [\"big\"] }}");
        var e = Assert.Throws<ContentException>(() => ContentLoader.LoadGame(_dir));
        Assert.Equal($"{Path.Combine(_dir, "game.json")}: {message}", e.Describe());
    }

    // A game.json naming "levels/a.js\n" once printed its error over two lines.
    [Fact]
    public void A_message_about_a_name_with_a_line_break_stays_one_line()
    {
        // The name holds a real line break, and the JSON escape decodes to a control character.
        // The expected text has both spelled out as visible escapes, which keeps the message on
        // one line.
        var e = Assert.Throws<ContentException>(() => ContentLoader.ParseLevel("levels/a.js\n", "{ \"Id\": \"a\", \"Grid\": [\"\\u0007\"], \"SizeLevel\": [1, 1], \"NumberOfHarvestPerOneCart\": 1 }"));
        Assert.Equal("levels/a.js\\n:1:1: unknown character '\\u0007' in the grid", e.Describe());
    }
}
