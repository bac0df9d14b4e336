/*
 * Runs the command line in process through App.Run, with string writers in place of the console,
 * and checks the exit code, the text on each stream and the files left in the data folder. In
 * these tests 0 means success, 2 a refused option, level or script, and 1 work that could not be
 * done, such as a locked folder or a failed reset. xUnit builds a new instance for each test, so
 * folder name and writers start fresh, but several runs within one test append to the same writers
 * until they are cleared.
 */
using Xunit;

namespace Hayride.Tests.Cli;

public class AppTests : IDisposable
{
    /// <summary>
    /// Only a path is made here, not the folder, so a test can check that a run created nothing.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hayride-app-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter _out = new();
    readonly StringWriter _err = new();

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    int Run(params string[] args) => App.Run(args, _out, _err);

    [Fact]
    public void A_bad_option_prints_one_usage_line_and_exits_2()
    {
        Assert.Equal(2, Run("--nope"));
        // Without TrimEnd the final newline would give an empty second element and fail the
        // single-line check.
        var lines = _err.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("hayride: unknown option '--nope'. usage: hayride", lines[0]);
        Assert.Equal("", _out.ToString());
    }

    [Fact]
    public void A_bad_script_line_exits_2_with_its_line_number()
    {
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "s.txt");
        File.WriteAllText(script, "wait 2\n# fine\njump 3\n");
        Assert.Equal(2, Run("--headless", "--data-dir", _dir, "--script", script));
        Assert.Contains($"{script}:3: unknown command 'jump'", _err.ToString());
    }

    [Fact]
    public void A_bad_script_line_is_quoted_with_its_control_characters_escaped()
    {
        // A script from someone else could otherwise colour, retitle or clear the terminal.
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "s.txt");
        File.WriteAllText(script, "wait 1\n\u001b]0;owned\u0007 1\n");
        Assert.Equal(2, Run("--headless", "--data-dir", _dir, "--script", script));
        var err = _err.ToString();
        // The doubled backslash stands for visible text, a backslash followed by u001b, and not
        // for the control character, which the next two checks forbid.
        Assert.Contains($"{script}:2: unknown command '\\u001b]0;owned\\u0007'", err);
        Assert.DoesNotContain('\u001b', err);
        Assert.DoesNotContain('\u0007', err);
    }

    [Fact]
    public void A_missing_script_is_reported()
    {
        Assert.Equal(2, Run("--headless", "--script", Path.Combine(_dir, "none.txt")));
        Assert.Contains("cannot read the script", _err.ToString());
    }

    /// <summary>
    /// The whole listing for an empty store, in key order. Tests compare it as one string, so a new
    /// setting or a changed default has to be entered here and in the other full listings below.
    /// </summary>
    const string Defaults = "COINS=0 (default)\nFullscreen=0 (default)\nLevel=0 (default)\nMusic=1 (default)\nQuality=0 (default)\nSound=1 (default)\nVolume=80 (default)\n";

    [Fact]
    public void Prefs_lists_the_settings_a_game_stores_with_their_defaults_until_stored()
    {
        var prefs = Hayride.Engine.Prefs.Preferences.Open(_dir);
        prefs.SetInt("Sound", 0);
        prefs.SetInt("Volume", 35);
        // Not among the default settings, so it is listed only because it is stored.
        prefs.SetInt("WindowWidth", 700);
        Assert.Equal(0, Run("prefs", "--data-dir", _dir));
        // Carriage returns are dropped because the writer ends lines in the platform's own way.
        var lines = _out.ToString().Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("Sound=0", lines);
        Assert.Contains("Volume=35", lines);
        Assert.Contains("WindowWidth=700", lines);
        Assert.Contains("Music=1 (default)", lines);
        Assert.Contains("Fullscreen=0 (default)", lines);
    }

    /// <summary>
    /// Volume is held to 0 to 100, so 999 becomes 100 and -4 becomes 0. The switches are not
    /// clamped the same way: -1 becomes 1, not 0.
    /// </summary>
    [Theory]
    [InlineData("Volume=999", "Volume=100")]
    [InlineData("Volume=-4", "Volume=0")]
    [InlineData("Sound=7", "Sound=1")]
    [InlineData("Music=-1", "Music=1")]
    public void An_out_of_range_sound_setting_is_shown_and_stored_as_the_game_uses_it(string written, string used)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.txt"), written + "\nLevel=2\n");

        Assert.Equal(0, Run("prefs", "--data-dir", _dir));
        Assert.Contains(used, _out.ToString().Replace("\r", "").Split('\n'));
        Assert.Contains("out of range", _err.ToString());
        Assert.Contains(written, File.ReadAllText(Path.Combine(_dir, "prefs.txt"))); // prefs changes nothing

        // Unlike the listing, a game run writes the corrected value back, and the unrelated Level
        // line must survive that write.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", _dir));
        var stored = File.ReadAllText(Path.Combine(_dir, "prefs.txt")).Replace("\r", "").Split('\n');
        Assert.Contains(used, stored);
        Assert.Contains("Level=2", stored);
    }

    [Fact]
    public void Prefs_prints_key_value_lines_and_reset_erases_them()
    {
        var prefs = Hayride.Engine.Prefs.Preferences.Open(_dir);
        prefs.SetInt("Level", 4);
        prefs.SetInt("COINS", 120);

        Assert.Equal(0, Run("prefs", "--data-dir", _dir));
        // A stored key loses the "(default)" mark, while the others keep it.
        Assert.Equal("COINS=120\nFullscreen=0 (default)\nLevel=4\nMusic=1 (default)\nQuality=0 (default)\nSound=1 (default)\nVolume=80 (default)\n", _out.ToString().Replace("\r", ""));

        Assert.Equal(0, Run("prefs", "--reset", "--data-dir", _dir));
        // Drops the first listing and whatever the reset printed, so the next comparison sees only
        // the last run.
        _out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("prefs", "--data-dir", _dir));
        Assert.Equal(Defaults, _out.ToString().Replace("\r", ""));
    }

    [Fact]
    public void Prefs_of_a_folder_never_written_prints_the_defaults_and_creates_nothing()
    {
        Assert.Equal(0, Run("prefs", "--data-dir", _dir));
        Assert.Equal(Defaults, _out.ToString().Replace("\r", ""));
        Assert.False(Directory.Exists(_dir));
    }

    [Fact]
    public void Prefs_of_a_folder_a_game_ran_in_without_saving_prints_the_defaults()
    {
        // A first run that changed nothing leaves its lock and logs but no store yet.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "analytics.jsonl"), "");
        Assert.Equal(0, Run("prefs", "--data-dir", _dir));
        Assert.Equal(Defaults, _out.ToString().Replace("\r", ""));
        Assert.Equal("", _err.ToString());
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.txt")));
    }

    [Fact]
    public void Prefs_prints_what_it_can_read_of_a_damaged_store_and_changes_nothing()
    {
        Directory.CreateDirectory(_dir);
        var store = Path.Combine(_dir, "prefs.txt");
        // One case per line: a comment, a value with spaces around the equals sign that still
        // reads as 7, a number too large for an int, and a key holding a control character.
        const string text = "# hayride preferences\r\nLevel = 7\r\nCOINS=99999999999\r\nbell\u0007=1\r\n";
        File.WriteAllText(store, text);

        Assert.Equal(0, Run("prefs", "--data-dir", _dir));

        // The unreadable coins line is what the game would treat as not stored: the default shows.
        Assert.Equal("COINS=0 (default)\nFullscreen=0 (default)\nLevel=7\nMusic=1 (default)\nQuality=0 (default)\nSound=1 (default)\nVolume=80 (default)\n", _out.ToString().Replace("\r", ""));
        Assert.Contains("line 3 cannot be read", _err.ToString());
        Assert.Contains("\\u0007", _err.ToString());
        Assert.False(_err.ToString().Contains('\u0007'), "the bell reached the output raw");
        // The store must match to the character, line endings included, and the next check allows
        // no lock, temporary file or backup beside it.
        Assert.Equal(text, File.ReadAllText(store));
        Assert.Equal(new[] { "prefs.txt" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Prefs_reset_that_cannot_erase_says_so_and_exits_1()
    {
        if (OperatingSystem.IsWindows()) return;
        var prefs = Hayride.Engine.Prefs.Preferences.Open(_dir);
        prefs.SetInt("Level", 4);
        // A folder in place of the temporary file stops every write, for root too.
        Directory.CreateDirectory(Path.Combine(_dir, "prefs.txt.tmp"));
        // A folder that is not empty cannot be removed by a plain delete, so the obstacle stays in
        // place.
        Directory.CreateDirectory(Path.Combine(_dir, "prefs.txt.tmp", "inside"));

        Assert.Equal(1, Run("prefs", "--reset", "--data-dir", _dir));

        Assert.DoesNotContain("erased in", _out.ToString());
        Assert.Contains("could not be erased", _err.ToString());
        // Opened afresh to read what is on disk: the failed reset must leave the old value whole.
        Assert.Equal(4, Hayride.Engine.Prefs.Preferences.Open(_dir).GetInt("Level"));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_in_one_line_and_exits_1()
    {
        Directory.CreateDirectory(_dir);
        // Holds the folder's lock for the length of the block, so both the game and the reset find
        // it taken.
        using (var first = Hayride.Engine.Prefs.FolderLock.TryTake(_dir))
        {
            Assert.Equal(1, Run("--headless", "--frames", "2", "--data-dir", _dir));
            Assert.Equal(1, Run("prefs", "--reset", "--data-dir", _dir));
        }
        var lines = _err.ToString().TrimEnd().Split('\n');
        // Two refused runs, one line each.
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Contains("another game is running on the data folder", l));

        _err.GetStringBuilder().Clear();
        // The same command succeeds once the lock is released, so the lock alone caused the
        // refusal.
        Assert.Equal(0, Run("--headless", "--frames", "2", "--data-dir", _dir));
    }

    /// <summary>
    /// The first value is int.MaxValue, one past the highest accepted level; the second does not
    /// fit an int at all. Both must get the same message and not a parsing failure.
    /// </summary>
    [Theory]
    [InlineData("2147483647")]
    [InlineData("99999999999")]
    public void A_level_past_the_range_is_refused(string level)
    {
        Assert.Equal(2, Run("--headless", "--frames", "2", "--data-dir", _dir, "--level", level));
        Assert.Contains("--level wants a whole number from 0 to 2147483646", _err.ToString());
        // The refusal comes before anything is stored.
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.txt")));
    }

    [Fact]
    public void A_device_as_a_script_or_a_level_is_refused_at_once()
    {
        if (OperatingSystem.IsWindows()) return;
        // Reading this device never reaches an end, so the kind of file has to be checked before
        // its content is read. The 0 in the message stands where a line number would be, as no
        // line was read.
        Assert.Equal(2, Run("--headless", "--data-dir", _dir, "--script", "/dev/zero"));
        Assert.Contains("/dev/zero:0: cannot read the script (is a character device, not a regular file)", _err.ToString());

        _err.GetStringBuilder().Clear();
        // The check command reports on standard output and exits 1, where a refused script goes to
        // the error stream with 2.
        Assert.Equal(1, Run("check", "/dev/zero"));
        Assert.Contains("/dev/zero: cannot be read: it is a character device, not a regular file", _out.ToString());
    }
}
