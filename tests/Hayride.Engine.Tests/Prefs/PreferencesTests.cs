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
        ReadOnlyFolder.Undo(_dir);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Every_change_is_on_disk_at_once_with_the_previous_values_kept_as_a_backup()
    {
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 3);
        prefs.SetInt("COINS", 120);
        prefs.SetInt("Level", 4);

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
        var prefs = Preferences.Open(Path.Combine(_dir, "new", "folder"));
        Assert.Equal(7, prefs.GetInt("Level", 7));
        Assert.False(prefs.HasKey("Level"));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string> BrokenFiles => new()
    {
        "",
        "garbage\u0000\u00ff",
        "# hayride preferences\n",
        "# hayride preferences\nLevel=9\n",                 // cut before its end line
        "# hayride preferences\nLevel=9\nCOI",             // cut in the middle of a line
        "# hayride preferences\nLevel=9\n# end 2\n",       // the count disagrees
        "# hayride preferences\nLevel=nine\n# end 1\n",
        "# hayride preferences\nLevel\n# end 1\n",
        "# hayride preferences\nLevel=9\n# end 1\nmore=1\n",
        "Level=9\n# end 1\n",
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_set_aside_named_in_one_line_and_the_backup_is_read(string broken)
    {
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 5);
        prefs.SetInt("COINS", 50); // the backup now holds Level=5 alone
        File.WriteAllText(File_, broken);
        using var log = Log.Capture();

        var reopened = Preferences.Open(_dir);

        Assert.Equal(5, reopened.GetInt("Level"));
        Assert.False(reopened.HasKey("COINS"));
        Assert.Equal(broken, File.ReadAllText(Corrupt));
        var line = Assert.Single(log.Lines);
        Assert.Contains(File_, line);
        Assert.Contains(Corrupt, line);
    }

    [Fact]
    public void A_broken_file_without_a_backup_starts_from_the_defaults()
    {
        File.WriteAllText(File_, "not preferences");
        using var log = Log.Capture();

        var prefs = Preferences.Open(_dir);

        Assert.Equal(0, prefs.GetInt("Level"));
        Assert.True(File.Exists(Corrupt));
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

        prefs.SetInt("Level", 2);
        prefs.SetInt("COINS", 10);
        prefs.SetInt("COINS", 11);

        Assert.Equal(2, prefs.GetInt("Level"));
        Assert.Equal(11, prefs.GetInt("COINS"));
        Assert.Contains(File_, Assert.Single(log.Lines));
        Assert.Equal(1, Preferences.Open(_dir).GetInt("Level"));

        ReadOnlyFolder.Undo(_dir);
        prefs.SetInt("COINS", 12);
        var reopened = Preferences.Open(_dir);
        Assert.Equal(2, reopened.GetInt("Level"));
        Assert.Equal(12, reopened.GetInt("COINS"));
    }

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
        public static void Apply(string dir, string store)
        {
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
                if (!CanWrite(dir)) return;
                Run("chattr", "+i", dir);
                if (!CanWrite(dir)) return;
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            Directory.CreateDirectory(store + ".tmp");
        }

        public static void Undo(string dir)
        {
            if (!Directory.Exists(dir)) return;
            if (!OperatingSystem.IsWindows())
            {
                Run("chattr", "-i", dir);
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            var blocker = Path.Combine(dir, "prefs.txt.tmp");
            if (Directory.Exists(blocker)) Directory.Delete(blocker);
        }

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
