/*
 * Runs the whole program in this process through App.Run, each time with one part of its
 * surroundings broken inside a temporary folder, and checks the exit code and the lines written to
 * the error stream. Trouble that leaves nothing to play, such as missing content or no window,
 * must give 1; trouble the game can live with, such as an unusable data folder, must give 0 and
 * one line. Runs go through static state (Log.Sink, Preferences.Current, MenuScreen.instance),
 * which some tests read after the run and Dispose partly resets.
 */
using Hayride.Audio;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Game.Composition;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Tests.Reliability;

/// <summary>
/// What the executable does when its surroundings are missing or broken: one clear line and an
/// exit code, or a quiet fallback, and never a crash.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class StartupFailureTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("hayride-start-").FullName;
    readonly StringWriter _out = new();
    readonly StringWriter _err = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so this holds the sink as it was before the
    /// test's first run.
    /// </summary>
    readonly Action<string> _sink = Log.Sink;

    public void Dispose()
    {
        Log.Sink = _sink;
        Preferences.Current = Preferences.InMemory();
        // Deleting entries needs write permission on their folder, which a test may have taken
        // away; the mode set here is rwxrwxr-x.
        if (!OperatingSystem.IsWindows())
            foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0b111_111_101);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Both writers keep collecting across calls, so a test that runs twice has to clear what it
    /// wants to count anew.
    /// </summary>
    int Run(params string[] args) => App.Run(args, _out, _err);

    /// <summary>
    /// Empty pieces are dropped and ends trimmed, so the final newline or a carriage return does
    /// not count as a line and Assert.Single means exactly one message.
    /// </summary>
    string[] ErrLines() => _err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    string Data => Path.Combine(_dir, "data");

    /// <summary>
    /// Gives a test content it can damage without touching the real folder. Call it once per test:
    /// File.Copy throws when the target exists.
    /// </summary>
    string CopyOfContent()
    {
        var to = Path.Combine(_dir, "content");
        var from = GameOptions.DefaultContentDirectory();
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--fixed-dt")]      // the window is never tried without content
    public void A_missing_content_folder_is_one_line_and_exit_1(string mode)
    {
        var missing = Path.Combine(_dir, "no-such-content");
        // The data folder does not exist yet either, but the message must be about the content
        // alone.
        Assert.Equal(1, Run(mode, "--frames", "5", "--data-dir", Data, "--content", missing));
        Assert.Equal([$"{missing}: the content folder does not exist"], ErrLines());
    }

    [Fact]
    public void An_unreadable_game_file_is_one_line_naming_it()
    {
        var content = CopyOfContent();
        var game = Path.Combine(content, "game.json");
        File.Delete(game);
        Directory.CreateDirectory(game);        // no one can read a folder as a file, not even root
        Assert.Equal(1, Run("--headless", "--frames", "5", "--data-dir", Data, "--content", content));
        var line = Assert.Single(ErrLines());
        Assert.StartsWith($"{game}: cannot be read: ", line);
    }

    [Fact]
    public void An_unreadable_level_file_is_one_line_naming_it_in_play_and_in_check()
    {
        var content = CopyOfContent();
        var levels = Directory.GetFiles(Path.Combine(content, "levels")).Order(StringComparer.Ordinal).ToArray();
        // The last file in ordinal order has the zero-based index passed to --level below: with 12
        // files, 11.
        var level = levels[^1];
        File.Delete(level);
        Directory.CreateDirectory(level);
        // Play goes on past the level it cannot read, and says which file once it gets there.
        Assert.Equal(0, Run("--headless", "--fixed-dt", "--frames", "10", "--level", (levels.Length - 1).ToString(), "--data-dir", Data, "--content", content));
        var line = Assert.Single(ErrLines());
        Assert.Contains($"{level}: cannot be read: ", line);

        // Cleared so that the first run's line is not mixed with the second's. Play reports the
        // file on the error stream and exits 0, while check lists it on standard output and exits
        // 1.
        _err.GetStringBuilder().Clear();
        Assert.Equal(1, Run("check", content));
        Assert.Contains(_out.ToString().Split('\n'), l => l.StartsWith($"{level}: cannot be read: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_content_folder_without_read_permission_is_one_line()
    {
        if (OperatingSystem.IsWindows()) return;
        var content = CopyOfContent();
        File.SetUnixFileMode(content, UnixFileMode.None);
        try
        {
            int code = Run("--headless", "--frames", "5", "--data-dir", Data, "--content", content);
            // Probes the file itself instead of asking who the user is, and must do so while the
            // folder still has no permissions, before the finally block.
            if (CanRead(Path.Combine(content, "game.json")))
            {
                // Root reads through permissions: the game just runs.
                Assert.Equal(0, code);
                return;
            }
            Assert.Equal(1, code);
            Assert.Contains("cannot be read", Assert.Single(ErrLines()));
        }
        finally
        {
            // Restored here and not left to Dispose, whose recursive search would itself fail on a
            // folder it cannot open.
            File.SetUnixFileMode(content, (UnixFileMode)0b111_101_101);
        }
    }

    /// <summary>
    /// Only a refused or failed read counts as unreadable; another kind of exception fails the
    /// test.
    /// </summary>
    static bool CanRead(string file)
    {
        try { File.ReadAllBytes(file); return true; }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException) { return false; }
    }

    [Fact]
    public void A_read_only_data_folder_plays_on_from_the_saved_progress_and_says_so_once()
    {
        // Saved while the folder can still be written. No separate save call follows, so the test
        // relies on SetInt reaching the disk.
        var saved = Preferences.Open(Data);
        saved.SetInt("Level", 3);
        saved.SetInt("COINS", 40);
        // Writes are blocked for everyone: the folder's mode for ordinary users, and for root
        // folders in the place of the files a write would create.
        Directory.CreateDirectory(Path.Combine(Data, $".probe-{Environment.ProcessId}"));
        Directory.CreateDirectory(Path.Combine(Data, "prefs.txt.tmp"));
        // The mode is r-xr-xr-x: the saved file can still be read, but nothing can be created
        // beside it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Data, (UnixFileMode)0b101_101_101);

        Assert.Equal(0, Run("--headless", "--fixed-dt", "--frames", "30", "--data-dir", Data));
        var line = Assert.Single(ErrLines());
        // Compares only the text before the bracket, as the reason inside it depends on the
        // system. Without a bracket IndexOf gives -1 and the slice throws, which fails the test
        // too.
        Assert.Equal($"hayride: the data folder {Data} cannot be used", line[..line.IndexOf(" (", StringComparison.Ordinal)]);
        Assert.EndsWith("progress is kept in memory for this run", line);
        Assert.Equal(3, Preferences.Current.GetInt("Level"));
        Assert.Equal(40, Preferences.Current.GetInt("COINS"));
        Assert.Equal("LEVEL 4", MenuScreen.instance!.levelLabel!.Text);
        // No file path means the preferences are in memory, although the values above came from
        // the folder.
        Assert.Null(Preferences.Current.FilePath);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_falls_back_to_memory_with_one_line()
    {
        // A folder cannot be created beneath a plain file, whatever the user's rights.
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        Assert.Equal(0, Run("--headless", "--fixed-dt", "--frames", "10", "--data-dir", Path.Combine(file, "data")));
        Assert.Contains("progress is kept in memory for this run", Assert.Single(ErrLines()));
    }

    [Fact]
    public void No_sound_device_gives_silent_audio_and_at_most_one_line()
    {
        using var log = Log.Capture();
        var audio = RaylibAudio.TryCreate();
        try
        {
            // Play has to return an object whose pitch can be set even when there is no device.
            audio.Play(Hayride.Game.Feedback.SoundIds.All[0]).Pitch = 1.5f;
            if (audio is SilentAudio) Assert.Single(log.Lines);
            else Assert.Empty(log.Lines);       // a machine with a sound device
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void No_display_is_one_line_and_exit_1_instead_of_a_crash()
    {
        if (!OperatingSystem.IsLinux()) return;     // the display question is an X11 one
        // May be null when the variable is unset; setting null in the finally block removes it
        // again, so the environment ends as it began.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":4711");   // nothing answers there
        try
        {
            // Without --headless the run has to try for a window.
            Assert.Equal(1, Run("--frames", "5", "--data-dir", Data));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
        var line = Assert.Single(ErrLines());
        Assert.StartsWith("hayride: could not open a window", line);
        Assert.EndsWith("--headless runs without one", line);
    }
}
