using System.Runtime.InteropServices;

namespace Hayride.Hosting;

/// <summary>
/// Whether a window can be opened at all. On Linux the window library needs an X display, and when
/// it cannot reach one Raylib goes on into its drawing set-up and crashes the process; so the
/// display is asked first, and a run without one ends with a message instead.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>True when a window may be tried; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool CanOpenWindow(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return true;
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
        if (!XDisplayAnswers(x11, display))
        {
            problem = $"the X display {display} does not answer";
            return false;
        }
        return true;
    }

    static unsafe bool XDisplayAnswers(IntPtr x11, string name)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return false;
        var namePtr = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            var handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(namePtr);
            if (handle == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(handle);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(namePtr);
        }
    }
}
