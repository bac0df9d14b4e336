using Hayride.Engine.Prefs;
using Hayride.Game.Desktop;
using Raylib_cs;

namespace Hayride.Desktop;

/// <summary>
/// The open window's place on the desktop: its icon, the size and position remembered from the last
/// run (restored only when they still fit a connected monitor), and borderless fullscreen following
/// the player's stored choice (F11, Alt+Enter). The windowed geometry is stored when the window closes.
/// </summary>
internal sealed unsafe class WindowPlace
{
    /// <summary>The window icon's size in pixels.</summary>
    public const int IconSize = 64;

    static Task<byte[]>? _icon;

    readonly Preferences _prefs;
    bool _borderless;
    WindowGeometry? _windowed;

    public WindowPlace(Preferences prefs) => _prefs = prefs;

    /// <summary>Starts painting the icon on a worker, so it is ready once the window is open.</summary>
    public static void PrefetchIcon()
        => _icon ??= Task.Factory.StartNew(() => GameIcon.Pixels(IconSize), CancellationToken.None, TaskCreationOptions.None, TaskScheduler.Default);

    /// <summary>Whether the window is in borderless fullscreen.</summary>
    public bool Borderless => _borderless;

    /// <summary>
    /// Restores the remembered geometry (when asked and when it fits) and the fullscreen choice.
    /// The icon is the window system's alone and no part of the first frame: <see cref="ShowIcon"/>
    /// sets it once that frame is on the screen.
    /// </summary>
    public void Open(bool restore)
    {
        if (restore && WindowGeometry.Stored(_prefs) is { } g && g.FitsOneOf(Monitors()))
        {
            Raylib.SetWindowSize(g.Width, g.Height);
            Raylib.SetWindowPosition(g.X, g.Y);
        }
        _windowed = Current();
        Follow();
    }

    /// <summary>Once per frame: follows the stored fullscreen choice and notes the windowed geometry.</summary>
    public void Follow()
    {
        bool wanted = FullscreenKey.Wanted;
        if (wanted != _borderless)
        {
            // Leaving fullscreen, Raylib puts the window back where it was.
            Raylib.ToggleBorderlessWindowed();
            _borderless = wanted;
            return;
        }
        if (!_borderless && !Raylib.IsWindowMinimized()) _windowed = Current();
    }

    /// <summary>Stores the last windowed geometry (not the fullscreen one).</summary>
    public void Close() => _windowed?.Store(_prefs);

    static WindowGeometry Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowGeometry((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    static WindowGeometry[] Monitors()
    {
        int n = Raylib.GetMonitorCount();
        var list = new WindowGeometry[Math.Max(0, n)];
        for (int i = 0; i < list.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list[i] = new WindowGeometry((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return list;
    }

    /// <summary>Gives the window its icon.</summary>
    public void ShowIcon() => SetIcon();

    static void SetIcon()
    {
        var pixels = _icon?.GetAwaiter().GetResult() ?? GameIcon.Pixels(IconSize);
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = IconSize,
                Height = IconSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The window system copies the pixels.
            Raylib.SetWindowIcon(image);
        }
    }
}
