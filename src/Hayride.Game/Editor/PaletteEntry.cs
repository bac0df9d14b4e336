using Hayride.Game.Core;

namespace Hayride.Game.Editor;

/// <summary>One tile kind of the editor's palette: its legend character, its name and the tool it gives.</summary>
public sealed record PaletteEntry(char Character, TileTypes Kind, EditorTool Tool)
{
    /// <summary>The kind's legend name.</summary>
    public string Name => Kind.ToString();

    /// <summary>
    /// Every kind of the legend, in the legend's order, with its first character; Road is the
    /// shaping road brush. A kind added to the legend shows up here without more code.
    /// </summary>
    public static IReadOnlyList<PaletteEntry> All { get; } = Build();

    static List<PaletteEntry> Build()
    {
        var list = new List<PaletteEntry>();
        var seen = new HashSet<TileTypes>();
        foreach (var (c, kind) in ContentLoader.DefaultLegend)
        {
            if (!seen.Add(kind)) continue;
            list.Add(new PaletteEntry(c, kind, kind == TileTypes.Road ? EditorTool.RoadBrush : EditorTool.Plain(kind)));
        }
        foreach (var kind in Enum.GetValues<TileTypes>())
            if (seen.Add(kind)) list.Add(new PaletteEntry('?', kind, EditorTool.Plain(kind)));
        return list;
    }
}
