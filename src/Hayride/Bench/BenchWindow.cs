using Hayride.Rendering;
using Raylib_cs;

namespace Hayride.Bench;

/// <summary>The window the frame bench draws in: the game's own settings, with no frame cap.</summary>
internal static class BenchWindow
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>The letterbox colour the host clears to.</summary>
    public static readonly Color Bars = new(28, 34, 30, 255);

    /// <summary>Why no window could be tried, when known.</summary>
    public static string? Problem { get; private set; }

    /// <summary>What the window ended up with, for the report.</summary>
    public static string QualityName { get; private set; } = "";

    /// <summary>Whether the window opened last multisamples.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>Opens the window as the host does (resizable, the quality's multisampling), uncapped so a frame takes what it costs.</summary>
    public static bool Open(string quality)
    {
        // Without a display (or without its OpenGL) Raylib would crash the process, not fail.
        if (!Hosting.DisplayCheck.CanOpenWindow(out var problem))
        {
            Problem = problem;
            return false;
        }
        int choice = QualitySetting.FromName(quality);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool msaa = QualitySetting.OpensWithMsaa(choice);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | QualitySetting.Flags(choice));
        Hosting.WindowGuard.InitWindow(Width, Height, "Hayride");
        if (!Raylib.IsWindowReady()) return false;
        if (QualitySetting.LearnRenderer(choice, msaa))
        {
            Raylib.CloseWindow();
            msaa = true;
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            Hosting.WindowGuard.InitWindow(Width, Height, "Hayride");
            if (!Raylib.IsWindowReady()) return false;
        }
        Raylib.SetTargetFPS(0);
        Multisampled = msaa;
        QualityName = $"quality {quality}: {(msaa ? "4x MSAA" : "no MSAA")} on {QualitySetting.RendererName() ?? "an unknown renderer"}";
        return true;
    }
}
