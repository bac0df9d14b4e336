namespace Hayride.Engine.Ui;

/// <summary>
/// What an <see cref="Image"/> draws: a rectangle, a rounded rectangle, a circle, or one of the
/// <see cref="Ui.IconId"/> icons. Sprites are immutable and shared.
/// </summary>
public sealed class Sprite
{
    static readonly Sprite[] Icons = CreateIcons();

    Sprite(SpriteShape shape, string name, float cornerRadius, IconId icon = default)
    {
        Shape = shape;
        Name = name;
        CornerRadius = cornerRadius;
        IconId = icon;
    }

    /// <summary>The shape.</summary>
    public SpriteShape Shape { get; }

    /// <summary>The icon's name ("vibration-on"), or the shape's name.</summary>
    public string Name { get; }

    /// <summary>The icon drawn, when <see cref="Shape"/> is <see cref="SpriteShape.Icon"/>.</summary>
    public IconId IconId { get; }

    /// <summary>Corner radius in canvas units (rounded rectangles).</summary>
    public float CornerRadius { get; }

    /// <summary>A plain rectangle.</summary>
    public static Sprite Rectangle { get; } = new(SpriteShape.Rectangle, "rectangle", 0);

    /// <summary>A circle.</summary>
    public static Sprite Circle { get; } = new(SpriteShape.Circle, "circle", 0);

    /// <summary>A rounded rectangle with the given corner radius in canvas units.</summary>
    public static Sprite Rounded(float cornerRadius) => new(SpriteShape.RoundedRectangle, "rounded", Math.Max(0, cornerRadius));

    /// <summary>The shared sprite of an icon.</summary>
    public static Sprite Icon(IconId icon) => (uint)icon < (uint)Icons.Length
        ? Icons[(int)icon]
        : throw new ArgumentOutOfRangeException(nameof(icon), icon, "There is no such icon.");

    static Sprite[] CreateIcons()
    {
        var ids = Enum.GetValues<IconId>();
        var sprites = new Sprite[ids.Length];
        foreach (var id in ids) sprites[(int)id] = new Sprite(SpriteShape.Icon, KebabName(id.ToString()), 0, id);
        return sprites;
    }

    // "VibrationOn" -> "vibration-on": the name the interface's fingerprints and logs have always shown.
    static string KebabName(string pascal)
    {
        var b = new System.Text.StringBuilder(pascal.Length + 4);
        for (int i = 0; i < pascal.Length; i++)
        {
            char c = pascal[i];
            if (char.IsUpper(c) && i > 0) b.Append('-');
            b.Append(char.ToLowerInvariant(c));
        }
        return b.ToString();
    }

    /// <inheritdoc />
    public override string ToString() => $"Sprite({Name})";
}
