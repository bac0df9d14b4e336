using System.Runtime.InteropServices;

namespace Hayride.Engine.Files;

/// <summary>
/// Tells a regular file from the things a path can also name (a device, a FIFO, a socket, a
/// folder) without opening it: opening a FIFO for reading waits for a writer, and a device such
/// as /dev/zero never ends. Links are followed.
/// </summary>
public static class FileKind
{
    /// <summary>
    /// Null when <paramref name="path"/> names a regular file (or when the system cannot tell), else
    /// what it names instead ("a FIFO", "a device", ...), or "missing" when nothing is there.
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (!File.Exists(path)) return "missing";
        int? type = UnixType(path);
        return type switch
        {
            null or 0x8000 => null,      // regular file (or no answer: assume one)
            0x1000 => "a FIFO",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0x4000 => "a folder",
            _ => "not a regular file",
        };
    }

    /// <summary>True when the path names a regular file.</summary>
    public static bool IsRegular(string path) => NotRegular(path) is null;

    // The S_IFMT bits of the file's mode, or null when this system gives no answer.
    static int? UnixType(string path)
    {
        try
        {
            if (OperatingSystem.IsLinux()) return Linux.Type(path);
            if (OperatingSystem.IsMacOS()) return Mac.Type(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return null;
    }

    // statx has one layout on every Linux architecture; stx_mode is the 16 bits at offset 28.
    static class Linux
    {
        const int AtFdCwd = -100;
        const uint StatxType = 0x1;

        // Plain pointers only: a call that converts nothing is compiled ahead with the rest,
        // where a string argument needs a converter made at run time (on the way to the window).
        [DllImport("libc", EntryPoint = "statx")]
        static extern unsafe int Statx(int dirfd, byte* path, int flags, uint mask, byte* buffer);

        public static unsafe int? Type(string path)
        {
            byte* buffer = stackalloc byte[256];
            var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* p = name)
            {
                if (Statx(AtFdCwd, p, 0, StatxType, buffer) != 0) return null;
            }
            return *(ushort*)(buffer + 28) & 0xF000;
        }
    }

    // The 64-bit-inode stat of macOS keeps st_mode (16 bits) at offset 4 on both architectures.
    static class Mac
    {
        [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
        static extern unsafe int StatArm([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);

        [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
        static extern unsafe int StatX64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);

        public static unsafe int? Type(string path)
        {
            byte* buffer = stackalloc byte[256];
            int rc = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? StatArm(path, buffer) : StatX64(path, buffer);
            if (rc != 0) return null;
            return *(ushort*)(buffer + 4) & 0xF000;
        }
    }
}
