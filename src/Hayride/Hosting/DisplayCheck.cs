using System.Runtime.InteropServices;

namespace Hayride.Hosting;

/// <summary>
/// Whether a window can be opened at all. On Linux the window library needs an X display with
/// OpenGL (GLX), and when it cannot have them Raylib goes on into its drawing set-up and crashes
/// the process; so the display and its GLX are asked first, and a run without them ends with a
/// message instead. A display that answers is then opened under <see cref="WindowGuard"/>, which
/// catches the window library failing after all.
/// </summary>
internal static class DisplayCheck
{
    // A loaded X server now and then turns a connection away (its queue of new clients is full);
    // the next try gets through.
    const int Attempts = 5;

    // The answer is why not, or null: a task of a reference runs on code already compiled.
    sealed record Early(string? Display, Task<string?> Answer);

    static Early? _early;

    /// <summary>
    /// Asks on a worker, while this thread reads the preferences and starts the world: the
    /// window waits for the answer. Nothing else may use the X library until then (the window
    /// library makes it safe for threads only as it opens).
    /// </summary>
    public static void AskMeanwhile(string? dataFolder = null)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var answer = Task.Factory.StartNew(() => Check(out var problem) ? null : problem,
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        _early = new Early(display, answer);
        // Once the display has answered, the window library's own libraries are loaded ahead,
        // and the driver's files wait to be loaded beside the window's opening.
        answer.ContinueWith(a =>
        {
            if (a.Result is not null) return;
            DriverPreload.LoadWindowLibraries();
            DriverPreload.Prepare(dataFolder);
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    /// <summary>True when a window may be tried; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool CanOpenWindow(out string? problem)
    {
        // An answer asked ahead counts for the display it was asked of.
        if (Interlocked.Exchange(ref _early, null) is { } early)
        {
            var why = early.Answer.GetAwaiter().GetResult();
            if (early.Display == Environment.GetEnvironmentVariable("DISPLAY"))
            {
                problem = why;
                return why is null;
            }
        }
        return Check(out problem);
    }

    static bool Check(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            WindowGuard.Install();
            return true;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "no X display (DISPLAY is not set)";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
        problem = AskDisplay(x11, display);
        if (problem is not null) return false;
        WindowGuard.Install();
        return true;
    }

    // Null when the display answers and has GLX, else why not.
    static unsafe string? AskDisplay(IntPtr x11, string name)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return $"the X11 library cannot open the display {name}";
        var namePtr = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            var handle = IntPtr.Zero;
            for (int attempt = 1; attempt <= Attempts && handle == IntPtr.Zero; attempt++)
            {
                handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(namePtr);
                if (handle == IntPtr.Zero && attempt < Attempts) Thread.Sleep(20 * attempt);
            }
            if (handle == IntPtr.Zero) return $"the X display {name} does not answer";
            try
            {
                return GlxProblem(handle, name);
            }
            finally
            {
                ((delegate* unmanaged<IntPtr, int>)close)(handle);
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(namePtr);
        }
    }

    // Null when the display has GLX, else why it cannot give the window OpenGL.
    static unsafe string? GlxProblem(IntPtr display, string name)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query))
            return "the OpenGL library (libGL.so.1) is not installed";
        int error, eventBase;
        bool has = ((delegate* unmanaged<IntPtr, int*, int*, int>)query)(display, &error, &eventBase) != 0;
        return has ? null : $"the X display {name} has no OpenGL (GLX)";
    }
}
