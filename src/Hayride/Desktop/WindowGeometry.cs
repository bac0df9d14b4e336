using Hayride.Engine.Prefs;
using Hayride.Game.Core;

namespace Hayride.Desktop;

/// <summary>A window's place and size on the desktop, in screen pixels.</summary>
internal readonly record struct WindowGeometry(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest window the game opens.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>The geometry stored at the last close, or null when none (or a broken one) is stored.</summary>
    public static WindowGeometry? Stored(Preferences prefs)
    {
        if (!prefs.HasKey(SaveKeys.WindowWidth) || !prefs.HasKey(SaveKeys.WindowHeight)) return null;
        var g = new WindowGeometry(prefs.GetInt(SaveKeys.WindowX), prefs.GetInt(SaveKeys.WindowY),
            prefs.GetInt(SaveKeys.WindowWidth), prefs.GetInt(SaveKeys.WindowHeight));
        return g.Width >= MinWidth && g.Height >= MinHeight ? g : null;
    }

    /// <summary>Stores the geometry.</summary>
    public void Store(Preferences prefs)
    {
        prefs.SetInt(SaveKeys.WindowX, X);
        prefs.SetInt(SaveKeys.WindowY, Y);
        prefs.SetInt(SaveKeys.WindowWidth, Width);
        prefs.SetInt(SaveKeys.WindowHeight, Height);
    }

    /// <summary>
    /// Whether the window lies wholly on one of the monitors (each given by its desktop rectangle):
    /// a window remembered on a monitor that has since gone, or that no longer fits a smaller one,
    /// is not restored.
    /// </summary>
    public bool FitsOneOf(ReadOnlySpan<WindowGeometry> monitors)
    {
        foreach (var m in monitors)
        {
            if (X >= m.X && Y >= m.Y && X + Width <= m.X + m.Width && Y + Height <= m.Y + m.Height) return true;
        }
        return false;
    }
}
