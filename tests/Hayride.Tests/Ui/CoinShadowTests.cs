using System.Numerics;
using Hayride.Ui;
using Xunit;

namespace Hayride.Tests.Ui;

/// <summary>
/// A coin's shadow drops its inner shapes only where the coin's opaque face hides them: every
/// point of the stamped face, its ring, the bar and the shine, moved by the shadow's offset, must
/// lie inside the face's disc (Raylib's 36-sided polygon) whenever the shortcut is taken.
/// </summary>
public sealed class CoinShadowTests
{
    [Theory]
    // The reward coin, the counter's and a flying coin at the window's scale, their shadow 5 px down.
    [InlineData(65f, 0f, 5f, true)]
    [InlineData(62f, 0f, 4f, true)]
    [InlineData(50f, 0f, 5f, true)]
    // Small (popping in) or far from its shadow: the stamp would show past the face's edge.
    [InlineData(20f, 0f, 5f, false)]
    [InlineData(40f, 0f, 5f, false)]
    [InlineData(65f, 0f, 12f, false)]
    [InlineData(65f, 9f, 0f, false)]
    public void The_shadow_keeps_only_its_edge_when_the_face_hides_the_rest(float side, float dx, float dy, bool hidden)
    {
        Assert.Equal(hidden, UiIcons.CoinHidesInside(side, new Vector2(dx, dy)));
    }

    [Fact]
    public void Whenever_the_edge_alone_is_drawn_every_inner_shape_of_the_shadow_lies_inside_the_face()
    {
        int taken = 0;
        for (float side = 8f; side <= 160f; side += 3.5f)
            for (float dx = -8f; dx <= 8f; dx += 1.25f)
                for (float dy = -8f; dy <= 8f; dy += 1.25f)
                {
                    var offset = new Vector2(dx, dy);
                    if (!UiIcons.CoinHidesInside(side, offset)) continue;
                    taken++;
                    foreach (var p in InnerOutline(side))
                        Assert.True(InsideFace(side, p + offset), $"side {side}, offset {offset}: {p} shows");
                }
        Assert.True(taken > 100, $"{taken}");
    }

    // Points round the coin's inner shapes, from its centre, as UiIcons.Coin lays them out.
    static IEnumerable<Vector2> InnerOutline(float s)
    {
        float r = s * 0.47f;
        for (int i = 0; i < 72; i++)
        {
            float a = i * MathF.PI / 36f;
            var u = new Vector2(MathF.Cos(a), MathF.Sin(a));
            yield return new Vector2(0, -0.02f * s) + u * r * 0.8f; // the stamped face
            yield return u * r * 0.7f; // its ring
            yield return new Vector2(0, -0.16f * s) + u * 0.055f * s; // the bar's round ends
            yield return new Vector2(0, 0.14f * s) + u * 0.055f * s;
            // The shine, its centre cut to whole pixels either way.
            var shine = new Vector2(-0.17f * s, -0.2f * s) + new Vector2(u.X * 0.07f * s, u.Y * 0.045f * s);
            yield return shine + new Vector2(-1, -1);
            yield return shine + new Vector2(1, 1);
        }
    }

    // Inside Raylib's 36-sided disc of radius 0.47 s, its first corner at angle 0.
    static bool InsideFace(float s, Vector2 p)
    {
        float r = s * 0.47f, step = MathF.PI / 18f;
        for (int i = 0; i < 36; i++)
        {
            var a = new Vector2(MathF.Cos(i * step), MathF.Sin(i * step)) * r;
            var b = new Vector2(MathF.Cos((i + 1) * step), MathF.Sin((i + 1) * step)) * r;
            // Every side's inner half-plane.
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0) return false;
        }
        return true;
    }
}
