using System.Numerics;

namespace Hayride.Engine.Ui;

/// <summary>
/// Maps an element's own layout space to canvas units: canvas = <see cref="Offset"/> + <see cref="Scale"/> × local.
/// Scale is per axis; the toolkit has no rotation.
/// </summary>
public readonly record struct UiAffine(Vector2 Offset, Vector2 Scale)
{
    /// <summary>The identity map.</summary>
    public static readonly UiAffine Identity = new(Vector2.Zero, Vector2.One);

    /// <summary>Maps a point.</summary>
    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    /// <summary>Maps a rectangle (a mirrored scale is folded back to a positive size).</summary>
    public UiRect Apply(UiRect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        var min = Vector2.Min(a, b);
        return new UiRect(min, Vector2.Abs(b - a));
    }

    /// <summary>The map of a child that is scaled by <paramref name="scale"/> about <paramref name="pivot"/> (in this space).</summary>
    public UiAffine ScaledAbout(Vector2 pivot, Vector2 scale)
    {
        var k = Scale * scale;
        return new UiAffine(Offset + Scale * pivot - k * pivot, k);
    }
}
