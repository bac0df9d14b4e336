/*
 * Picks a fixed colour for each known tile kind, with variants such as corners sharing one, and
 * derives a colour from the enum name for the rest.
 */
using Hayride.Game.Core;
using Raylib_cs;

namespace Hayride.Editing;

/// <summary>The palette's swatch colour of each tile kind (a kind the table does not know gets one from its name).</summary>
internal static class KindColors
{
    public static Color Of(TileTypes kind) => kind switch
    {
        TileTypes.Empty => new Color(120, 186, 88, 255),
        TileTypes.Tractor => new Color(214, 58, 48, 255),
        TileTypes.Harvest or TileTypes.HarvestCorner or TileTypes.HarvestBigCorner => new Color(236, 196, 72, 255),
        TileTypes.Road or TileTypes.RoadCorner or TileTypes.RoadBigCorner => new Color(176, 138, 96, 255),
        TileTypes.Connection => new Color(236, 236, 226, 255),
        TileTypes.BigRock or TileTypes.SmallRock => new Color(150, 152, 156, 255),
        TileTypes.BigTree or TileTypes.MediumTree or TileTypes.SmallTree => new Color(46, 120, 58, 255),
        TileTypes.Water => new Color(86, 164, 226, 255),
        _ => FromName(kind.ToString()),
    };

    static Color FromName(string name)
    {
        // An FNV-1a style hash rather than string.GetHashCode, which varies between runs, so a
        // kind keeps its colour.
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        // Each channel takes different bits of the hash and lands in 80 to 229, so never near
        // black or white.
        return new Color((int)(80 + h % 150), (int)(80 + (h >> 8) % 150), (int)(80 + (h >> 16) % 150), 255);
    }
}
