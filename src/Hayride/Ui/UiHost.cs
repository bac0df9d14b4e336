using System.Numerics;
using Hayride.Engine.Scenes;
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
    static readonly List<TextLabel> Labels = new();

    /// <summary>Whether the font and drawing state are loaded.</summary>
    public static bool IsLoaded => UiText.IsLoaded;

    /// <summary>Loads the interface font (content/fonts/Nunito-ExtraBold.ttf beside the game, or Raylib's own).</summary>
    public static void Load(string? contentDirectory = null) => UiText.Load(contentDirectory);

    /// <summary>Frees the font.</summary>
    public static void Unload()
    {
        UiCache.Unload();
        ShadowPatch.Unload();
        UiText.Unload();
    }

    /// <summary>
    /// Draws the interface. <paramref name="viewport"/> is the game view in window pixels (top-left origin),
    /// the same rectangle whose size the host writes into the scene's input as the screen size.
    /// </summary>
    public static void Draw(Scene scene, Rectangle viewport)
    {
        if (!IsLoaded) Load();
        // Shapes and copied pictures go through Raylib's own shader, text through the interface's:
        // the switch happens only where the kind of drawing changes.
        UiShader.Begin();
        DrawLayers(scene, viewport);
        UiShader.End();
    }

    static void DrawLayers(Scene scene, Rectangle viewport)
    {
        // Labels standing in the world move with it: drawn every frame, under the canvases. The
        // clip is only set when one is drawn: under software OpenGL a state change costs a flush.
        if (DrawWorldLabels(scene, viewport)) EndClip();
        Canvas.GetCanvases(scene, Canvases);
        if (Canvases.Count == 0) return;
        _screenWidth = Math.Max(1, scene.Input.ScreenWidth);
        // The still parts are copied from the pictures painted when they last changed, the rest painted.
        if (UiCache.TryDraw(Canvases, viewport, _screenWidth, (float)Raylib.GetTime())) return;
        BeginClip(viewport);
        Paint(viewport);
        EndClip();
    }

    /// <summary>
    /// Writes the interface as it stands into <see cref="UiDrawLog"/> without drawing it: the
    /// picture the last frame showed, for the frame bench's bare loop.
    /// </summary>
    public static void Record(Scene scene, Rectangle viewport)
    {
        if (!IsLoaded) Load();
        UiDrawLog.Clear();
        UiDrawLog.Recording = true;
        UiDrawLog.Muted = true;
        try
        {
            DrawWorldLabels(scene, viewport);
            Canvas.GetCanvases(scene, Canvases);
            if (Canvases.Count == 0) return;
            _screenWidth = Math.Max(1, scene.Input.ScreenWidth);
            Paint(viewport);
        }
        finally
        {
            UiDrawLog.Recording = false;
            UiDrawLog.Muted = false;
        }
    }

    static bool _clipped;

    /// <summary>Clips to the game view; a view that fills the window needs no clip (and no flush).</summary>
    internal static void BeginClip(Rectangle viewport)
    {
        _clipped = viewport.X > 0 || viewport.Y > 0 || viewport.Width < Raylib.GetScreenWidth() || viewport.Height < Raylib.GetScreenHeight();
        if (!_clipped) return;
        Raylib.BeginScissorMode((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        Rendering.DrawStats.Flush();
    }

    internal static void EndClip()
    {
        if (!_clipped) return;
        _clipped = false;
        Raylib.EndScissorMode();
        Rendering.DrawStats.Flush();
    }

    static float _screenWidth = 1;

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

    /// <summary>Labels outside any canvas stand in the world: drawn over the 3-D view at their projected position.</summary>
    static bool DrawWorldLabels(Scene scene, Rectangle viewport)
    {
        var camera = scene.MainCamera;
        if (camera is null || !Component.IsAlive(camera)) return false;
        bool clipped = false;
        TextLabel.GetEnabled(scene, Labels);
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        for (int i = 0; i < Labels.Count; i++)
        {
            var label = Labels[i];
            if (!label.IsActiveAndEnabled || label.FontSize <= 0f || Canvas.Of(label.GameObject) is not null) continue;
            var world = label.Transform.WorldMatrix;
            var v = camera.WorldToViewportPoint(world.Translation);
            if (v.Z <= camera.Near) continue;
            float worldHeight = label.FontSize * 0.1f * new Vector3(world.M21, world.M22, world.M23).Length();
            float pixels = worldHeight / (2f * v.Z * tanHalf) * viewport.Height;
            if (pixels < 2f) continue;
            var at = new Vector2(viewport.X + v.X * viewport.Width, viewport.Y + (1f - v.Y) * viewport.Height);
            var rect = new Rectangle(at.X - viewport.Width * 2, at.Y - pixels, viewport.Width * 4, pixels * 2);
            if (!clipped && !UiDrawLog.Muted)
            {
                BeginClip(viewport);
                clipped = true;
            }
            UiText.Draw(label, rect, pixels / label.FontSize, 1f, Engine.Rendering.Color.White);
        }
        return clipped;
    }
}
