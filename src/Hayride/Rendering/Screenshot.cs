using Hayride.Hosting;
using Raylib_cs;

namespace Hayride.Rendering;

/// <summary>Saves the game view of the frame being drawn as a PNG (call before the frame is presented).</summary>
internal static class Screenshot
{
    /// <summary>Writes the file; false (with the reason) when it cannot be written.</summary>
    public static bool Save(string file, ViewportLayout view, float renderScale, out string? error)
    {
        error = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        // What was drawn since the last flush still sits in Raylib's batch, not in the framebuffer.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var crop = new Rectangle(view.X * renderScale, view.Y * renderScale, view.Width * renderScale, view.Height * renderScale);
            Raylib.ImageCrop(ref image, crop);
            if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) file += ".png";
            if (!Raylib.ExportImage(image, file))
            {
                error = "the image could not be written";
                return false;
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
