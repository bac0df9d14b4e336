using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hayride.Hosting;

/// <summary>
/// Raylib's log, read as it is written. When the window library fails to start or to make the
/// window, Raylib carries on into its drawing set-up regardless and the process dies of a
/// segmentation fault; its log line comes first. Right there the window is asked for again (a
/// loaded X server now and then turns a connection away): the attempt made from inside the
/// failed one sets everything up, and the failed one then finds a window. When the attempts are
/// spent the run ends with the one-line message and exit code 1. Every other line is printed as
/// Raylib prints it. Open windows through <see cref="InitWindow"/> so the attempts know the window.
/// </summary>
internal static unsafe class WindowGuard
{
    /// <summary>The exit code of a run whose window could not be opened.</summary>
    public const int ExitCode = 1;

    /// <summary>Further attempts at a window after a failed one.</summary>
    public const int Retries = 3;

    static readonly string[] Fatal = { "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window" };
    static bool _installed;
    static (int Width, int Height, string Title)? _opening;
    static int _retriesLeft;

    /// <summary>Opens the window (Raylib's InitWindow) with the attempts this guard makes when it fails.</summary>
    public static void InitWindow(int width, int height, string title)
    {
        Install();
        _opening = (width, height, title);
        _retriesLeft = Retries;
        StartTrace.Mark("window: opening");
        try { Raylib.InitWindow(width, height, title); }
        finally { _opening = null; }
        StartTrace.Mark("window: open");
    }

    /// <summary>Takes over Raylib's log; call before a window is opened (again calls do nothing).</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>Whether a line of Raylib's log means the window cannot be made (the format, before its values).</summary>
    public static bool IsFatal(string format)
    {
        foreach (var f in Fatal)
            if (format.StartsWith(f, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The line said for it.</summary>
    public static string Message(string line) => $"hayride: could not open a window ({line.TrimEnd('.')}); --headless runs without one";

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string format = new((sbyte*)text);
            string line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (IsFatal(format))
            {
                if (_opening is var (w, h, title) && _retriesLeft > 0)
                {
                    _retriesLeft--;
                    Console.WriteLine(Prefix(level) + line + "; trying again");
                    Thread.Sleep(50 * (Retries - _retriesLeft));
                    Raylib.InitWindow(w, h, title);
                    return;
                }
                Console.Out.Flush();
                Console.Error.WriteLine(Message(line));
                Console.Error.Flush();
                Environment.Exit(ExitCode);
            }
            Console.WriteLine(Prefix(level) + line);
        }
        catch (Exception e)
        {
            // Nothing may escape into native code.
            Console.Error.WriteLine("hayride: " + e.Message);
        }
    }

    static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
