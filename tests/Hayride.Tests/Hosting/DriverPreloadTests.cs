/*
 * Checks how DriverPreload finds graphics driver files in a memory map, and what it refuses when
 * it reads their paths back from a note. Pick takes map lines and gives paths, IsDriverPath judges
 * a path, Read turns a note file into a list, and IsSystemOwned looks at the file on disk. Refusal
 * is an empty list or false, not an exception, and the tests that touch the disk work in temporary
 * folders they delete afterwards.
 */
using Hayride.Hosting;
using Xunit;

namespace Hayride.Tests.Hosting;

public class DriverPreloadTests
{
    [Fact]
    public void The_memory_map_gives_the_vendor_library_then_the_driver_each_once()
    {
        // The lines have the form of Linux's /proc/self/maps, where one library fills several
        // lines and memory without a file has no path.
        string[] map =
        [
            "55d0c8a00000-55d0c8a02000 r--p 00000000 fd:01 1234   /usr/share/dotnet/dotnet",
            "7f10a0000000-7f10a0021000 rw-p 00000000 00:00 0 ",
            "7f10a1000000-7f10a1400000 r--p 00000000 fd:01 2222   /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
            "7f10a1400000-7f10a2000000 r-xp 00400000 fd:01 2222   /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
            "7f10a3000000-7f10a6000000 r-xp 00000000 fd:01 3333   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f10a7000000-7f10a7010000 r-xp 00000000 fd:01 4444   /usr/lib/x86_64-linux-gnu/libGLX.so.0.0.0",
            "7f10a8000000-7f10a8040000 r-xp 00000000 fd:01 5555   /usr/lib/x86_64-linux-gnu/libGLX_mesa.so.0.0.0",
            "7f10a9000000-7f10a9001000 r-xp 00000000 fd:01 6666   /tmp/evil/dri/evil_dri.so",
            "7f10aa000000-7f10aa001000 r-xp 00000000 fd:01 7777   /usr/lib/x86_64-linux-gnu/dri/old_dri.so (deleted)",
            "7ffd1c000000-7ffd1c021000 rw-p 00000000 00:00 0      [stack]",
        ];
        // The vendor library comes first although the map lists it after the driver, so the result
        // does not follow map order. swrast_dri.so is mapped twice but given once; the /tmp path
        // and the deleted file are left out.
        Assert.Equal(
            ["/usr/lib/x86_64-linux-gnu/libGLX_mesa.so.0.0.0", "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so"],
            DriverPreload.Pick(map));
    }

    /// <summary>
    /// The accepted paths name drivers of different vendors and must pass on any machine, so the
    /// answer rests on the text of the path and not on the file being there. Paths with "..", "."
    /// or an empty part are refused even when they begin with /usr/lib.
    /// </summary>
    [Theory]
    [InlineData("/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", true)]
    [InlineData("/usr/lib64/dri/iris_dri.so", true)]
    [InlineData("/usr/lib/x86_64-linux-gnu/libGLX_nvidia.so.0", true)]
    [InlineData("/usr/lib/x86_64-linux-gnu/libgallium-24.2.8-1.so", true)]
    [InlineData("/usr/lib/x86_64-linux-gnu/libGLX.so.0", false)]          // the dispatcher itself
    [InlineData("/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]      // not a driver's own file
    [InlineData("/usr/lib/x86_64-linux-gnu/swrast_dri.so", false)]        // a driver outside a dri folder
    [InlineData("/usr/lib/x86_64-linux-gnu/dri/_dri.so", false)]
    [InlineData("/tmp/dri/swrast_dri.so", false)]                         // outside the system's folders
    [InlineData("/home/player/.local/lib/libGLX_mine.so.0", false)]
    [InlineData("/usr/lib/../../tmp/dri/x_dri.so", false)]
    [InlineData("/usr/lib/./dri/x_dri.so", false)]
    [InlineData("/usr/lib//dri/x_dri.so", false)]
    [InlineData("usr/lib/dri/x_dri.so", false)]
    [InlineData("/usr/lib/dri/x\n_dri.so", false)]
    [InlineData("", false)]
    public void Only_a_drivers_file_in_the_systems_library_folders_has_the_shape(string path, bool driver)
        => Assert.Equal(driver, DriverPreload.IsDriverPath(path));

    /// <summary>
    /// The third note holds a path of the right shape below /usr/lib whose file does not exist: the
    /// shape alone is not enough for Read to return it.
    /// </summary>
    [Theory]
    [InlineData("")]                                                        // empty
    [InlineData("not a path\nswrast_dri.so\n../dri/x_dri.so\n")]
    [InlineData("/tmp/dri/swrast_dri.so\n/usr/lib/x86_64-linux-gnu/dri/not-there-at-all_dri.so\n")]
    [InlineData("\0\u0001\u00ff\ufffd/usr/lib/dri\0/x_dri.so")]
    public void A_note_without_a_loadable_driver_gives_nothing(string text)
    {
        var folder = Directory.CreateTempSubdirectory("hayride-driver-note-").FullName;
        try
        {
            var note = Path.Combine(folder, DriverPreload.FileName);
            File.WriteAllText(note, text);
            Assert.Empty(DriverPreload.Read(note));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Three cases follow one another at the same path: no file yet, a file that is too long, and a
    /// folder where the file should be.
    /// </summary>
    [Fact]
    public void A_note_far_too_long_missing_or_no_file_is_not_read()
    {
        var folder = Directory.CreateTempSubdirectory("hayride-driver-note-").FullName;
        try
        {
            var note = Path.Combine(folder, DriverPreload.FileName);
            Assert.Empty(DriverPreload.Read(note));
            // Each line is 44 bytes, so the note has 8,800. The path is one IsDriverPath accepts,
            // so even where this driver is installed the length must be enough to refuse the note.
            File.WriteAllText(note, string.Concat(Enumerable.Repeat("/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so\n", 200)));
            Assert.Empty(DriverPreload.Read(note));
            // The file has to go first, since a folder cannot be made under a name that a file
            // still holds.
            File.Delete(note);
            Directory.CreateDirectory(note);
            Assert.Empty(DriverPreload.Read(note));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_file_others_may_write_or_a_link_is_not_loaded()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("hayride-driver-owned-").FullName;
        try
        {
            var file = Path.Combine(folder, "x_dri.so");
            File.WriteAllText(file, "");
            // The temporary folder (world-writable) stands above it.
            Assert.False(DriverPreload.IsSystemOwned(file));
            var link = Path.Combine(folder, "link_dri.so");
            File.CreateSymbolicLink(link, file);
            Assert.False(DriverPreload.IsSystemOwned(link));
            // A missing file gives false instead of throwing.
            Assert.False(DriverPreload.IsSystemOwned(Path.Combine(folder, "missing_dri.so")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
