/*
 * Exercises ContentLoader.ParseLevel on JSON text held in memory, and LoadLevelFile on a path that
 * has no file. The tests of valid input check how text rows, solution, legend and title end up in
 * the level object. One large theory feeds in a broken document per row and compares the start of
 * ContentException.Describe, so the wording, the file name and the position in each message are
 * part of what is tested. A separate test reads the same position as numbers from the exception.
 */
using Hayride.Game.Core;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Level;

public class ContentLoaderTests
{
    /// <summary>
    /// Leaves out Title and mixes upper and lower case in Solution, so the test that reads it also
    /// covers the fallback for a missing title and moves written in either case.
    /// </summary>
    const string Good = """
        {
          "Id": "tiny",
          "NumberOfHarvestPerOneCart": 2,
          "SizeLevel": [4, 2],
          "Solution": "r U l D",
          "Grid": [
            "S+w+",
            "T..."
          ]
        }
        """;

    [Fact]
    public void A_level_file_becomes_a_column_major_grid_with_its_solution()
    {
        var level = ContentLoader.ParseLevel("tiny.json", Good);
        Assert.Equal("tiny", level.Id);
        // The JSON has no Title, so the Id takes its place.
        Assert.Equal("tiny", level.Title);
        Assert.Equal("tiny.json", level.SourcePath);
        Assert.Equal(2, level.NumberOfHarvestPerOneCart);
        Assert.Equal(new System.Numerics.Vector2(4, 2), level.SizeLevel);
        // The first index is the column and the second the row, the same order as SizeLevel [4,
        // 2]. The 'w' is the third character of the first row and so Tiles[2, 0]; the 'T' that
        // opens the second row is Tiles[0, 1]. An array indexed by row first would have the
        // lengths 2 and 4 and fail here.
        Assert.Equal(4, level.Tiles.GetLength(0));
        Assert.Equal(2, level.Tiles.GetLength(1));
        Assert.Equal(TileTypes.Tractor, level.Tiles[0, 0]);
        Assert.Equal(TileTypes.Connection, level.Tiles[1, 0]);
        Assert.Equal(TileTypes.Harvest, level.Tiles[2, 0]);
        Assert.Equal(TileTypes.BigTree, level.Tiles[0, 1]);
        Assert.Equal(TileTypes.Empty, level.Tiles[3, 1]);
        Assert.Equal(new[] { SwipeDirection.Right, SwipeDirection.Up, SwipeDirection.Left, SwipeDirection.Down }, level.Solution);
        // Formatting writes capitals whatever the file used: "r U l D" comes back as "R U L D".
        Assert.Equal("R U L D", ContentLoader.FormatSolution(level.Solution));
    }

    [Fact]
    public void A_legend_adds_characters_and_overrides_the_fixed_ones()
    {
        // Without a legend '+' means Connection, and 'x' is an unknown character. Here the legend
        // turns '+' into Road for this level and gives 'x' a meaning, so both the added and the
        // replaced entry are visible in one row of cells.
        var level = ContentLoader.ParseLevel("l.json", """
            { "Id": "l", "NumberOfHarvestPerOneCart": 1, "SizeLevel": [3, 1], "Grid": ["S+x"],
              "Legend": { "x": "SmallRock", "+": "Road" } }
            """);
        Assert.Equal(TileTypes.SmallRock, level.Tiles[2, 0]);
        Assert.Equal(TileTypes.Road, level.Tiles[1, 0]);
        // A level without a Solution key gets an empty list, not null, so callers can loop over it
        // without a check.
        Assert.Empty(level.Solution);
    }

    /// <summary>
    /// Positions count from 1 and in characters, not bytes: in the first row the second comma is
    /// character 13, and in the "Fête é" row it is character 21, though the two accented letters
    /// take two bytes each in UTF-8. Grid errors read file:row:column. A short row is reported at
    /// its first missing cell (3 of 4 gives column 4), a long one at its first extra cell (5 of 4
    /// gives column 5). The tractor emoji counts as one cell, although it is two chars in a .NET
    /// string.
    /// </summary>
    [Theory]
    [InlineData("{ \"Id\": \"a\",, }", "bad.json: invalid JSON at line 1, column 13: ")]
    [InlineData("{\n  \"Id\": \"a\"\n  \"Grid\": []\n}", "bad.json: invalid JSON at line 3, column 3: ")]
    [InlineData("", "bad.json: the file is empty")]
    [InlineData("[1, 2]", "bad.json: the file must hold one JSON object { ... }")]
    [InlineData("{ \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }", "bad.json: missing key \"Id\"")]
    [InlineData("{ \"Id\": \"a\", \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }", "bad.json: missing key \"NumberOfHarvestPerOneCart\"")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"Grid\": [\"S\"] }", "bad.json: missing key \"SizeLevel\"")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1] }", "bad.json: missing key \"Grid\"")]
    [InlineData("{ \"Id\": \"a\",\n \"NumberOfHarvestPerOneCart\": \"two\", \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }",
        "bad.json: line 2: \"NumberOfHarvestPerOneCart\" has the wrong type: expected a whole number")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\", 7] }",
        "bad.json: line 1: \"Grid[1]\" has the wrong type: expected a list of text rows")]
    [InlineData("{ \"Id\": 5, \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }",
        "bad.json: line 1: \"Id\" has the wrong type: expected text")]
    [InlineData("{ \"Id\": \"a\", \"Size\": [1, 1] }", "bad.json: unknown key \"Size\" (expected Id, Title, NumberOfHarvestPerOneCart, SizeLevel, Solution, Grid, Legend, Season)")]
    [InlineData("{ \"Id\": \" \", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }", "bad.json: \"Id\" is empty")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": -1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }", "bad.json: \"NumberOfHarvestPerOneCart\" must be 0 or more")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1], \"Grid\": [\"S\"] }", "bad.json: \"SizeLevel\" must hold two numbers [columns, rows]")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1.5, 1], \"Grid\": [\"S\"] }", "bad.json: \"SizeLevel\" must hold whole numbers")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [5, 2], \"Grid\": [\"S+..\", \"....\"] }",
        "bad.json: \"SizeLevel\" is [5, 2] but the grid has 4 columns and 2 rows")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [0, 0], \"Grid\": [] }", "bad.json: \"Grid\" has no rows")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [4, 3], \"Grid\": [\"S+..\", \"..x.\", \"....\"] }",
        "bad.json:2:3: unknown character 'x' in the grid")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [4, 3], \"Grid\": [\"S+..\", \"....\", \"...\"] }",
        "bad.json:3:4: grid row has 3 cells but row 1 has 4")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [4, 2], \"Grid\": [\"S+..\", \".....\"] }",
        "bad.json:2:5: grid row has 5 cells but row 1 has 4")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [2, 2], \"Grid\": [\"S+\", \"\"] }",
        "bad.json:2:1: grid row is empty")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [2, 1], \"Grid\": [\"S+\"], \"Solution\": \"R X\" }",
        "bad.json: \"Solution\" move 2, \"X\", is not one of U, D, L, R")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [2, 1], \"Grid\": [\"S+\"], \"Legend\": { \"xy\": \"Road\" } }",
        "bad.json: \"Legend\" key \"xy\" must be a single character")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [2, 1], \"Grid\": [\"S+\"], \"Legend\": { \"x\": \"3\" } }",
        "bad.json: \"Legend\" gives 'x' the kind \"3\", which is not one of Empty, Tractor, Harvest, HarvestCorner, HarvestBigCorner, Road, RoadCorner, RoadBigCorner, Connection, BigRock, SmallRock, BigTree, MediumTree, SmallTree")]
    [InlineData("{ \"Title\": \"Fête é\",, }", "bad.json: invalid JSON at line 1, column 21: ")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [4, 1], \"Grid\": [\"S+\U0001F69C.\"] }",
        "bad.json:1:3: unknown character '\U0001F69C' in the grid")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 99999999999, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }",
        "bad.json: line 1: \"NumberOfHarvestPerOneCart\" is 99999999999, out of range (at most 2147483647)")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1.5, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }",
        "bad.json: line 1: \"NumberOfHarvestPerOneCart\" is 1.5, but must be a whole number")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [-3, 1], \"Grid\": [\"S\"] }",
        "bad.json: \"SizeLevel\" must hold numbers of 1 or more, not -3")]
    [InlineData("{ \"Id\": \"tiny\", \"Id\": \"other\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }",
        "bad.json: key \"Id\" is given twice")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [2, 1], \"Grid\": [\"S+\"], \"Legend\": { \"x\": \"Road\", \"x\": \"BigTree\" } }",
        "bad.json: key \"Legend.x\" is given twice")]
    [InlineData("{ \"Id\": \"a\\u001b[2J\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }",
        "bad.json: \"Id\" \"a\\u001b[2J\" holds a control or invisible character")]
    [InlineData("{ \"Id\": \"ab\\u202ec\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }",
        "bad.json: \"Id\" \"ab\\u202ec\" holds a control or invisible character")]
    [InlineData("{ \"Id\": \"a\\n\\u0007\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }",
        "bad.json: \"Id\" \"a\\n\\u0007\" holds a control or invisible character")]
    [InlineData("{ \"Id\": \"a\", \"Title\": \"Title\\nwith\\ttabs\\u0000nul\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }",
        "bad.json: \"Title\" \"Title\\nwith\\ttabs\\u0000nul\" holds a control or invisible character")]
    [InlineData("{ \"Id\": \"a\", \"Title\": \"zero\\u200bwidth\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }",
        "bad.json: \"Title\" \"zero\\u200bwidth\" holds a control or invisible character")]
    [InlineData("{ \"Id\": \"a\", \"Title\": \"HHHHHHHHHHHHHHHHHHHHHHHHHHHHHHHHHHHHHHHHH\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }",
        "bad.json: \"Title\" has 41 characters; a Title has at most 40")]
    [InlineData("{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [2, 1], \"Grid\": [\"S\\u0000\"] }",
        "bad.json:1:2: unknown character '\\u0000' in the grid")]
    public void A_broken_level_file_is_reported_with_its_file_and_cell(string json, string expected)
    {
        // Where a document breaks more than one rule, the row also fixes which check speaks first.
        // The one with "Size" lacks three required keys as well, yet the unknown key is named,
        // which points at the likely misspelling. The one with SizeLevel [0, 0] and no rows is
        // told about the empty Grid, not about the numbers below 1.
        var e = Assert.Throws<ContentException>(() => ContentLoader.ParseLevel("bad.json", json));
        Assert.StartsWith(expected, e.Describe());
        // Exception.ToString normally adds stack frames that begin with "   at " once an exception
        // has been thrown. Their absence means printing a ContentException shows no stack trace to
        // someone who is editing a level.
        Assert.DoesNotContain("   at ", e.ToString());
    }

    [Fact]
    public void A_title_of_forty_characters_is_taken_as_it_is()
    {
        // Exactly on the limit: 39 plus 1 characters pass, while the theory above refuses 41. The
        // last one is accented, so the title takes 41 bytes in UTF-8, and a limit counted in bytes
        // would refuse it.
        string title = new string('H', 39) + "\u00e9";
        var level = ContentLoader.ParseLevel("ok.json", "{ \"Id\": \"a\", \"Title\": \"" + title + "\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [1, 1], \"Grid\": [\"S\"] }");
        Assert.Equal(title, level.Title);
    }

    [Fact]
    public void A_grid_error_carries_its_row_and_column_as_numbers()
    {
        var e = Assert.Throws<ContentException>(() => ContentLoader.ParseLevel("g.json",
            "{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [3, 2], \"Grid\": [\"S+.\", \"..?\"] }"));
        // The '?' is the third character of the second row. Row and Column hold the same 1-based
        // numbers that the message prints, so a caller can use them without parsing the text.
        Assert.Equal(("g.json", 2, 3), (e.File, e.Row, e.Column));
    }

    [Fact]
    public void A_missing_level_file_is_named()
    {
        // Nothing here creates this file. The message must repeat the path just as it was passed
        // in, with no row or column, since no content was read.
        string path = Path.Combine(Path.GetTempPath(), "hayride-no-such-level.json");
        var e = Assert.Throws<ContentException>(() => ContentLoader.LoadLevelFile(path));
        Assert.Equal($"{path}: file not found", e.Describe());
    }
}
