using System.Numerics;

namespace Hayride.Hosting;

/// <summary>
/// Where the portrait game view sits inside the window: the largest 9:16 rectangle, centred,
/// with bars on the other sides. All in window pixels from the top-left corner.
/// </summary>
internal readonly record struct ViewportLayout(int X, int Y, int Width, int Height)
{
    /// <summary>The game's aspect, width over height.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>Fits the view into a window of the given size.</summary>
    public static ViewportLayout Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        int w = windowWidth, h = (int)MathF.Round(windowWidth / Aspect);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(windowHeight * Aspect));
        }
        return new ViewportLayout((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point in game-view pixels: origin at the view's bottom-left, y up.</summary>
    public Vector2 WindowToView(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>
    /// The view as a GL viewport (origin bottom-left) in a render target of the given height, in render
    /// pixels (<paramref name="renderScale"/> render pixels per window pixel).
    /// </summary>
    public (int X, int Y, int Width, int Height) ToRender(float renderScale, int renderHeight)
        => ((int)(X * renderScale), (int)(renderHeight - (Y + Height) * renderScale), (int)(Width * renderScale), (int)(Height * renderScale));

    /// <summary>Whether a window point lies inside the view.</summary>
    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
