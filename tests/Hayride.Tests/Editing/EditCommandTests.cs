/*
 * Runs the edit command from start to finish with scripts and no window, then looks at the files
 * it leaves behind. Edit writes the script into a temporary folder, calls App.Run with a data
 * folder beneath it, and returns the exit code. Finished farms are read back with ContentLoader,
 * and drafts with FarmFile. Other tests cover copies of shipped levels, undo, pointer input and
 * the messages for bad lines.
 */
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Tools;
using Xunit;

namespace Hayride.Tests.Editing;

public class EditCommandTests : IDisposable
{
    /// <summary>
    /// Cells are given as column then row, counted from 1, and four numbers paint a straight line:
    /// "paint 2 1 3 1" covers columns 2 and 3 of the top row.
    /// </summary>
    const string BuildRing = """
        # a ring with four crossings, the tractor on its left side, wheat along the top
        grid 4 3
        tool Connection
        paint 1 1
        paint 4 1
        paint 1 3
        paint 4 3
        tool Harvest
        paint 2 1 3 1
        tool Tractor
        paint 1 2
        tool Road
        paint 4 2
        paint 2 3 3 3
        solve
        save
        quit
        """;

    readonly string _dir = Path.Combine(Path.GetTempPath(), "hayride-edit-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter _out = new();
    readonly StringWriter _err = new();

    /// <summary>
    /// Edit writes its script straight into this folder, so it must exist before the first call.
    /// </summary>
    public EditCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    string Data => Path.Combine(_dir, "data");

    int Edit(string script, params string[] args)
    {
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, script);
        // The extra arguments go directly after "edit", where the level file or Id is expected.
        return App.Run(["edit", .. args, "--headless", "--script", path, "--data-dir", Data], _out, _err);
    }

    [Fact]
    public void A_scripted_farm_is_built_solved_and_saved_so_that_it_checks_and_wins()
    {
        var file = Path.Combine(_dir, "mine.json");

        Assert.Equal(0, Edit(BuildRing, file));

        // The tractor starts at column 1, row 2, goes up to the corner crossing, then right along
        // the wheat to the far corner.
        Assert.Contains("solved: U R", _err.ToString());
        Assert.Empty(new LevelChecker().Check(file).Problems);
        var level = ContentLoader.LoadLevelFile(file);
        // The script sets no Id, so the expected "mine" matches the file's name.
        Assert.Equal("mine", level.Id);
        Assert.Equal(new[] { "+ww+", "S..|", "+--+" }, Game.Editor.FarmDraft.From(level).Rows());
    }

    [Fact]
    public void A_new_farm_saves_into_the_players_levels_folder_by_its_id()
    {
        // An id line is slipped in before solve and no file is named. The file name must then come
        // from the Id, in lower case with a hyphen for the space, while the Id itself stays as
        // typed.
        Assert.Equal(0, Edit(BuildRing.Replace("solve\n", "id North Field\nsolve\n")));
        var saved = Path.Combine(Data, "levels", "north-field.json");
        Assert.True(File.Exists(saved), _err.ToString());
        Assert.Equal("North Field", ContentLoader.LoadLevelFile(saved).Id);
    }

    [Fact]
    public void A_shipped_level_opens_as_a_copy_and_the_shipped_file_is_never_written()
    {
        var shipped = Path.Combine(GameOptions.DefaultContentDirectory(), "levels", "01-first-field.json");
        var before = File.ReadAllText(shipped);

        Assert.Equal(0, Edit("title Changed\nsave\n", "first-field"));
        // The first run names the level by Id and the second by path. Both must end in the same
        // copy, so the later title is the one found there.
        Assert.Equal(0, Edit("title Changed again\nsave\n", shipped));

        Assert.Equal(before, File.ReadAllText(shipped));
        var copy = ContentLoader.LoadLevelFile(Path.Combine(Data, "levels", "first-field.json"));
        Assert.Equal("Changed again", copy.Title);
        Assert.Contains("opens as a copy", _err.ToString());
    }

    [Fact]
    public void A_farm_with_problems_is_saved_as_a_draft_and_the_run_says_what_is_wrong()
    {
        var file = Path.Combine(_dir, "half.json");
        // A lone tractor has no crossing to drive to. The run still exits with 0, because saving a
        // draft is a success, but the file asked for must not appear.
        Assert.Equal(0, Edit("grid 3 3\ntool Tractor\npaint 2 2\nsave\n", file));
        Assert.False(File.Exists(file));
        Assert.True(File.Exists(Path.Combine(_dir, "half.draft.json")));
        Assert.Contains("saved as a draft", _err.ToString());
        Assert.Contains("half.json:2:2: no crossing beside the tractor cell", _err.ToString());
    }

    [Theory]
    [InlineData("paint 10 1\n", ":1: column 10, row 1 is off the grid of 9 columns and 9 rows")]
    [InlineData("tool Lava\n", ":1: tool wants a tile kind")]
    [InlineData("grid 0 3\n", ":1: grid wants columns and rows")]
    [InlineData("grid 3 3\npaint 1 1 2 2\n", ":2: paint draws straight lines")]
    [InlineData("shrink middle\n", ":1: shrink wants a side")]
    [InlineData("fly\n", ":1: unknown command 'fly'")]
    public void A_bad_script_line_is_named_and_exits_with_2(string script, string expected)
    {
        Assert.Equal(2, Edit(script));
        Assert.Contains(expected, _err.ToString());
    }

    [Fact]
    public void Undo_and_redo_in_a_script_reach_the_saved_file()
    {
        // Painting gives "ooo" and erasing "o.o". Two undos go back to an empty row, redo restores
        // "ooo", and growing left puts an empty cell in front.
        var file = Path.Combine(_dir, "undo.json");
        Assert.Equal(0, Edit("grid 3 1\ntool SmallRock\npaint 1 1 3 1\nerase 2 1\nundo\nundo\nredo\ngrow left\nsave\n", file));
        Assert.Equal(new[] { ".ooo" }, Game.Editor.FarmFile.Load(Path.Combine(_dir, "undo.draft.json")).Rows());
    }

    [Fact]
    public void The_games_own_script_commands_drive_the_editors_screen_headless()
    {
        // The palette's second entry (Tractor) is clicked, then the key 3 takes up the crossing:
        // window pixels, as in the window.
        var layout = new Hayride.Editing.EditorLayout(Hayride.Editing.EditorLayout.DefaultWidth, Hayride.Editing.EditorLayout.DefaultHeight);
        // Taking the point from the default layout makes the tap land on the entry as long as the
        // headless run uses the same size.
        var tractor = layout.Palette[1].Center;
        var file = Path.Combine(_dir, "clicked.json");
        string script = $"grid 3 1\ntap {tractor.X} {tractor.Y}\npaint 1 1\nkey 3\nwait 1\npaint 2 1\nsave\n";

        Assert.Equal(0, Edit(script, file));

        Assert.Equal(new[] { "S+." }, Game.Editor.FarmFile.Load(Path.Combine(_dir, "clicked.draft.json")).Rows());
    }

    [Fact]
    public void An_unknown_level_is_bad_usage()
    {
        Assert.Equal(2, App.Run(["edit", "no-such-level", "--headless", "--data-dir", Data], _out, _err));
        Assert.Contains("neither a level file nor a level Id", _err.ToString());
    }
}
