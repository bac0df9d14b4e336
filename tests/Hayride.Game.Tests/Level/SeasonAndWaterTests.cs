/*
 * Checks ponds and seasons from the level file to the drawn scene. The first tests parse small
 * inline files, most of them made by inserting a season into one plain text. Another reads the
 * shipped levels, and the last runs the composed game and looks at its renderers.
 */
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Rendering;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Level;
using Xunit;

namespace Hayride.Game.Tests.Level;

/// <summary>Ponds in the grid and a season per level, with old files loading as before.</summary>
public class SeasonAndWaterTests
{
    /// <summary>
    /// The season tests replace the exact text of the Id entry, so a change to its spacing here
    /// would leave the season out without an error.
    /// </summary>
    const string Plain = "{ \"Id\": \"a\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [4, 1], \"Grid\": [\"S+w~\"] }";

    [Fact]
    public void A_file_without_a_season_is_summer_and_a_tilde_is_a_pond()
    {
        var level = ContentLoader.ParseLevel("a.json", Plain);
        Assert.Equal("summer", level.Season);
        Assert.Equal(TileTypes.Water, level.Tiles[3, 0]);
    }

    /// <summary>
    /// The name is trimmed and read without regard to case, then kept in lower case.
    /// </summary>
    [Theory]
    [InlineData("spring", "spring")]
    [InlineData("Autumn", "autumn")]
    [InlineData(" evening ", "evening")]
    public void A_level_names_its_season(string written, string read)
    {
        var level = ContentLoader.ParseLevel("a.json", Plain.Replace("\"Id\": \"a\",", $"\"Id\": \"a\", \"Season\": \"{written}\","));
        Assert.Equal(read, level.Season);
    }

    [Fact]
    public void An_unknown_season_is_reported_with_the_choices()
    {
        var e = Assert.Throws<ContentException>(() => ContentLoader.ParseLevel("a.json", Plain.Replace("\"Id\": \"a\",", "\"Id\": \"a\", \"Season\": \"monsoon\",")));
        Assert.Contains("monsoon", e.Message);
        Assert.Contains("summer, spring, autumn, evening", e.Message);
    }

    /// <summary>
    /// Both lists are sorted, so only the set of seasons counts. A season added to
    /// ContentLoader.Seasons needs a level in the play list that uses it.
    /// </summary>
    [Fact]
    public void The_shipped_farms_use_every_season_and_the_pond_levels_have_water()
    {
        var (_, levels, _) = ContentLoader.LoadGame(GameOptions.DefaultContentDirectory());
        var seasons = levels.LevelsToPlay.Select(l => levels.GetLevelData(l.Id)!.Season).Distinct().ToList();
        Assert.Equal(ContentLoader.Seasons.OrderBy(s => s), seasons.OrderBy(s => s));
        foreach (var id in new[] { "round-the-pond", "meadow-pond", "duck-pond" })
        {
            var level = levels.GetLevelData(id)!;
            Assert.Contains(level.Tiles.Cast<TileTypes>(), k => k == TileTypes.Water);
        }
    }

    [Fact]
    public void A_pond_is_drawn_as_water_and_the_land_takes_the_seasons_colours()
    {
        Preferences.Current = Preferences.InMemory();
        using var log = Log.Capture();
        var world = SceneComposer.Build(new GameOptions());
        var levels = world.Data.LevelsData;
        var manager = world.Objects["LevelManager"].GetComponent<LevelManager>()!;
        // Looks the land up anew at each call, so it reads the colours of the level now built and
        // not those of an earlier land.
        string Meadow()
        {
            var land = world.Objects["Surroundings"].GetComponent<Surroundings>()!.Land!;
            return land.FindChild("Meadow")!.GetComponent<MeshRenderer>()!.Shape!.Parts[0].Color.ToString();
        }
        manager.persistentLevel.Value = levels.LevelsToPlay.FindIndex(l => l.Id == "duck-pond");
        manager.GoToLevel();
        // Two frames build a level; the others leave some room.
        for (int i = 0; i < 4; i++) world.Step(1f / 60f);
        Assert.Contains(world.Scene.FindAll<MeshRenderer>(), r => r.Shape?.Name == "Water");
        string spring = Meadow();
        // The comparison needs the first level in the play list to have a meadow colour unlike
        // that of duck-pond.
        manager.persistentLevel.Value = 0;
        manager.GoToLevel();
        for (int i = 0; i < 4; i++) world.Step(1f / 60f);
        Assert.NotEqual(spring, Meadow());
    }
}
