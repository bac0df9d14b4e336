using System.Numerics;
using Hayride.Hosting;
using Raylib_cs;

namespace Hayride.Rendering;

/// <summary>The game's TTF font, and a plain title line drawn over the view.</summary>
internal sealed class TextOverlay : IDisposable
{
    const string FontFile = "fonts/Nunito-ExtraBold.ttf";
    readonly bool _ownFont;

    public TextOverlay(string contentDirectory, string fallbackContentDirectory)
    {
        foreach (var dir in new[] { contentDirectory, fallbackContentDirectory })
        {
            var path = Path.Combine(dir, FontFile);
            if (!File.Exists(path)) continue;
            Font = Raylib.LoadFontEx(path, 96, null, 0);
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
            _ownFont = true;
            return;
        }
        Font = Raylib.GetFontDefault();
    }

    /// <summary>The font (Raylib's own when the TTF file is missing).</summary>
    public Font Font { get; }

    /// <summary>Draws a line centred horizontally at a height fraction of the view, with a soft shadow.</summary>
    public void DrawCentered(string text, ViewportLayout view, float heightFraction, float sizeFraction, Color color)
    {
        float size = view.Height * sizeFraction;
        var measure = Raylib.MeasureTextEx(Font, text, size, 1);
        var pos = new Vector2(view.X + (view.Width - measure.X) / 2f, view.Y + view.Height * heightFraction - measure.Y / 2f);
        Raylib.DrawTextEx(Font, text, pos + new Vector2(0, size * 0.06f), size, 1, new Color(40, 60, 30, 110));
        Raylib.DrawTextEx(Font, text, pos, size, 1, color);
    }

    public void Dispose()
    {
        if (_ownFont) Raylib.UnloadFont(Font);
    }
}
