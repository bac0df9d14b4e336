using Hayride.Engine.Rendering;

namespace Hayride.Game.Composition;

/// <summary>The colours of the land around a farm, one set per season a level may ask for.</summary>
internal sealed class LandPalette
{
    public static readonly Color Post = Color.FromHex(0x8A5A32);
    public static readonly Color Rail = Color.FromHex(0xC8A070);
    public static readonly Color Bark = Color.FromHex(0x7A5134);

    public required Color Meadow { get; init; }
    public required Color MeadowStripe { get; init; }
    public required Color Tuft { get; init; }
    public required Color Bush { get; init; }
    public required Color Hedge { get; init; }
    public required Color Leaf { get; init; }
    public required Color LeafLight { get; init; }
    public required Color LeafDark { get; init; }
    public required Color Lane { get; init; }
    public required Color[] Fields { get; init; }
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
}
