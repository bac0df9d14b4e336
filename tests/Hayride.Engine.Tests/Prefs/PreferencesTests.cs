/*
 * Checks the preference store against real files in a temporary folder that belongs to one test.
 * Most tests write through one Preferences object and then open the folder again, since only a
 * second object shows what reached the disk. The store works with prefs.txt, a .bak file holding
 * the values from before the last save, a .corrupt file for what could not be read, and a .tmp
 * file that exists only during a save. Log.Capture collects the log lines, so a test can require
 * silence or exactly one message. ReadOnlyFolder makes saving fail and must be undone before the
 * folder can be deleted.
 */
using System.Diagnostics;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Xunit;

namespace Hayride.Engine.Tests.Prefs;

public sealed class PreferencesTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("hayride-prefs-").FullName;
    string File_ => Path.Combine(_dir, "prefs.txt");
    string Backup => File_ + ".bak";
    string Corrupt => File_ + ".corrupt";

    public void Dispose()
    {
        // A test may have failed while the folder still refused writes, and the delete would then
        // fail too.
        ReadOnlyFolder.Undo(_dir);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Every_change_is_on_disk_at_once_with_the_previous_values_kept_as_a_backup()
    {
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 3);
        prefs.SetInt("COINS", 120);
        // Each SetInt saves, so the file now holds Level=4 and COINS=120, while the backup holds
        // the state one save earlier, Level=3 and COINS=120.
        prefs.SetInt("Level", 4);

        // The exact list also shows that no temporary file stays behind.
        Assert.Equal(new[] { "prefs.txt", "prefs.txt.bak" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        var reopened = Preferences.Open(_dir);
        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.Equal(120, reopened.GetInt("COINS"));
        Assert.True(Preferences.TryRead(Backup, out var previous));
        Assert.Equal(3, previous["Level"]);
        Assert.Equal(120, previous["COINS"]);
    }

    [Fact]
    public void A_first_start_has_the_defaults_and_says_nothing()
    {
        using var log = Log.Capture();
        // Neither level of this folder exists yet, and that must not produce a log line.
        var prefs = Preferences.Open(Path.Combine(_dir, "new", "folder"));
        Assert.Equal(7, prefs.GetInt("Level", 7));
        Assert.False(prefs.HasKey("Level"));
        Assert.Empty(log.Lines);
    }

    // Files with no value that can be read: set aside whole, the backup stands in.
    public static TheoryData<string> BrokenFiles => new()
    {
        "",
        "garbage\u0000\u00ff",
        "# hayride preferences\n",
        "# hayride preferences\nLevel=nine\n# end 1\n",
        "# hayride preferences\nLevel\n# end 1\n",
        new string('\0', 5000),
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_with_nothing_readable_is_set_aside_named_in_one_line_and_the_backup_is_read(string broken)
    {
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 5);
        prefs.SetInt("COINS", 50); // the backup now holds Level=5 alone
        // Some of these texts have a proper header and end line, yet without a single readable
        // value the file counts as broken.
        File.WriteAllText(File_, broken);
        using var log = Log.Capture();

        var reopened = Preferences.Open(_dir);

        Assert.Equal(5, reopened.GetInt("Level"));
        // COINS was only in the file that broke: going back to the backup costs the last save.
        Assert.False(reopened.HasKey("COINS"));
        Assert.Equal(broken, File.ReadAllText(Corrupt));
        var line = Assert.Single(log.Lines);
        Assert.Contains(File_, line);
        Assert.Contains(Corrupt, line);
    }

    // Small faults cost only the lines they are on: every value that can be read is used.
    [Theory]
    [InlineData("# hayride preferences\r\nLevel=6\r\nCOINS=120\r\n# end 2\r\n", 6, 120, null)]
    [InlineData("# hayride preferences\nLevel = 6\n COINS= 120 \n# end 2\n", 6, 120, null)]
    [InlineData("# hayride preferences\nLevel=6\nCOINS=120\n", 6, 120, null)]
    [InlineData("Level=6\nCOINS=120", 6, 120, null)]
    [InlineData("# hayride preferences\nLevel=6\nCOINS=120\n# end 7\n", 6, 120, null)]
    [InlineData("# hayride preferences\nLevel=7\nCOINS=99999999999\n# end 2\n", 7, 0, "COINS=99999999999")]
    [InlineData("# hayride preferences\nLevel=7\nCOINS=lots\nbroken line\n# end 2\n", 7, 0, "COINS=lots\nbroken line")]
    [InlineData("# hayride preferences\nLevel=6\n# end 1\nCOINS=120\n", 6, 120, null)]
    [InlineData("# hayride preferences\nLevel=3\nLevel=6\nCOINS=120\n", 6, 120, null)]
    public void Every_readable_line_is_used_and_only_the_unreadable_ones_are_set_aside(string text, int level, int coins, string? setAside)
    {
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 1);
        prefs.SetInt("COINS", 2);
        // The file held Level=1 and COINS=2 until now, and the backup holds Level=1. No case
        // expects these numbers, so falling back to the backup would be noticed.
        File.WriteAllText(File_, text);
        using var log = Log.Capture();

        var reopened = Preferences.Open(_dir);

        Assert.Equal(level, reopened.GetInt("Level"));
        // 0 is what GetInt gives for a missing key, so an unreadable COINS counts as absent and is
        // not filled in from the backup.
        Assert.Equal(coins, reopened.GetInt("COINS"));
        // Null stands for a text in which no line is lost. A missing, misplaced or wrong end line
        // and spaces around keys and values pass in silence, and of two Level lines the later one
        // wins: 3 then 6 gives 6.
        if (setAside is null)
        {
            Assert.Empty(log.Lines);
            Assert.False(File.Exists(Corrupt));
            return;
        }
        var line = Assert.Single(log.Lines);
        Assert.Contains(Corrupt, line);
        var aside = File.ReadAllLines(Corrupt);
        Assert.StartsWith("# set aside from " + File_, aside[0]);
        // After the heading come the unreadable lines exactly as they stood and in their order.
        Assert.Equal(setAside.Split('\n'), aside[1..]);
        // The store was written anew without them: the next start reads it clean.
        Assert.True(Preferences.TryRead(File_, out var clean));
        Assert.Equal(level, clean["Level"]);
        // A new capture, so the line logged by the first opening does not count against this one.
        using var quiet = Log.Capture();
        Preferences.Open(_dir);
        Assert.Empty(quiet.Lines);
    }

    [Fact]
    public void A_store_that_was_read_only_does_not_stop_the_next_saves()
    {
        if (OperatingSystem.IsWindows()) return;
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 1);
        prefs.SetInt("Level", 2);
        // On Unix, replacing a file by renaming another over it needs write permission on the
        // folder, not on the file. Opening a read-only file for writing is refused to anyone but
        // root.
        File.SetUnixFileMode(File_, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        File.SetUnixFileMode(Backup, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // What a run that died mid-save leaves behind, read-only too.
        foreach (var leftover in new[] { File_ + ".tmp", Backup + ".tmp" })
        {
            File.WriteAllText(leftover, "half a save");
            File.SetUnixFileMode(leftover, UnixFileMode.UserRead);
        }
        using var log = Log.Capture();

        var reopened = Preferences.Open(_dir);
        // Two saves, so that the store and the backup must both be replaced: the backup ends with
        // 3 and the store with 4.
        reopened.SetInt("Level", 3);
        reopened.SetInt("Level", 4);

        Assert.Empty(log.Lines);
        Assert.Null(reopened.LastSaveError);
        Assert.Equal(4, Preferences.Open(_dir).GetInt("Level"));
        Assert.True(Preferences.TryRead(Backup, out var previous));
        Assert.Equal(3, previous["Level"]);
        Assert.False(File.Exists(File_ + ".tmp") || File.Exists(Backup + ".tmp"));
    }

    [Fact]
    public void A_flooded_store_keeps_the_declared_keys_and_sets_the_rest_aside()
    {
        // Declared before the store is opened, because loading has to tell these keys from the
        // junk.
        PreferenceKeys.Declare("Level");
        PreferenceKeys.Declare("COINS");
        PreferenceKeys.DeclarePrefix("Flood.Family.");
        int junk = Preferences.MaxKeys * 3;
        using (var w = new StreamWriter(File_))
        {
            w.Write("# hayride preferences\n");
            for (int i = 0; i < junk; i++) w.Write($"junk{i}=1\n");
            // The declared keys come last, so a reader that simply stopped at the limit would lose
            // them.
            w.Write("Flood.Family.level-a=3\nLevel=7\nCOINS=120\n");
            w.Write($"# end {junk + 3}\n");
        }
        using var log = Log.Capture();

        var prefs = Preferences.Open(_dir);

        Assert.Equal(7, prefs.GetInt("Level"));
        Assert.Equal(120, prefs.GetInt("COINS"));
        Assert.Equal(3, prefs.GetInt("Flood.Family.level-a"));
        // With M for MaxKeys, the file has 3M + 3 values. M + 2 are kept, the three declared ones
        // and M - 1 of the junk.
        Assert.Equal(Preferences.MaxKeys + 2, prefs.All.Count());
        Assert.Contains(Corrupt, Assert.Single(log.Lines));
        // The other 2M + 1 junk lines are set aside; the 1 taken off the count is the heading of
        // that file.
        Assert.Equal(junk - Preferences.MaxKeys + 1, File.ReadLines(Corrupt).Count() - 1);
        // The store itself was written anew without the junk, not just trimmed in memory.
        Assert.True(new FileInfo(File_).Length < 100_000);

        // Full: a key the game never declared is not added, a declared one always is.
        prefs.SetInt("another", 1);
        prefs.SetInt("Level", 8);
        Assert.False(prefs.HasKey("another"));
        Assert.Equal(8, Preferences.Open(_dir).GetInt("Level"));
    }

    [Theory]
    [InlineData(2147483640, 3, int.MaxValue, true)]   // three claims past the top, said once
    [InlineData(-2147483640, -3, int.MinValue, true)]
    [InlineData(10, 5, 30, false)]
    public void Adding_stops_at_the_ends_of_the_range_with_a_log_line(int start, int delta, int expected, bool logged)
    {
        var prefs = Preferences.InMemory();
        prefs.SetInt("COINS", start);
        using var log = Log.Capture();

        // From 2147483640 the sums are 2147483643 and 2147483646. The third would be 2147483649,
        // so it stops at 2147483647 and logs. The fourth call, after the loop, stops there again
        // without a second line. From 10 the four calls give 30.
        for (int i = 0; i < 3; i++) prefs.AddInt("COINS", delta);
        prefs.AddInt("COINS", delta);

        Assert.Equal(expected, prefs.GetInt("COINS"));
        Assert.Equal(logged ? 1 : 0, log.Lines.Count);
    }

    [Fact]
    public void Changes_written_behind_all_reach_the_file_the_latest_last()
    {
        var prefs = Preferences.Open(_dir);
        prefs.WriteBehind = true;
        prefs.SetInt("COINS", 0);
        // Puts COINS=0 on disk before the burst, so whichever state becomes the backup later has a
        // COINS value to look up.
        prefs.Flush();
        // A flight of coins: most changes land while an earlier write is still under way, and
        // all of them may go into one write.
        for (int coin = 1; coin <= 300; coin++) prefs.SetInt("COINS", coin);
        prefs.SetInt("Level", 9);
        prefs.DeleteKey("Gone");
        // With writing behind, the file may lag until Flush returns, so nothing on disk is checked
        // before it.
        prefs.Flush();

        Assert.Null(prefs.LastSaveError);
        var reopened = Preferences.Open(_dir);
        Assert.Equal(300, reopened.GetInt("COINS"));
        Assert.Equal(9, reopened.GetInt("Level"));
        Assert.True(Preferences.TryRead(Backup, out var previous));
        // How many changes share a write depends on timing. The backup may hold the 0 from before
        // the burst, a value from within it, or 300 if Level was written on its own.
        Assert.InRange(previous["COINS"], 0, 300);
    }

    [Fact]
    public void A_copy_in_memory_holds_the_values_and_goes_its_own_way()
    {
        var prefs = Preferences.Open(_dir);
        prefs.WriteBehind = true;
        prefs.SetInt("Level", 4);
        prefs.SetInt("COINS", 120);
        prefs.Flush();
        var before = File.ReadAllBytes(File_);

        var copy = prefs.CopyInMemory();
        copy.SetInt("Level", 9);
        copy.DeleteKey("COINS");
        // Changed after the copy was made: the copy must not get COINS back, and the original must
        // not lose it.
        prefs.SetInt("COINS", 130);
        prefs.Flush();

        Assert.Null(copy.FilePath);
        Assert.Equal(new[] { ("Level", 9) }, copy.All.Select(kv => (kv.Key, kv.Value)));
        Assert.Equal(4, prefs.GetInt("Level"));
        Assert.Equal(130, prefs.GetInt("COINS"));
        var reopened = Preferences.Open(_dir);
        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.Equal(130, reopened.GetInt("COINS"));
        // The original still saves to its file after being copied: COINS went from 120 to 130.
        Assert.NotEqual(before, File.ReadAllBytes(File_));
    }

    [Fact]
    public void A_write_behind_that_is_refused_is_told_after_the_flush_and_the_next_one_mends_it()
    {
        // The writer logs where the run logged when it started.
        using var log = Log.Capture();
        var prefs = Preferences.Open(_dir);
        prefs.WriteBehind = true;
        prefs.SetInt("Level", 8);
        // Level=8 must be on disk before the folder is closed, or the failure would start with
        // this write.
        prefs.Flush();
        ReadOnlyFolder.Apply(_dir, File_);

        prefs.SetInt("Level", 9);
        prefs.SetInt("Level", 10);
        prefs.Flush();

        Assert.NotNull(prefs.LastSaveError);
        // Two changes were refused but only one line is logged, whether they shared a write or
        // not.
        Assert.Single(log.Lines);
        Assert.Equal(10, prefs.GetInt("Level"));
        ReadOnlyFolder.Undo(_dir);
        prefs.SetInt("Level", 11);
        prefs.Flush();
        Assert.Null(prefs.LastSaveError);
        Assert.Equal(11, Preferences.Open(_dir).GetInt("Level"));
    }

    [Fact]
    public void Erasing_in_a_folder_that_refuses_writes_says_it_failed()
    {
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 8);
        ReadOnlyFolder.Apply(_dir, File_);
        using var log = Log.Capture();

        // The erasure cannot reach the disk and DeleteAll does not throw, so LastSaveError is
        // where a caller learns of it. The file still holds Level=8.
        prefs.DeleteAll();

        Assert.NotNull(prefs.LastSaveError);
        ReadOnlyFolder.Undo(_dir);
        Assert.Equal(8, Preferences.Open(_dir).GetInt("Level"));
    }

    [Fact]
    public void Reading_a_store_changes_nothing_and_tells_which_lines_it_could_not_read()
    {
        File.WriteAllText(File_, "# hayride preferences\nLevel=7\nCOINS=99999999999\n\u001b[31m\n");
        var before = Directory.GetFiles(_dir);

        var reading = Preferences.ReadFile(File_);

        // No .corrupt file appears and the text stays as it was, whereas Open sets unreadable
        // lines aside and rewrites the store.
        Assert.Equal(before, Directory.GetFiles(_dir));
        Assert.Equal("# hayride preferences\nLevel=7\nCOINS=99999999999\n\u001b[31m\n", File.ReadAllText(File_));
        Assert.Equal(7, reading.Values["Level"]);
        Assert.Equal(new[] { 3, 4 }, reading.Faults.Select(f => f.Line));
        Assert.Contains("out of range", reading.Faults[0].Why);
    }

    [Fact]
    public void A_store_that_is_not_a_regular_file_is_never_opened()
    {
        if (OperatingSystem.IsWindows()) return;
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 5);
        prefs.SetInt("Level", 6);
        File.Delete(File_);
        // /dev/zero never ends, so a read to the end of the file would not return. The kind of
        // file has to be checked before reading.
        File.CreateSymbolicLink(File_, "/dev/zero");
        using var log = Log.Capture();

        var reopened = Preferences.Open(_dir);

        // The value from the backup, which is one save behind the deleted file.
        Assert.Equal(5, reopened.GetInt("Level"));
        Assert.Contains("not a regular file", Assert.Single(log.Lines));
    }

    [Fact]
    public void One_data_folder_has_one_lock_holder_at_a_time()
    {
        using (var first = FolderLock.TryTake(_dir))
        {
            Assert.NotNull(first);
            // A second attempt returns null at once instead of waiting. The lock is released at
            // the end of the using block, so the attempt after it succeeds.
            Assert.Null(FolderLock.TryTake(_dir));
        }
        using var again = FolderLock.TryTake(_dir);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_broken_file_without_a_backup_starts_from_the_defaults()
    {
        File.WriteAllText(File_, "not preferences");
        using var log = Log.Capture();

        var prefs = Preferences.Open(_dir);

        Assert.Equal(0, prefs.GetInt("Level"));
        Assert.True(File.Exists(Corrupt));
        // The broken file was moved away, not copied, and opening writes no new one; the next
        // change creates it.
        Assert.False(File.Exists(File_));
        Assert.Contains(File_, Assert.Single(log.Lines));

        prefs.SetInt("Level", 1);
        Assert.Equal(1, Preferences.Open(_dir).GetInt("Level"));
    }

    [Fact]
    public void Erasing_removes_every_key_and_the_backup()
    {
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 8);
        prefs.SetInt("COINS", 300);

        prefs.DeleteAll();

        Assert.False(prefs.HasKey("Level") || prefs.HasKey("COINS"));
        // A backup left here would still hold the erased values, and a later opening could bring
        // them back.
        Assert.False(File.Exists(Backup));
        var reopened = Preferences.Open(_dir);
        Assert.False(reopened.HasKey("Level") || reopened.HasKey("COINS"));
    }

    [Fact]
    public void Deleting_one_key_keeps_the_others()
    {
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 2);
        prefs.SetInt("COINS", 9);
        prefs.DeleteKey("Level");
        var reopened = Preferences.Open(_dir);
        Assert.False(reopened.HasKey("Level"));
        Assert.Equal(9, reopened.GetInt("COINS"));
    }

    [Fact]
    public void A_folder_that_refuses_writes_gives_one_line_and_keeps_the_values_in_memory()
    {
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 1);
        ReadOnlyFolder.Apply(_dir, File_);
        using var log = Log.Capture();

        // None of these three saves succeeds and none throws. The values live on in memory, and
        // the disk keeps Level=1.
        prefs.SetInt("Level", 2);
        prefs.SetInt("COINS", 10);
        prefs.SetInt("COINS", 11);

        Assert.Equal(2, prefs.GetInt("Level"));
        Assert.Equal(11, prefs.GetInt("COINS"));
        Assert.Contains(File_, Assert.Single(log.Lines));
        Assert.Equal(1, Preferences.Open(_dir).GetInt("Level"));

        ReadOnlyFolder.Undo(_dir);
        // A save writes all the values, so Level=2, refused earlier, reaches the disk together
        // with COINS=12.
        prefs.SetInt("COINS", 12);
        var reopened = Preferences.Open(_dir);
        Assert.Equal(2, reopened.GetInt("Level"));
        Assert.Equal(12, reopened.GetInt("COINS"));
    }

    /// <summary>
    /// The file holds one key=value pair on each line, so a key with "=" or a line break could not
    /// be read back. The store in memory refuses such keys too, so the check does not wait for a
    /// save.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("two words")]
    [InlineData("a=b")]
    [InlineData("line\nbreak")]
    public void A_key_that_cannot_be_stored_is_refused(string key)
        => Assert.Throws<ArgumentException>(() => Preferences.InMemory().SetInt(key, 1));

    [Fact]
    public void Negative_and_extreme_values_survive_the_file()
    {
        // Both ends of the int range and a minus sign must pass through the text form unchanged.
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("a", int.MinValue);
        prefs.SetInt("b", int.MaxValue);
        prefs.SetInt("c", -1);
        var reopened = Preferences.Open(_dir);
        Assert.Equal(int.MinValue, reopened.GetInt("a"));
        Assert.Equal(int.MaxValue, reopened.GetInt("b"));
        Assert.Equal(-1, reopened.GetInt("c"));
    }

    /// <summary>
    /// Makes a folder refuse writes. Permission bits do not stop root, so as root the folder is
    /// also made immutable, and failing that the temporary file's name is taken by a folder.
    /// </summary>
    static class ReadOnlyFolder
    {
        /// <summary>
        /// Tries the mildest means first and returns as soon as a trial write fails. On Windows
        /// only the last step is used. Undo must follow, or the folder cannot be deleted.
        /// </summary>
        public static void Apply(string dir, string store)
        {
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
                if (!CanWrite(dir)) return;
                Run("chattr", "+i", dir);
                if (!CanWrite(dir)) return;
                // Neither means worked, so the owner's write permission comes back: the blocking
                // folder has to be created inside.
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            // A file cannot be created under a name that a folder holds, so a save that starts
            // with its temporary file fails.
            Directory.CreateDirectory(store + ".tmp");
        }

        /// <summary>
        /// Dispose calls this after every test, even where Apply never ran, so each step must cope
        /// with having nothing to undo.
        /// </summary>
        public static void Undo(string dir)
        {
            if (!Directory.Exists(dir)) return;
            if (!OperatingSystem.IsWindows())
            {
                // The immutable flag goes first, because the permissions of an immutable folder
                // cannot be changed.
                Run("chattr", "-i", dir);
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            // Must match the name Apply builds from the store's path; the callers pass prefs.txt.
            var blocker = Path.Combine(dir, "prefs.txt.tmp");
            if (Directory.Exists(blocker)) Directory.Delete(blocker);
        }

        /// <summary>
        /// Finds out by writing and deleting a small file, since for root the permission bits do
        /// not tell what is allowed.
        /// </summary>
        static bool CanWrite(string dir)
        {
            var probe = Path.Combine(dir, ".probe");
            try
            {
                File.WriteAllText(probe, "");
                File.Delete(probe);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }

        /// <summary>
        /// The exit code is not looked at, and a missing tool is passed over. Apply learns from
        /// CanWrite whether the command had any effect.
        /// </summary>
        static void Run(string tool, string flag, string dir)
        {
            try
            {
                using var p = Process.Start(new ProcessStartInfo(tool, new[] { flag, dir }) { RedirectStandardError = true, RedirectStandardOutput = true });
                p?.WaitForExit();
            }
            catch (System.ComponentModel.Win32Exception) { } // the tool is not installed
        }
    }
}
