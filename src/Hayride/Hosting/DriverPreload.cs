using System.Runtime.InteropServices;
using System.Text;
using Hayride.Engine.Files;

namespace Hayride.Hosting;

/// <summary>
/// The OpenGL driver's libraries, loaded on a thread of their own while the window library sets
/// itself up. Opening a window, the window library loads its X extension libraries, reads the
/// keyboard's compose table (25-30 ms of its thread's work) and only then asks GLX for a context,
/// which loads the driver: with Mesa's software renderer 25 MB of driver and LLVM, 20-30 ms of
/// binding symbols. Once the window is open, the driver's files are noted in the data folder; at
/// the next start they are loaded meanwhile, and the window library finds them in. Linux only.
/// <para>
/// The note is outside input, so nothing in it is loaded unless it is a driver's file by name
/// (a GLX vendor library, a DRI driver, Mesa's gallium library), an absolute path in the system's
/// library folders, and neither it nor a folder above it writable by others than its owner.
/// Anything else in the note is passed over; a note that cannot be read changes nothing.
/// </para>
/// </summary>
internal static unsafe class DriverPreload
{
    /// <summary>The note's name in the data folder.</summary>
    public const string FileName = "gl-driver.txt";

    // The most a note is read of, and the most files taken from it.
    const int MaxNoteBytes = 4096;
    const int MaxFiles = 8;

    const int RtldLazy = 0x1, RtldNow = 0x2, RtldGlobal = 0x100;

    static readonly TimeSpan WaitForWindow = TimeSpan.FromSeconds(10);
    static readonly TimeSpan AfterOpening = TimeSpan.FromMilliseconds(4);
    static readonly ManualResetEventSlim WindowOpening = new();

    // What the window library loads before the compose table, in its order: loaded ahead (they
    // are small), so that it does not wait for the driver's files to load them.
    static readonly string[] WindowLibraries =
    [
        "libXxf86vm.so.1", "libXext.so.6", "libXi.so.6", "libXrandr.so.2", "libXrender.so.1",
        "libXcursor.so.1", "libXfixes.so.3", "libXinerama.so.1", "libX11-xcb.so.1",
    ];

    static readonly string[] SystemFolders = ["/usr/lib/", "/usr/lib64/", "/usr/lib32/", "/lib/", "/lib64/", "/lib32/"];

    /// <summary>Loads the window library's X extension libraries (on the display check's worker).</summary>
    public static void LoadWindowLibraries()
    {
        if (!OperatingSystem.IsLinux()) return;
        foreach (var name in WindowLibraries) NativeLibrary.TryLoad(name, out _);
    }

    /// <summary>
    /// Reads the note in <paramref name="folder"/> on a thread of its own, which then waits for
    /// <see cref="Opening"/> and loads the files noted (for a while only: a run that never opens
    /// its window loads nothing). Does nothing where nothing is noted.
    /// </summary>
    public static void Prepare(string? folder)
    {
        if (!OperatingSystem.IsLinux() || folder is null) return;
        new Thread(() =>
        {
            var files = Read(Path.Combine(folder, FileName));
            if (files.Count == 0 || !WindowOpening.Wait(WaitForWindow)) return;
            // The window library loads its X libraries first, between its first requests to the
            // server; its compose table, which needs no loading, follows: that is where the
            // driver's files load best.
            Thread.Sleep(AfterOpening);
            Load(files);
        }) { IsBackground = true, Name = "driver preload" }.Start();
    }

    /// <summary>The window is about to open: the files noted begin to load.</summary>
    public static void Opening() => WindowOpening.Set();

    /// <summary>Notes the driver's files this process has loaded, on a worker (once the window is open).</summary>
    public static void NoteMeanwhile(string? folder)
    {
        if (!OperatingSystem.IsLinux() || folder is null) return;
        Task.Run(() => Note(folder));
    }

    static void Note(string folder)
    {
        try
        {
            var files = Pick(File.ReadLines("/proc/self/maps"));
            var path = Path.Combine(folder, FileName);
            string text = files.Count == 0 ? "" : string.Join('\n', files) + "\n";
            if (ReadNote(path) == text) return;
            if (files.Count == 0) File.Delete(path);
            else AtomicFile.Write(path, Encoding.UTF8.GetBytes(text), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the note the next start opens its window as a first one does.
        }
    }

    static void Load(List<string> files)
    {
        try
        {
            if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "dlopen", out var export)) return;
            var dlopen = (delegate* unmanaged<byte*, int, IntPtr>)export;
            foreach (var file in files)
            {
                // The flags its own loader uses: Mesa binds a DRI driver at once and globally,
                // the GLX vendor library is loaded lazily.
                int flags = IsVendorLibrary(Path.GetFileName(file)) ? RtldLazy : RtldNow | RtldGlobal;
                var bytes = Encoding.UTF8.GetBytes(file + "\0");
                fixed (byte* p = bytes) dlopen(p, flags);
            }
            StartTrace.Mark("driver preloaded");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
    }

    /// <summary>The driver's files named in the note at <paramref name="path"/> that may be loaded.</summary>
    internal static List<string> Read(string path)
    {
        var files = new List<string>();
        string? text = ReadNote(path);
        if (text is null) return files;
        foreach (var line in text.Split('\n'))
        {
            var file = line.TrimEnd('\r');
            if (files.Count < MaxFiles && !files.Contains(file) && IsDriverPath(file) && IsSystemOwned(file)) files.Add(file);
        }
        return files;
    }

    // The note's text, or null when there is none to read (missing, not a regular file, or far too long to be one).
    static string? ReadNote(string path)
    {
        try
        {
            return BoundedFile.ReadText(path, MaxNoteBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The driver's files among the lines of a process's memory map, the GLX vendor library
    /// first; each once.
    /// </summary>
    internal static List<string> Pick(IEnumerable<string> mapLines)
    {
        var vendors = new List<string>();
        var drivers = new List<string>();
        foreach (var line in mapLines)
        {
            int slash = line.IndexOf(" /", StringComparison.Ordinal);
            if (slash < 0) continue;
            var file = line[(slash + 1)..].TrimEnd();
            if (!IsDriverPath(file)) continue;
            var list = IsVendorLibrary(Path.GetFileName(file)) ? vendors : drivers;
            if (!list.Contains(file)) list.Add(file);
        }
        vendors.AddRange(drivers);
        if (vendors.Count > MaxFiles) vendors.RemoveRange(MaxFiles, vendors.Count - MaxFiles);
        return vendors;
    }

    /// <summary>Whether a path has the shape of a driver's file in the system's library folders.</summary>
    internal static bool IsDriverPath(string file)
    {
        if (file.Length is 0 or > 512 || file[0] != '/') return false;
        foreach (char c in file)
            if (c < ' ' || c == 127 || c == '\\') return false;
        if (file.Contains("/./", StringComparison.Ordinal) || file.Contains("/../", StringComparison.Ordinal) || file.Contains("//", StringComparison.Ordinal)) return false;
        bool inSystem = false;
        foreach (var folder in SystemFolders) inSystem |= file.StartsWith(folder, StringComparison.Ordinal);
        if (!inSystem) return false;
        var name = Path.GetFileName(file);
        return IsVendorLibrary(name)
            || (name.EndsWith("_dri.so", StringComparison.Ordinal) && name.Length > "_dri.so".Length && Path.GetFileName(Path.GetDirectoryName(file)) == "dri")
            || (name.StartsWith("libgallium", StringComparison.Ordinal) && name.Contains(".so", StringComparison.Ordinal));
    }

    // A GLX vendor library (libGLX_mesa.so.0, libGLX_nvidia.so.0), not the dispatcher libGLX.so itself.
    static bool IsVendorLibrary(string name)
        => name.StartsWith("libGLX_", StringComparison.Ordinal) && name.Length > "libGLX_".Length && name.Contains(".so", StringComparison.Ordinal);

    /// <summary>
    /// Whether the file is a regular one (no link) that neither it nor any folder above it lets
    /// others than its owner write. The note holds the paths as the process's memory map gives
    /// them, with every link resolved.
    /// </summary>
    internal static bool IsSystemOwned(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.LinkTarget is not null) return false;
            const UnixFileMode OthersWrite = UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
            if ((info.UnixFileMode & OthersWrite) != 0) return false;
            for (var folder = info.Directory; folder is not null; folder = folder.Parent)
                if (folder.LinkTarget is not null || (folder.UnixFileMode & OthersWrite) != 0) return false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return false;
        }
    }
}
