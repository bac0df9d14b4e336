namespace Hayride.Engine.Ui;

/// <summary>
/// What an <see cref="Image"/> draws: a rectangle, a rounded rectangle, a circle, or an icon by name
/// ("coin", "gear", "vibration-on", "vibration-off", "hand", "play", "video", "loading", "star",
/// "check", "close", "retry", "wheat", "settings" ...). Sprites are immutable and shared.
/// </summary>
public sealed class Sprite
{
    static readonly Dictionary<string, Sprite> Icons = new(StringComparer.Ordinal);

    Sprite(SpriteShape shape, string name, float cornerRadius)
    {
        Shape = shape;
        Name = name;
        CornerRadius = cornerRadius;
    }

    /// <summary>The shape.</summary>
    public SpriteShape Shape { get; }

    /// <summary>The icon name, or the shape's name.</summary>
    public string Name { get; }

    /// <summary>Corner radius in canvas units (rounded rectangles).</summary>
    public float CornerRadius { get; }

    /// <summary>A plain rectangle.</summary>
    public static Sprite Rectangle { get; } = new(SpriteShape.Rectangle, "rectangle", 0);

    /// <summary>A circle.</summary>
    public static Sprite Circle { get; } = new(SpriteShape.Circle, "circle", 0);

    /// <summary>A rounded rectangle with the given corner radius in canvas units.</summary>
    public static Sprite Rounded(float cornerRadius) => new(SpriteShape.RoundedRectangle, "rounded", Math.Max(0, cornerRadius));

    /// <summary>The shared icon sprite of a name.</summary>
    public static Sprite Icon(string name)
    {
        lock (Icons)
        {
            if (!Icons.TryGetValue(name, out var s))
            {
                s = new Sprite(SpriteShape.Icon, name, 0);
                Icons[name] = s;
            }
            return s;
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"Sprite({Name})";
}
