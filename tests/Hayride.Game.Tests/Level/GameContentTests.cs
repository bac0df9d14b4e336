/*
 * Tests ContentLoader.LoadGame against real folders on disk. Game puts together the text of
 * game.json from replaceable pieces, and TempContent writes it with the level files into a fresh
 * temporary folder that is deleted when the test ends. Each test spoils one piece, loads the
 * folder and compares the message, whose paths must lie inside that folder.
 */
using Hayride.Game.Core;
using Xunit;

namespace Hayride.Game.Tests.Level;

public class GameContentTests
{
    /// <summary>
    /// Both levels are valid one-row grids. They differ in Id, and it is the Id that a play list
    /// names, not the file.
    /// </summary>
    const string LevelA = "{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [3, 1], \"Grid\": [\"S+w\"] }";
    const string LevelB = "{ \"Id\": \"b\", \"NumberOfHarvestPerOneCart\": 2, \"SizeLevel\": [3, 1], \"Grid\": [\"w+S\"] }";

    static string Game(string playList = "\"a\", \"b\", \"a\"", string gameplay = "\"SpeedPlayer\": 4, \"DistanceMainTractor\": 0.9, \"DistanceBetweenCarts\": 1.1",
        string levels = "\"levels/a.json\", \"levels/b.json\"", string extra = "")
        => $$"""
            {
              "Gameplay": { {{gameplay}} },
              {{extra}}
              "Levels": [ {{levels}} ],
              "PlayList": [ {{playList}} ]
            }
            """;

    sealed class TempContent : IDisposable
    {
        /// <summary>
        /// A null game leaves game.json out, for the test of a missing file. The levels folder has
        /// to exist first, because File.WriteAllText creates no folders, and the Guid keeps tests
        /// that run at the same time out of each other's files.
        /// </summary>
        public TempContent(string? game, params (string Path, string Text)[] files)
        {
            Dir = Path.Combine(Path.GetTempPath(), "hayride-content-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(Dir, "levels"));
            if (game is not null) File.WriteAllText(Path.Combine(Dir, "game.json"), game);
            foreach (var (p, t) in files) File.WriteAllText(Path.Combine(Dir, p), t);
        }

        public string Dir { get; }

        public string At(string relative) => Path.Combine(Dir, relative);

        /// <summary>
        /// Every test holds its folder with using, so this runs even when an assertion throws.
        /// </summary>
        public void Dispose() => Directory.Delete(Dir, recursive: true);
    }

    static TempContent Standard(string game) => new(game, ("levels/a.json", LevelA), ("levels/b.json", LevelB));

    [Fact]
    public void The_game_file_gives_the_tuning_the_catalogue_and_the_play_list()
    {
        using var c = Standard(Game(extra: "\"DistanceBetweenTiles\": 3,"));
        var (gameplay, levels, spacing) = ContentLoader.LoadGame(c.Dir);
        Assert.Equal((4f, 0.9f, 1.1f), (gameplay.SpeedPlayer, gameplay.DistanceMainTractor, gameplay.DistanceBetweenCarts));
        Assert.Equal(3, spacing);
        // The catalogue follows the Levels list and holds each level once, while the play list may
        // repeat an Id.
        Assert.Equal(new[] { "a", "b" }, levels.GetLevelIds());
        Assert.Equal(new[] { "a", "b", "a" }, levels.LevelsToPlay.Select(p => p.Id));
        // The play list has three entries, so index 4 lies past its end and wraps round: 4 mod 3 =
        // 1, the second entry, "b".
        Assert.Equal("b", levels.GetLevelData(4)!.Id);
        Assert.Equal(c.At("levels/b.json"), levels.GetLevelData("b")!.SourcePath);
    }

    [Fact]
    public void The_tile_spacing_defaults_to_two()
    {
        using var c = Standard(Game());
        Assert.Equal(2, ContentLoader.LoadGame(c.Dir).Spacing);
    }

    [Theory]
    [InlineData("\"a\", \"nope\"", "game.json: \"PlayList\" entry 2, \"nope\", names no level (known Ids: a, b)")]
    [InlineData("", "game.json: \"PlayList\" is empty: there is no level to play")]
    public void A_broken_play_list_is_refused(string playList, string expected)
    {
        using var c = Standard(Game(playList));
        var e = Assert.Throws<ContentException>(() => ContentLoader.LoadGame(c.Dir));
        // The expected text starts with "game.json", so joining it to the folder gives the full
        // path followed by the message. Entries count from 1, which makes "nope" entry 2.
        Assert.Equal(c.At(expected), e.Describe());
    }

    [Theory]
    [InlineData("\"SpeedPlayer\": 4, \"DistanceMainTractor\": 0.9", "game.json: missing key \"Gameplay.DistanceBetweenCarts\"")]
    [InlineData("\"SpeedPlayer\": \"fast\", \"DistanceMainTractor\": 0.9, \"DistanceBetweenCarts\": 1", "game.json: line 2: \"Gameplay.SpeedPlayer\" has the wrong type: expected a number")]
    [InlineData("\"SpeedPlayer\": 0, \"DistanceMainTractor\": 0.9, \"DistanceBetweenCarts\": 1", "game.json: \"Gameplay.SpeedPlayer\" must be greater than 0")]
    [InlineData("\"SpeedPlayer\": 4, \"DistanceMainTractor\": 0.9, \"DistanceBetweenCarts\": 1, \"Speed\": 2", "game.json: unknown key \"Gameplay.Speed\" (expected SpeedPlayer, DistanceMainTractor, DistanceBetweenCarts)")]
    public void Broken_tuning_is_refused(string gameplay, string expected)
    {
        // Keys inside Gameplay are named with their parent, as in "Gameplay.Speed", and a speed of
        // 0 is refused, not just a negative one.
        using var c = Standard(Game(gameplay: gameplay));
        var e = Assert.Throws<ContentException>(() => ContentLoader.LoadGame(c.Dir));
        Assert.Equal(c.At(expected), e.Describe());
    }

    [Fact]
    public void A_broken_level_file_is_reported_with_its_own_path_and_cell()
    {
        // Only "a" is played, yet b.json is still read and checked: every file under Levels must
        // be sound, whether or not the play list uses it.
        using var c = new TempContent(Game(playList: "\"a\""), ("levels/a.json", LevelA),
            ("levels/b.json", "{ \"Id\": \"b\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [3, 2], \"Grid\": [\"S+w\", \"..%\"] }"));
        var e = Assert.Throws<ContentException>(() => ContentLoader.LoadGame(c.Dir));
        Assert.Equal($"{c.At("levels/b.json")}:2:3: unknown character '%' in the grid", e.Describe());
    }

    [Fact]
    public void A_listed_level_file_that_is_missing_is_named()
    {
        using var c = new TempContent(Game(playList: "\"a\""), ("levels/a.json", LevelA));
        var e = Assert.Throws<ContentException>(() => ContentLoader.LoadGame(c.Dir));
        Assert.Equal($"{c.At("levels/b.json")}: file not found", e.Describe());
    }

    [Fact]
    public void Two_level_files_with_one_Id_are_refused()
    {
        // Both files hold the same Id. The one listed later gets the blame, and the message names
        // the earlier file too, so both can be found.
        using var c = new TempContent(Game(playList: "\"a\""), ("levels/a.json", LevelA), ("levels/b.json", LevelA));
        var e = Assert.Throws<ContentException>(() => ContentLoader.LoadGame(c.Dir));
        Assert.Equal($"{c.At("levels/b.json")}: level Id \"a\" is already used by {c.At("levels/a.json")}", e.Describe());
    }

    [Fact]
    public void A_missing_content_folder_or_game_file_is_named()
    {
        string nowhere = Path.Combine(Path.GetTempPath(), "hayride-missing-" + Guid.NewGuid().ToString("N"));
        Assert.Equal($"{nowhere}: the content folder does not exist",
            Assert.Throws<ContentException>(() => ContentLoader.LoadGame(nowhere)).Describe());

        // Here the folder exists but has no game.json, which must give a different message from
        // the missing folder above.
        using var c = new TempContent(null);
        Assert.Equal($"{c.At("game.json")}: file not found",
            Assert.Throws<ContentException>(() => ContentLoader.LoadGame(c.Dir)).Describe());
    }

    [Fact]
    public void Bad_json_in_the_game_file_names_its_line()
    {
        using var c = Standard("{\n  \"Gameplay\": { },\n  \"Levels\": [ \"levels/a.json\" \n  \"PlayList\": []\n}");
        var e = Assert.Throws<ContentException>(() => ContentLoader.LoadGame(c.Dir));
        Assert.StartsWith($"{c.At("game.json")}: invalid JSON at line 4, column 3: ", e.Describe());
    }
}
