/*
 * Runs the whole program through App.Run to record replays, then verifies them and checks exit
 * codes and output. AutoPlay makes a real recording in a temporary data folder, and tests then
 * verify it as it is or after rewriting the file. Exit code 0 means the replay matched, 1 that it
 * played differently, and 2 that the file or the arguments could not be used. Run replaces both
 * writers, so output has to be read before the next run.
 */
using Hayride.Engine.Prefs;
using Hayride.Game.Replays;
using Xunit;

namespace Hayride.Tests.Replays;

/// <summary><c>hayride replay --verify</c> on replays that real headless runs left in their data folder.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each test case, so replays found in it come from that case's runs.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("hayride-replay-").FullName;
    StringWriter _out = new();
    StringWriter _err = new();

    /// <summary>
    /// Preferences.Current is shared by the whole process, so it is set to an in-memory store for
    /// later tests before this folder is deleted.
    /// </summary>
    public void Dispose()
    {
        Preferences.Current = Preferences.InMemory();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// New writers for each run, so _out and _err hold the output of the latest one only.
    /// </summary>
    int Run(params string[] args)
    {
        _out = new StringWriter();
        _err = new StringWriter();
        return App.Run(args, _out, _err);
    }

    string ReplaysFolder => Path.Combine(_dir, "replays");

    // An auto-played headless run of a level; returns the result line it printed and the replay it left.
    (string Line, string File) AutoPlay(int level, bool fixedDt)
    {
        var args = new List<string> { "--headless", "--autoplay", "--data-dir", _dir, "--level", level.ToString() };
        if (fixedDt) args.Add("--fixed-dt");
        Assert.Equal(0, Run(args.ToArray()));
        // The run reports its result on the error writer, whereas verify prints it on the output
        // writer. Single fails the test if there is no win or more than one, and TrimEnd removes a
        // carriage return left by the split.
        string line = _err.ToString().Split('\n').Single(l => l.StartsWith("won ", StringComparison.Ordinal)).TrimEnd();
        // The last file in ordinal name order. Tests call this once, so there is one to find.
        string file = Directory.GetFiles(ReplaysFolder, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).Last();
        return (line, file);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(2, false)]
    public void A_headless_autoplay_win_leaves_a_replay_that_verifies_with_the_very_line_the_run_printed(int level, bool fixedDt)
    {
        var (line, file) = AutoPlay(level, fixedDt);
        Assert.EndsWith("-won" + ReplayFile.Extension, file);
        Assert.Equal(0, Run("replay", "--verify", file));
        // Compared whole, so the replay must reproduce the run's result line exactly and print
        // nothing else.
        Assert.Equal(line + Environment.NewLine, _out.ToString());
        Assert.Equal("", _err.ToString());
    }

    [Fact]
    public void A_replay_whose_recorded_end_differs_exits_1_and_says_how()
    {
        var (_, file) = AutoPlay(0, fixedDt: true);
        var replay = ReplayFile.ReadFile(file);
        // Rewritten through ReplayFile.Write, so the file still reads properly and only the
        // recorded end is wrong. That makes it exit 1 and not 2.
        replay.EndFrame += 1;
        File.WriteAllBytes(file, ReplayFile.Write(replay));
        Assert.Equal(1, Run("replay", "--verify", file));
        Assert.StartsWith("won first-field in ", _out.ToString());
        Assert.Contains("does not play as it was recorded: recorded \"won first-field in ", _err.ToString());

        // The same frame but a train that ends elsewhere is no match either.
        replay.EndFrame -= 1;
        // One thousandth of a unit on the last position is enough to count as a mismatch.
        replay.FinalPositions[^1] += new System.Numerics.Vector3(0, 0, 1e-3f);
        File.WriteAllBytes(file, ReplayFile.Write(replay));
        Assert.Equal(1, Run("replay", "--verify", file));
        Assert.Contains("ends at", _err.ToString());
    }

    [Fact]
    public void A_replay_from_another_version_of_the_game_says_so_and_still_plays()
    {
        var (line, file) = AutoPlay(0, fixedDt: true);
        var replay = ReplayFile.ReadFile(file);
        replay.GameVersion = "0.0.1";
        File.WriteAllBytes(file, ReplayFile.Write(replay));
        // A different game version is only a warning on the error writer; the exit code depends on
        // how the replay plays.
        Assert.Equal(0, Run("replay", "--verify", file));
        Assert.Equal(line + Environment.NewLine, _out.ToString());
        Assert.Contains("was recorded by hayride 0.0.1, this is ", _err.ToString());
    }

    /// <summary>
    /// The kind of damage, and the words the error must begin with after the file name.
    /// </summary>
    public static TheoryData<string, string> Unreadable() => new()
    {
        { "text", "not a replay" },
        { "cut", "truncated" },
        { "newer", "from a newer version of the game" },
        { "flipped", "damaged" },
        { "missing", "no such file" },
        { "folder", "not a replay (is a folder" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_exits_2_with_one_line_saying_why(string damage, string words)
    {
        var (_, file) = AutoPlay(0, fixedDt: true);
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "text": File.WriteAllText(file, "{ \"Id\": \"first-field\" }\n"); break;
            case "cut": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            // The same body packed under the next format version, so the version is the only thing
            // wrong.
            case "newer": File.WriteAllBytes(file, ReplayFile.Pack(ReplayFile.Body(ReplayFile.ReadFile(file)), ReplayFile.FormatVersion + 1)); break;
            case "flipped":
                // Flips one bit near the end. The length stays the same, so the change has to be
                // found from the contents.
                bytes[^3] ^= 0x10;
                File.WriteAllBytes(file, bytes);
                break;
            case "missing": File.Delete(file); break;
            case "folder":
                File.Delete(file);
                Directory.CreateDirectory(file);
                break;
        }
        Assert.Equal(2, Run("replay", "--verify", file));
        var lines = _err.ToString().TrimEnd().Split('\n');
        // One line and an empty output writer: a failure to read must not spill a stack trace or a
        // partial result.
        Assert.Single(lines);
        Assert.StartsWith($"hayride: {file}: {words}", lines[0]);
        Assert.Equal("", _out.ToString());
    }

    /// <summary>
    /// A missing file, two files, an unknown option, --frames-to without a folder, and --verify
    /// combined with --frames-to. Exit code 2 is shared with unreadable files, so the usage text is
    /// checked too.
    /// </summary>
    [Theory]
    [InlineData("replay")]
    [InlineData("replay", "--verify")]
    [InlineData("replay", "--verify", "a", "b")]
    [InlineData("replay", "--fast", "a")]
    [InlineData("replay", "a", "--frames-to")]
    [InlineData("replay", "--verify", "a", "--frames-to", "out")]
    public void Bad_usage_exits_2(params string[] args)
    {
        Assert.Equal(2, Run(args));
        Assert.Contains("usage: hayride replay", _err.ToString());
    }

    [Fact]
    public void No_replay_leaves_the_runs_unrecorded()
    {
        Assert.Equal(0, Run("--headless", "--fixed-dt", "--autoplay", "--no-replay", "--data-dir", _dir));
        // The folder itself must be absent, not just empty.
        Assert.False(Directory.Exists(ReplaysFolder));
    }

    [Fact]
    public void A_run_left_before_its_end_is_kept_as_left_and_verifies()
    {
        // The 90-frame limit stops the run before a win, so the file name ends in -left.
        Assert.Equal(0, Run("--headless", "--fixed-dt", "--autoplay", "--frames", "90", "--data-dir", _dir));
        string file = Assert.Single(Directory.GetFiles(ReplaysFolder, "*" + ReplayFile.Extension));
        Assert.EndsWith("-left" + ReplayFile.Extension, file);
        Assert.Equal(0, Run("replay", "--verify", file));
        // The pattern accepts any frame count and either line ending.
        Assert.Matches(@"^left first-field after \d+ frames\r?\n$", _out.ToString());
    }

    [Fact]
    public void Looking_at_the_level_map_from_the_menu_leaves_no_replay()
    {
        string script = Path.Combine(_dir, "browse.txt");
        var lines = new List<string> { "wait 30" };
        // Opens and closes the map five times, with waits so that each change of screen has frames
        // to finish.
        for (int i = 0; i < 5; i++) lines.AddRange(new[] { "press Levels", "wait 40", "key Escape", "wait 40" });
        lines.Add("quit");
        File.WriteAllLines(script, lines);

        Assert.Equal(0, Run("--headless", "--fixed-dt", "--data-dir", _dir, "--script", script));

        // GetFiles throws on a missing folder, and both a missing and an empty one are right here.
        Assert.Empty(Directory.Exists(ReplaysFolder) ? Directory.GetFiles(ReplaysFolder, "*" + ReplayFile.Extension) : Array.Empty<string>());
    }
}
