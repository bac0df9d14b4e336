using System.Numerics;

namespace Hayride.Editing;

/// <summary>A rectangle of the editor's window, in pixels from the top-left corner.</summary>
internal readonly record struct Box(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + W && p.Y < Y + H;

    public Vector2 Center => new(X + W / 2, Y + H / 2);
}
