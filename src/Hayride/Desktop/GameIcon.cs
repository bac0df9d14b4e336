using System.Numerics;

namespace Hayride.Desktop;

/// <summary>
/// The game's icon, painted in code at any size: a red tractor with a hay bale on a round green
/// field under a yellow sun. RGBA bytes, row by row from the top, edges smoothed.
/// </summary>
internal static class GameIcon
{
    /// <summary>The icon's pixels, <paramref name="size"/> × <paramref name="size"/> × 4 bytes (RGBA).</summary>
    public static byte[] Pixels(int size)
    {
        var px = new byte[size * size * 4];
        const int ss = 4; // samples per axis, for smooth edges
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                        sum += Shade(new Vector2((x + (sx + 0.5f) / ss) / size, (y + (sy + 0.5f) / ss) / size));
                var c = sum / (ss * ss);
                int i = (y * size + x) * 4;
                // Premultiplied in the sum; written straight (not premultiplied) as PNG wants.
                float a = c.W;
                px[i] = (byte)(a > 0 ? Math.Clamp(c.X / a * 255f, 0, 255) : 0);
                px[i + 1] = (byte)(a > 0 ? Math.Clamp(c.Y / a * 255f, 0, 255) : 0);
                px[i + 2] = (byte)(a > 0 ? Math.Clamp(c.Z / a * 255f, 0, 255) : 0);
                px[i + 3] = (byte)Math.Clamp(a * 255f, 0, 255);
            }
        return px;
    }

    static readonly Vector3 Sky = Rgb(0x8FD3F4), Field = Rgb(0x6CC24A), FieldDark = Rgb(0x4E9A36), Sun = Rgb(0xFFC83D),
        Red = Rgb(0xE5483F), RedDark = Rgb(0xB02F2A), Glass = Rgb(0xDDF3FF), Tyre = Rgb(0x2B2B2B), Hub = Rgb(0xF2F2F2),
        Hay = Rgb(0xF5C542), HayDark = Rgb(0xC9962A);

    static Vector3 Rgb(int hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);

    // One sample of the picture in the unit square (y down): colour premultiplied by coverage.
    static Vector4 Shade(Vector2 p)
    {
        var centre = new Vector2(0.5f, 0.5f);
        if (Vector2.Distance(p, centre) > 0.48f) return Vector4.Zero;
        Vector3 c = p.Y < 0.62f ? Sky : (((int)(p.X * 10 + p.Y * 4)) % 2 == 0 ? Field : FieldDark);
        if (Vector2.Distance(p, new Vector2(0.72f, 0.26f)) < 0.1f) c = Sun;
        // Hay bale behind the tractor.
        if (Box(p, 0.1f, 0.42f, 0.34f, 0.64f)) c = ((int)(p.X * 40)) % 3 == 0 ? HayDark : Hay;
        // Tractor: body, bonnet, cabin with its window, exhaust.
        if (Box(p, 0.36f, 0.46f, 0.82f, 0.64f)) c = Red;
        if (Box(p, 0.36f, 0.28f, 0.58f, 0.47f)) c = RedDark;
        if (Box(p, 0.4f, 0.31f, 0.55f, 0.43f)) c = Glass;
        if (Box(p, 0.72f, 0.36f, 0.75f, 0.47f)) c = Tyre;
        // Wheels: a big one at the back, a small one in front.
        float back = Vector2.Distance(p, new Vector2(0.45f, 0.66f)), front = Vector2.Distance(p, new Vector2(0.76f, 0.7f));
        if (back < 0.15f) c = back < 0.06f ? Hub : Tyre;
        if (front < 0.09f) c = front < 0.035f ? Hub : Tyre;
        return new Vector4(c, 1f);
    }

    static bool Box(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
}
