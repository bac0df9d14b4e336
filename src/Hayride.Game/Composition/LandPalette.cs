/*
 * Holds fixed sets of colours for the land and picks one by season name. For matches the
 * lower-case names exactly, so "Spring" with a capital, an unknown name or null gets Summer, and a
 * caller needs no check of its own. The four palettes are static instances built when the type is
 * initialised and handed out by reference, so two callers asking for the same season share one
 * object and its arrays. The wood colours do not depend on the season and are static fields beside
 * them.
 */
using Hayride.Engine.Rendering;

namespace Hayride.Game.Composition;

/// <summary>The colours of the land around a farm, one set per season a level may ask for.</summary>
internal sealed class LandPalette
{
    /// <summary>
    /// Same value as LevelModels.Post, and Bark below likewise matches LevelModels.Bark; the pairs
    /// are separate fields, so changing one alone makes the wood of the land and of the tiles
    /// differ.
    /// </summary>
    public static readonly Color Post = Color.FromHex(0x8A5A32);
    public static readonly Color Rail = Color.FromHex(0xC8A070);
    public static readonly Color Bark = Color.FromHex(0x7A5134);

    /// <summary>
    /// These properties are required, so a new season does not compile until its initialiser sets
    /// each of them; init then stops them being reassigned.
    /// </summary>
    public required Color Meadow { get; init; }
    /// <summary>
    /// A step lighter than Meadow in the four seasons (in summer 0x76B84C against 0x6DAF45), so the
    /// two can be told apart while staying close.
    /// </summary>
    public required Color MeadowStripe { get; init; }
    public required Color Tuft { get; init; }
    /// <summary>
    /// Need not be green: spring uses a blossom pink here and in LeafLight, and autumn a russet.
    /// </summary>
    public required Color Bush { get; init; }
    public required Color Hedge { get; init; }
    public required Color Leaf { get; init; }
    public required Color LeafLight { get; init; }
    public required Color LeafDark { get; init; }
    public required Color Lane { get; init; }
    /// <summary>
    /// Five colours in the four seasons here. The array itself stays writable despite init, and
    /// writing to an element changes the shared palette for its other users.
    /// </summary>
    public required Color[] Fields { get; init; }
    /// <summary>
    /// The length varies, four colours in spring and three in the other seasons, so an index has to
    /// be taken from this array's own Length.
    /// </summary>
    public required Color[] Flowers { get; init; }
    /// <summary>The colour behind everything (the camera's background).</summary>
    public required Color Sky { get; init; }

    /// <summary>High summer: deep greens, golden and ploughed fields.</summary>
    public static readonly LandPalette Summer = new()
    {
        Meadow = Color.FromHex(0x6DAF45),
        MeadowStripe = Color.FromHex(0x76B84C),
        Tuft = Color.FromHex(0x4E9135),
        Bush = Color.FromHex(0x4A8A36),
        Hedge = Color.FromHex(0x3C7A33),
        Leaf = Color.FromHex(0x3F8F3B),
        LeafLight = Color.FromHex(0x58A946),
        LeafDark = Color.FromHex(0x2F7432),
        Lane = Color.FromHex(0xB59F80),
        Fields = new[] { Color.FromHex(0xE3C15A), Color.FromHex(0xA9773F), Color.FromHex(0x9ACB5E), Color.FromHex(0xD9A94A), Color.FromHex(0x86B94C) },
        Flowers = new[] { Color.FromHex(0xFFFFFF), Color.FromHex(0xFFE066), Color.FromHex(0xF7A1C4) },
        Sky = Color.FromHex(0x6AAA4A),
    };

    /// <summary>Spring: fresh light greens, young crops and blossom.</summary>
    public static readonly LandPalette Spring = new()
    {
        Meadow = Color.FromHex(0x86C957),
        MeadowStripe = Color.FromHex(0x91D25F),
        Tuft = Color.FromHex(0x62A83E),
        Bush = Color.FromHex(0xF2B8CF),
        Hedge = Color.FromHex(0x4E9A3C),
        Leaf = Color.FromHex(0x5FB14A),
        LeafLight = Color.FromHex(0xF5C6DA),
        LeafDark = Color.FromHex(0x3F8F3B),
        Lane = Color.FromHex(0xC2AC8A),
        Fields = new[] { Color.FromHex(0xA8DA6E), Color.FromHex(0x8E6A45), Color.FromHex(0xC4E27E), Color.FromHex(0xF0E08A), Color.FromHex(0x9BCB62) },
        Flowers = new[] { Color.FromHex(0xFFFFFF), Color.FromHex(0xF7A1C4), Color.FromHex(0xC9A7F2), Color.FromHex(0xFFE066) },
        Sky = Color.FromHex(0x7CC05A),
    };

    /// <summary>Autumn: russet trees, ploughed and stubble fields, a browner meadow.</summary>
    public static readonly LandPalette Autumn = new()
    {
        Meadow = Color.FromHex(0x8FA848),
        MeadowStripe = Color.FromHex(0x99B04E),
        Tuft = Color.FromHex(0x7A8C38),
        Bush = Color.FromHex(0xC0602E),
        Hedge = Color.FromHex(0x8A6A2C),
        Leaf = Color.FromHex(0xD9822B),
        LeafLight = Color.FromHex(0xF0B23E),
        LeafDark = Color.FromHex(0xB2472B),
        Lane = Color.FromHex(0xA8906E),
        Fields = new[] { Color.FromHex(0x9A6A40), Color.FromHex(0xD8B060), Color.FromHex(0x7E5634), Color.FromHex(0xC99A4E), Color.FromHex(0xB7884A) },
        Flowers = new[] { Color.FromHex(0xE05A2A), Color.FromHex(0xF0B23E), Color.FromHex(0x8C3A20) },
        Sky = Color.FromHex(0x8FA848),
    };

    /// <summary>Evening: the land in a deep, warm dusk.</summary>
    public static readonly LandPalette Evening = new()
    {
        Meadow = Color.FromHex(0x4F7E46),
        MeadowStripe = Color.FromHex(0x56874B),
        Tuft = Color.FromHex(0x3C6438),
        Bush = Color.FromHex(0x3A5E3A),
        Hedge = Color.FromHex(0x2E4E33),
        Leaf = Color.FromHex(0x2F6240),
        LeafLight = Color.FromHex(0x427A4C),
        LeafDark = Color.FromHex(0x224A33),
        Lane = Color.FromHex(0x9C7E6A),
        Fields = new[] { Color.FromHex(0xB98A52), Color.FromHex(0x6E4E3E), Color.FromHex(0x5E7E48), Color.FromHex(0xA47048), Color.FromHex(0x4E6E46) },
        Flowers = new[] { Color.FromHex(0xFFD27A), Color.FromHex(0xF7A1C4), Color.FromHex(0xFFFFFF) },
        Sky = Color.FromHex(0x4F7E46),
    };

    /// <summary>The palette of a season by its name; summer for any other.</summary>
    public static LandPalette For(string season) => season switch
    {
        "spring" => Spring,
        "autumn" => Autumn,
        "evening" => Evening,
        _ => Summer,
    };
}
