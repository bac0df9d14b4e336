using Hayride.Game.Core;
using Hayride.Game.Tools;
using Xunit;

namespace Hayride.Game.Tests.Tools;

public class LevelCheckerTests
{
    // A ring of road with four crossings, the tractor on its left side and the wheat along the top:
    // up through the tractor's cell, then right along the wheat.
    static readonly string[] Sound = { "+ww+", "S..|", "+--+" };

    public static TheoryData<string, string, string[], string?, string> BrokenLevels() => new()
    {
        { "bad character", "U R", new[] { "+ww+", "S.%|", "+--+" }, null, ":2:3: unknown character '%' in the grid" },
        { "unequal rows", "U R", new[] { "+ww+", "S..|.", "+--+" }, "4, 3", ":2:5: grid row has 5 cells but row 1 has 4" },
        { "size mismatch", "U R", Sound, "5, 3", ": \"SizeLevel\" is [5, 3] but the grid has 4 columns and 3 rows" },
        { "no tractor", "U R", new[] { "+ww+", "|..|", "+--+" }, null, ": there is no tractor cell" },
        { "two tractors", "U R", new[] { "+ww+", "S..|", "+-S+" }, null, ":3:3: a second tractor cell; only the one at row 2, column 1 gets the tractor" },
        { "no crossing beside the tractor", "U R", new[] { "+ww+", "|..|", "S..|", "|..|", "+--+" }, null, ":3:1: no crossing beside the tractor cell: the tractor has nowhere to start" },
        { "ring without a crossing", "U R", new[] { "+ww+.r-r.", "S..|.|.|.", "+--+.r-r." }, null, ":1:6: a ring of road without a crossing: the tractor can never drive it" },
        { "dead end", "U R", new[] { "+ww+-", "S..|.", "+--+." }, null, ":1:5: a dead end: the road from the crossing at row 1, column 4 stops here, and a tractor that drives in waits for ever" },
        { "unreachable wheat", "U R", new[] { "+ww+....", "S..|.+w+", "+--+...." }, null, ":2:7: this wheat cannot be reached from the start, so the harvest total of 3 can never be reached" },
        { "wrong solution", "R", Sound, null, ": the recorded solution does not win: the moves run out at the crossing at row 3, column 4 with 2 of 2 wheat left" },
        { "solution that crashes", "R U R", new[] { "....cc...", "....+c...", "....|....", ".rww+wwr.", ".w.....w.", ".w.....w.", ".w.....w.", ".rwS+wwr." }, null,
            ": the recorded solution does not win: the tractor runs into its own cart during move 3 (Right), after 440 frames" },
    };

    [Fact]
    public void A_sound_level_has_no_problem()
    {
        using var files = new LevelFiles();
        var path = files.Write("sound.json", LevelFiles.Json("sound", "U R", Sound));

        var report = new LevelChecker().Check(path);

        Assert.Empty(report.Problems);
        Assert.Equal(1, report.LevelsChecked);
        Assert.Equal("1 level checked, 0 problems", report.Summary);
    }

    // The last wheat in a dead end: the harvest that reaches it wins, as the game plays it.
    [Fact]
    public void Wheat_in_a_dead_end_that_only_the_last_harvest_reaches_passes_as_the_game_wins_it()
    {
        using var files = new LevelFiles();
        var level = ContentLoader.ParseLevel("end.json", LevelFiles.Json("end", "R R", new[] { "+S+-+w", "|...|.", "+---+." }));

        Assert.True(Hayride.Game.Level.LevelCheck.IsPlayable(level));
        var path = files.Write("end.json", LevelFiles.Json("end", "R R", new[] { "+S+-+w", "|...|.", "+---+." }));
        Assert.Empty(new LevelChecker().Check(path).Problems);
    }

    // One road that snakes over most of a 63-column grid: driving it takes longer than a fixed
    // bound of ten minutes, and the checker gives the level the time its size asks for.
    [Fact]
    public void A_level_whose_solution_needs_more_than_ten_minutes_gets_the_time_its_size_asks_for()
    {
        const int Width = 63, Turns = 26;
        var rows = new List<string>();
        for (int t = 0; t <= Turns; t++)
        {
            var row = Enumerable.Repeat('-', Width).ToArray();
            bool rightward = t % 2 == 0;
            if (t == 0) { row[0] = '+'; row[1] = 'S'; }
            else row[rightward ? 0 : Width - 1] = 'r';
            if (t == Turns) { row[rightward ? Width - 1 : 0] = '+'; row[rightward ? Width - 2 : 1] = 'w'; }
            else row[rightward ? Width - 1 : 0] = 'r';
            rows.Add(new string(row));
            if (t == Turns) break;
            var link = Enumerable.Repeat('.', Width).ToArray();
            link[rightward ? Width - 1 : 0] = '|';
            rows.Add(new string(link));
        }
        using var files = new LevelFiles();
        var path = files.Write("snake.json", LevelFiles.Json("snake", "R", rows.ToArray()));
        var level = ContentLoader.LoadLevelFile(path);
        var (gameplay, spacing) = LevelChecker.TuningNear(files.Dir);
        Assert.True(LevelChecker.FrameBound(level, gameplay, spacing) > LevelChecker.MinFrameBound);
        var tenMinutes = new LevelChecker { MaxFrames = LevelChecker.MinFrameBound }.Check(path);
        Assert.Contains(tenMinutes.Problems, p => p.Message.Contains("no result within", StringComparison.Ordinal));

        var report = new LevelChecker().Check(path);

        Assert.Empty(report.Problems);
    }

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void Each_fault_is_reported_once_with_its_file_row_and_column(string fault, string solution, string[] rows, string? size, string expected)
    {
        using var files = new LevelFiles();
        var path = files.Write("broken.json", LevelFiles.Json("broken", solution, rows, size: size));

        var report = new LevelChecker().Check(path);

        Assert.True(report.Problems.Count == 1, $"{fault}: {string.Join(" | ", report.Problems)}");
        Assert.Equal(path + expected, report.Problems[0].Describe());
    }

    [Fact]
    public void A_kind_without_a_template_is_named_at_its_first_cell_and_nothing_is_played()
    {
        using var files = new LevelFiles();
        var path = files.Write("rocks.json", LevelFiles.Json("rocks", "U R", new[] { "+ww+o", "S..|.", "+--+o" }));
        var checker = new LevelChecker { EditTemplates = t => t.TileTemplates.Remove(TileTypes.SmallRock) };

        var report = checker.Check(path);

        Assert.Equal(new[] { path + ":1:5: no tile template for SmallRock: the build stops here" }, report.Problems.Select(p => p.Describe()));
    }

    [Fact]
    public void A_content_folder_reports_broken_files_repeated_ids_and_play_list_entries_naming_nothing()
    {
        using var files = new LevelFiles();
        files.Content(new[] { "a", "ghost", "b" },
            ("a.json", LevelFiles.Json("a", "U R", Sound)),
            ("b.json", LevelFiles.Json("b", "U R", new[] { "+ww+", "S.%|", "+--+" })),
            ("c.json", LevelFiles.Json("a", "U R", Sound)));
        string game = Path.Combine(files.Dir, "game.json");
        string b = Path.Combine(files.Dir, "levels", "b.json");
        string c = Path.Combine(files.Dir, "levels", "c.json");
        var progress = new List<string>();
        var checker = new LevelChecker { Progress = (done, total, file) => progress.Add($"{done + 1}/{total} {Path.GetFileName(file)}") };

        var report = checker.Check(files.Dir);

        Assert.Equal(new[]
        {
            b + ":2:3: unknown character '%' in the grid",
            c + ": level Id \"a\" is already used by " + Path.Combine(files.Dir, "levels", "a.json"),
            game + ": \"PlayList\" entry 2, \"ghost\", names no level that loads",
            game + ": \"PlayList\" entry 3, \"b\", names no level that loads",
        }, report.Problems.Select(p => p.Describe()));
        Assert.Equal(3, report.LevelsChecked);
        Assert.Equal(new[] { "1/3 a.json", "2/3 b.json", "3/3 c.json" }, progress);
    }

    [Fact]
    public void A_missing_path_is_refused()
    {
        Assert.Throws<FileNotFoundException>(() => new LevelChecker().Check(Path.Combine(Path.GetTempPath(), "hayride-none-" + Guid.NewGuid().ToString("N"))));
    }

    [Fact]
    public void The_shipped_content_has_no_problem()
    {
        var report = new LevelChecker().Check(null);

        Assert.Empty(report.Problems.Select(p => p.Describe()));
        Assert.True(report.LevelsChecked >= 30);
    }
}
