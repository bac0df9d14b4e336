using System.Numerics;
using Hayride.Engine.Scene;
using Hayride.Engine.Ui;
using Raylib_cs;

namespace Hayride.Ui;

/// <summary>
/// Draws every enabled interface canvas of a scene over the 3-D view, in drawing order, inside the
/// letterboxed game view. Call <see cref="Load"/> once the window exists, <see cref="Draw"/> after the
/// 3-D scene every frame, and <see cref="Unload"/> before the window closes.
/// </summary>
internal static class UiHost
{
    static readonly List<Canvas> Canvases = new();

    /// <summary>Whether the font and drawing state are loaded.</summary>
    public static bool IsLoaded => UiText.IsLoaded;

    /// <summary>Loads the interface font (content/fonts/Nunito-ExtraBold.ttf beside the game, or Raylib's own).</summary>
    public static void Load(string? contentDirectory = null) => UiText.Load(contentDirectory);

    /// <summary>Frees the font.</summary>
    public static void Unload()
    {
        UiCache.Unload();
        UiText.Unload();
    }

    /// <summary>
    /// Draws the interface. <paramref name="viewport"/> is the game view in window pixels (top-left origin),
    /// the same rectangle whose size the host writes into the scene's input as the screen size.
    /// </summary>
    public static void Draw(Scene scene, Rectangle viewport)
    {
        if (!IsLoaded) Load();
        Canvas.GetCanvases(scene, Canvases);
        if (Canvases.Count == 0) return;
        _screenWidth = Math.Max(1, scene.Input.ScreenWidth);
        // An interface that has not changed is copied from the picture painted when it last did.
        if (UiCache.TryDraw(Canvases, viewport, _screenWidth, PaintCanvases)) return;
        Raylib.BeginScissorMode((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        Paint(viewport);
        Raylib.EndScissorMode();
    }

    static float _screenWidth = 1;
    static readonly Action<Rectangle> PaintCanvases = Paint;

    static void Paint(Rectangle viewport)
    {
        for (int i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            var painter = new UiPainter
            {
                Viewport = viewport,
                Scale = canvas.ScaleFactor * viewport.Width / _screenWidth,
                Time = (float)Raylib.GetTime(),
            };
            UiWalker.Walk(canvas, ref painter);
        }
    }
}
