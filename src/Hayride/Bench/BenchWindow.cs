using Raylib_cs;

namespace Hayride.Bench;

/// <summary>The window both runs of the frame harness draw in: the game's own settings, with no frame cap.</summary>
internal static class BenchWindow
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>The letterbox colour the host clears to.</summary>
    public static readonly Color Bars = new(28, 34, 30, 255);

    /// <summary>Opens the window as the host does (resizable, 4× multisampling), uncapped so a frame takes what it costs.</summary>
    public static bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Hayride");
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetTargetFPS(0);
        return true;
    }
}
