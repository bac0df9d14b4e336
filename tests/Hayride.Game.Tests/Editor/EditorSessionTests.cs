/*
 * Tests the farm editor's session: solving a drawn farm, checking it, saving it and listing what
 * lies in the player's folder. Each test that touches the disk works in a LevelFiles directory,
 * which is disposed at its end. Open builds a session over that directory and DrawSmallFarm fills
 * it with a small farm that can be won; tests then change the draft through Editor and look at the
 * files, the problems or the status. A sound farm is saved as a level, one with problems as a
 * separate draft file, and a path inside the shipped content is refused.
 */
using Hayride.Game.Core;
using Hayride.Game.Editor;
using Hayride.Game.Tests.Tools;
using Hayride.Game.Tools;
using Xunit;

namespace Hayride.Game.Tests.Editor;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with each other, so these tests
/// don't overlap with others that join the collection.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class EditorSessionTests
{
    // A ring with four crossings, the tractor on its left side and the wheat along the top.
    static void DrawSmallFarm(FarmEditor e)
    {
        // Coordinates are column first, then row, both from 0. The finished grid is "+ww+",
        // "S..|", "+--+".
        e.Tool = EditorTool.Plain(TileTypes.Connection);
        e.Paint(0, 0);
        e.Paint(3, 0);
        e.Paint(0, 2);
        e.Paint(3, 2);
        e.Tool = EditorTool.Plain(TileTypes.Harvest);
        e.PaintLine(1, 0, 2, 0);
        e.Tool = EditorTool.Plain(TileTypes.Tractor);
        e.Paint(0, 1);
        // The road brush picks each piece from its neighbours: column 3, row 1 lies between two
        // crossings and becomes "|", while the two cells of the bottom row become "--".
        e.Tool = EditorTool.RoadBrush;
        e.Paint(3, 1);
        e.PaintLine(1, 2, 2, 2);
    }

    /// <summary>
    /// Without arguments the session gets an empty farm of 4 by 3 called "small" and no file of its
    /// own, so a save takes its path from the Id. The shipped folder defaults to "content" below
    /// the test directory, apart from "levels", where saves go.
    /// </summary>
    static EditorSession Open(LevelFiles files, FarmDraft? draft = null, string? file = null, string? shipped = null)
        => new(draft ?? FarmDraft.Empty(4, 3, "small"), new FarmFolder(files.Dir), file,
            new[] { shipped ?? Path.Combine(files.Dir, "content") }, LevelChecker.DefaultGameplay, 2);

    [Fact]
    public void A_drawn_farm_is_solved_saved_and_loads_back_as_drawn()
    {
        using var files = new LevelFiles();
        var s = Open(files);
        DrawSmallFarm(s.Editor);
        Assert.Equal(new[] { "+ww+", "S..|", "+--+" }, s.Editor.Draft.Rows());
        Assert.Contains(s.CheckNow(), p => p.Message == "there is no recorded solution");

        var solved = s.Solve();
        Assert.True(solved.Found, solved.Message);
        // Solve writes the moves it found into the draft. That removes the "no recorded solution"
        // problem seen above and lets the save below be a real level and not a draft.
        Assert.Equal(solved.Moves, s.Editor.Draft.Solution);
        var saved = s.Save();

        Assert.False(saved.Draft, saved.Message);
        Assert.Equal(Path.Combine(files.Dir, "levels", "small.json"), saved.File);
        Assert.True(FarmFile.Load(saved.File!).SameAs(s.Editor.Draft));
        // The written file is judged by the checker on its own, apart from the session that
        // produced it.
        Assert.Empty(new LevelChecker().Check(saved.File).Problems);
    }

    [Fact]
    public void The_file_text_is_the_shipped_format()
    {
        var e = new FarmEditor(FarmDraft.Empty(3, 2, "a \"quoted\" id"));
        e.SetTitle("Title");
        e.Tool = EditorTool.RoadBrush;
        // The two lines share the cell at column 2, row 0, which turns into the corner "r" in the
        // expected grid.
        e.PaintLine(0, 0, 2, 0);
        e.PaintLine(2, 0, 2, 1);
        // The farm has no recorded solution, so the text holds no entry for one. The empty line
        // before the closing quotes stands for the newline that ends the file, and dropping "\r"
        // makes the comparison independent of the line endings of this source.
        Assert.Equal("""
            {
              "Id": "a \"quoted\" id",
              "Title": "Title",
              "NumberOfHarvestPerOneCart": 2,
              "SizeLevel": [3, 2],
              "Grid": [
                "--r",
                "..|"
              ]
            }

            """.Replace("\r", ""), FarmFile.Write(e.Draft));
        Assert.Equal("a \"quoted\" id", ContentLoader.ParseLevel("x.json", FarmFile.Write(e.Draft)).Id);
        // The backslash has to be escaped in JSON, and the emoji takes two UTF-16 units; both
        // titles must come back unchanged.
        foreach (var odd in new[] { "back\\slash", "crème+brûlée 🌾" })
            Assert.Equal(odd, ContentLoader.ParseLevel("x.json", FarmFile.Write(e.Draft.With(title: odd))).Title);
        // Hidden characters are written as valid escapes, and the loader then reads them back and refuses them by name.
        foreach (var (odd, shown) in new[] { ("tab\there", "tab\\there"), ("bell\u0007", "bell\\u0007"), ("line\u2028sep", "line\\u2028sep") })
        {
            var refused = Assert.Throws<ContentException>(() => ContentLoader.ParseLevel("x.json", FarmFile.Write(e.Draft.With(title: odd))));
            Assert.StartsWith($"x.json: \"Title\" \"{shown}\" holds a control or invisible character", refused.Describe());
        }
        // Half a surrogate pair can't be encoded as text. It comes back as U+FFFD, the replacement
        // character, and the title is accepted instead of refused.
        Assert.Equal("half\ufffd", ContentLoader.ParseLevel("x.json", FarmFile.Write(e.Draft.With(title: "half\ud800"))).Title);
    }

    [Fact]
    public void A_farm_with_problems_is_saved_as_a_draft_beside_the_last_sound_save()
    {
        using var files = new LevelFiles();
        var s = Open(files);
        DrawSmallFarm(s.Editor);
        s.Solve();
        var sound = s.Save();
        s.Editor.Erase(0, 1); // no tractor now

        var draft = s.Save();

        Assert.True(draft.Draft);
        Assert.Equal(Path.Combine(files.Dir, "levels", "small.draft.json"), draft.File);
        // The failed farm goes to a file of its own, so the last version that could be played
        // survives next to it.
        Assert.True(File.Exists(sound.File));
        var listed = new FarmFolder(files.Dir).List();
        Assert.Equal(2, listed.Count);
        Assert.True(listed.Single(f => f.IsDraft) is { Playable: false });
        Assert.True(listed.Single(f => !f.IsDraft) is { Playable: true });

        // Undo brings back the tractor, so the farm is sound again and the save goes to
        // small.json.
        s.Editor.Undo();
        s.Save();
        Assert.False(File.Exists(draft.File)); // a sound save drops the stale draft
    }

    [Fact]
    public void Changes_not_saved_are_kept_as_a_draft_when_the_editor_closes()
    {
        using var files = new LevelFiles();
        var s = Open(files);
        Assert.Null(s.KeepUnsaved()); // nothing changed: nothing written
        DrawSmallFarm(s.Editor);
        s.Solve();
        var sound = s.Save();
        // Right after a save nothing differs from the file, so there is again nothing to keep.
        Assert.Null(s.KeepUnsaved());
        s.Editor.Erase(1, 0);

        var kept = s.KeepUnsaved();

        Assert.Equal(Path.Combine(files.Dir, "levels", "small.draft.json"), kept!.File);
        Assert.Equal("+.w+", FarmFile.Load(kept.File!).Rows()[0]);
        Assert.Equal("+ww+", FarmFile.Load(sound.File!).Rows()[0]); // the sound save is left alone
    }

    /// <summary>
    /// The rows show the rule: letters become lower case, a run of other characters becomes one
    /// dash, dashes at the ends are dropped, and "farm" is used when nothing remains.
    /// "../../etc/passwd" thus loses its leading dots and slashes and becomes "etc-passwd". An
    /// accented letter counts as one of the other characters, so "ferme-été" gives "ferme-t".
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("/tmp/x", "tmp-x")]
    [InlineData("..", "farm")]
    [InlineData("North Field!", "north-field")]
    [InlineData("C:\\Windows\\x", "c-windows-x")]
    [InlineData("ferme-été", "ferme-t")]
    public void The_file_name_follows_the_id_and_never_leaves_the_folder(string id, string name)
    {
        var folder = new FarmFolder("/data");
        Assert.Equal(name, FarmFolder.NameFor(id));
        Assert.Equal(Path.Combine("/data", "levels", name + ".json"), folder.PathFor(id, draft: false));
    }

    [Fact]
    public void Nothing_is_written_inside_the_shipped_content()
    {
        using var files = new LevelFiles();
        var shipped = Path.Combine(files.Dir, "content");
        var inside = files.Write("content/levels/01.json", LevelFiles.Json("first", "U R", new[] { "+ww+", "S..|", "+--+" }));
        var s = Open(files, FarmFile.Load(inside), file: inside, shipped: shipped);
        // The new title is a mark to search for: it must not turn up in the shipped file after the
        // refused save.
        s.Editor.SetTitle("changed");

        var result = s.Save();

        Assert.False(result.Saved);
        Assert.Contains("never writes", result.Message);
        Assert.DoesNotContain("changed", File.ReadAllText(inside));
        // The folder still holds its one file, so the refused save did not leave a draft beside it
        // either.
        Assert.Equal(new[] { "01.json" }, Directory.GetFiles(Path.GetDirectoryName(inside)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_link_into_the_shipped_content_is_refused_too()
    {
        using var files = new LevelFiles();
        var shipped = Path.Combine(files.Dir, "content");
        var inside = files.Write("content/levels/01.json", "{}");
        // The link's own path lies outside the shipped folder. Comparing path text would let it
        // pass, so IsProtected has to judge by the file the link points to.
        var link = Path.Combine(files.Dir, "mine.draft.json");
        File.CreateSymbolicLink(link, inside);
        var s = Open(files, file: link, shipped: shipped);
        Assert.True(s.IsProtected(link));
        Assert.False(s.Save().Saved);
        Assert.Equal("{}", File.ReadAllText(inside));
    }

    [Fact]
    public void A_damaged_file_in_the_players_folder_is_listed_with_its_problem()
    {
        using var files = new LevelFiles();
        files.Write("levels/a-good.json", LevelFiles.Json("good", "U R", new[] { "+ww+", "S..|", "+--+" }));
        // This JSON breaks off before its end. Its Id can't be relied on, so the list shows the
        // file name instead.
        files.Write("levels/b-cut.json", "{ \"Id\": \"cut\", \"Grid\": [");
        // The JSON is valid and the grid is the same as in a-good.json, but the moves "R" don't
        // win it. It is listed under its Id with the checker's problem.
        files.Write("levels/c-unwinnable.json", LevelFiles.Json("unwinnable", "R", new[] { "+ww+", "S..|", "+--+" }));
        files.Write("levels/notes.txt", "not a level");
        // A directory whose name ends in .json must not be taken for a level; like notes.txt, it
        // is missing from the list.
        Directory.CreateDirectory(Path.Combine(files.Dir, "levels", "d-folder.json"));

        var list = new FarmFolder(files.Dir).List();

        Assert.Equal(new[] { "good", "b-cut.json", "unwinnable" }, list.Select(f => f.Id));
        Assert.True(list[0].Playable);
        Assert.Null(list[0].Problem);
        Assert.False(list[1].Playable);
        Assert.StartsWith("b-cut.json: invalid JSON", list[1].Problem);
        Assert.False(list[2].Playable);
        Assert.StartsWith("c-unwinnable.json: the recorded solution does not win", list[2].Problem);
        // A folder that does not exist gives an empty list and no exception.
        Assert.Empty(new FarmFolder(Path.Combine(files.Dir, "nowhere")).List());
    }

    [Fact]
    public void Problems_follow_every_change_in_the_checkers_words()
    {
        using var files = new LevelFiles();
        var s = new EditorSession(FarmDraft.Empty(4, 3, "small"), new FarmFolder(files.Dir), null, Array.Empty<string>(), LevelChecker.DefaultGameplay, 2)
        {
            GridCheckBudget = TimeSpan.MaxValue, // always at once, however slow the machine
        };
        DrawSmallFarm(s.Editor);
        s.Editor.Tool = EditorTool.Plain(TileTypes.Tractor);
        // This replaces the road piece on the right side, so the farm now has tractors at column 0
        // and column 3 of row 1.
        s.Editor.Paint(3, 1); // a second tractor

        // Row is above 0 for problems tied to a cell, which leaves out those about the farm as a
        // whole.
        var problem = Assert.Single(s.Problems, p => p.Row > 0);
        // Messages count from 1: the cell painted at column 3, row 1 is reported as 2:4, row
        // before column.
        Assert.Equal("small.json:2:4: a second tractor cell; only the one at row 2, column 1 gets the tractor", problem.Describe());
        Assert.False(s.CheckIsCurrent); // the solution's play comes with the full check
        s.CheckNow();
        Assert.True(s.CheckIsCurrent);
        Assert.Contains(s.Problems, p => p.Message == "there is no recorded solution" || p.Message.StartsWith("the recorded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_farm_whose_grid_check_is_slow_gets_its_problems_from_the_worker()
    {
        using var files = new LevelFiles();
        var s = new EditorSession(FarmDraft.Empty(4, 3, "small"), new FarmFolder(files.Dir), null, Array.Empty<string>(), LevelChecker.DefaultGameplay, 2)
        {
            GridCheckBudget = TimeSpan.FromTicks(-1), // nothing is quick enough for the main thread
        };
        s.Editor.Tool = EditorTool.Plain(TileTypes.Tractor);
        s.Editor.Paint(0, 0);
        s.Editor.Paint(3, 2);
        // Two tractors are on the grid, but the budget rules out a check on this thread, so the
        // problem is not listed yet.
        Assert.DoesNotContain(s.Problems, p => p.Message.StartsWith("a second tractor", StringComparison.Ordinal));

        s.Poll();
        // Waiting for the check makes the result certain to be in before the assertions, with no
        // sleeping and no dependence on the machine's speed.
        s.WaitForCheck();

        Assert.True(s.CheckIsCurrent);
        Assert.Contains(s.Problems, p => p.Message.StartsWith("a second tractor", StringComparison.Ordinal));
    }

    [Fact]
    public void A_farm_without_a_way_to_win_says_so_and_keeps_no_solution()
    {
        using var files = new LevelFiles();
        // Six columns leave column 4 empty between the ring and the wheat at column 5, so no road
        // leads to that wheat.
        var s = Open(files, FarmDraft.Empty(6, 3, "stuck"));
        DrawSmallFarm(s.Editor);
        s.Editor.Tool = EditorTool.Plain(TileTypes.Harvest);
        s.Editor.Paint(5, 0); // wheat that no road reaches

        var result = s.Solve();

        Assert.False(result.Found);
        Assert.Empty(s.Editor.Draft.Solution);
        Assert.Equal(result.Message, s.Status);
        Assert.Contains("cannot be reached", s.Status);
    }

    [Fact]
    public void A_search_can_be_cancelled()
    {
        using var files = new LevelFiles();
        var s = Open(files);
        DrawSmallFarm(s.Editor);
        var cancel = new CancellationTokenSource();
        // The token is cancelled before the search begins, so the outcome does not depend on how
        // fast the solver is. The same farm is solved in the first test, so only the cancelling
        // explains the failure.
        cancel.Cancel();
        var result = s.Solve(new SolveOptions { Cancel = cancel.Token });
        Assert.False(result.Found);
        Assert.Contains("cancelled", result.Message);
    }
}
