using System.Runtime.InteropServices;

namespace Hayride.Engine.Files;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a temporary file beside it, made durable,
/// then renamed over the old one, so a crash or a power cut leaves the old file or the new one.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. With
    /// <paramref name="keepBackup"/>, the old file is first copied to <c>PATH.bak</c>.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var tmp = path + ".tmp";
        WriteNew(tmp, bytes);
        if (keepBackup && File.Exists(path))
        {
            // The backup is a full copy, made durable before the store is replaced. It is written
            // as a new file, so the old file's mode (read-only, say) never carries over to it.
            var bak = path + ".bak";
            var bakTmp = bak + ".tmp";
            using (var old = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                WriteNew(bakTmp, old);
            File.Move(bakTmp, bak, overwrite: true);
        }
        File.Move(tmp, path, overwrite: true);
        FsyncDirectory(dir);
    }

    // A temporary file left by a run that died, whatever its mode, is replaced, never written into.
    static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = CreateNew(path);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    // The old file is copied as a stream: however big it has grown, it is never held whole.
    static void WriteNew(string path, Stream content)
    {
        using var fs = CreateNew(path);
        content.CopyTo(fs);
        fs.Flush(flushToDisk: true);
    }

    static FileStream CreateNew(string path)
    {
        if (File.Exists(path)) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    static void FsyncDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS renames are journaled; there is no folder handle to flush
        int fd = Native.open(dir, Native.O_RDONLY | (OperatingSystem.IsLinux() ? Native.O_DIRECTORY_LINUX : 0));
        if (fd < 0) return;
        try { Native.fsync(fd); }
        finally { Native.close(fd); }
    }

    static class Native
    {
        public const int O_RDONLY = 0;
        public const int O_DIRECTORY_LINUX = 0x10000;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
