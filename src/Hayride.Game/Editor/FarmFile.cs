using System.Globalization;
using System.Text;
using Hayride.Engine.Files;
using Hayride.Game.Core;

namespace Hayride.Game.Editor;

/// <summary>
/// A farm in the shipped level format: written out as the level files are laid out, and read
/// back through the game's own loader, so a saved farm loads exactly as drawn.
/// </summary>
public static class FarmFile
{
    // Characters for kinds the fixed legend has none for; they then go into the file's "Legend".
    const string SpareCharacters = "abdefghijklmnpqstuvxz0123456789";

    /// <summary>The level file's text.</summary>
    public static string Write(FarmDraft draft)
    {
        var rows = GridRows(draft, out var extra);
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"Id\": ").Append(Quote(draft.Id)).Append(",\n");
        sb.Append("  \"Title\": ").Append(Quote(string.IsNullOrWhiteSpace(draft.Title) ? draft.Id : draft.Title)).Append(",\n");
        sb.Append("  \"NumberOfHarvestPerOneCart\": ").Append(draft.HarvestPerCart.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append("  \"SizeLevel\": [").Append(draft.Width.ToString(CultureInfo.InvariantCulture)).Append(", ")
            .Append(draft.Height.ToString(CultureInfo.InvariantCulture)).Append("],\n");
        if (draft.Solution.Count > 0) sb.Append("  \"Solution\": ").Append(Quote(ContentLoader.FormatSolution(draft.Solution))).Append(",\n");
        if (extra.Count > 0)
        {
            sb.Append("  \"Legend\": { ");
            sb.Append(string.Join(", ", extra.Select(kv => Quote(kv.Key.ToString()) + ": " + Quote(kv.Value.ToString()))));
            sb.Append(" },\n");
        }
        sb.Append("  \"Grid\": [\n");
        for (int i = 0; i < rows.Length; i++)
            sb.Append("    ").Append(Quote(rows[i])).Append(i + 1 < rows.Length ? ",\n" : "\n");
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>Writes a farm to a file as safely as the preferences: a new file, flushed, renamed over the old.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Save(FarmDraft draft, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(Write(draft)), keepBackup: true);
    }

    /// <summary>Reads a farm from a level file.</summary>
    /// <exception cref="ContentException">The file is missing or not a level.</exception>
    public static FarmDraft Load(string path) => FarmDraft.From(ContentLoader.LoadLevelFile(path));

    /// <summary>
    /// The grid as rows of characters: each kind's first character in the fixed legend, roads as
    /// '-' or '|' by the way they run; <paramref name="extra"/> gets the characters of kinds the
    /// fixed legend does not name.
    /// </summary>
    public static string[] GridRows(FarmDraft draft, out SortedDictionary<char, TileTypes> extra)
    {
        var chars = new Dictionary<TileTypes, char>();
        foreach (var (c, kind) in ContentLoader.DefaultLegend) chars.TryAdd(kind, c);
        var added = new SortedDictionary<char, TileTypes>();
        extra = added;
        var rows = new string[draft.Height];
        var line = new char[draft.Width];
        for (int y = 0; y < draft.Height; y++)
        {
            for (int x = 0; x < draft.Width; x++)
            {
                var kind = draft[x, y];
                if (kind == TileTypes.Road) { line[x] = RunsUpAndDown(draft, x, y) ? '|' : '-'; continue; }
                if (!chars.TryGetValue(kind, out char ch))
                {
                    ch = SpareCharacters.First(s => !ContentLoader.DefaultLegend.ContainsKey(s) && !added.ContainsKey(s));
                    chars[kind] = ch;
                    added[ch] = kind;
                }
                line[x] = ch;
            }
            rows[y] = new string(line);
        }
        return rows;
    }

    static bool RunsUpAndDown(FarmDraft d, int x, int y)
    {
        bool Joins(int c, int r) => d.Contains(c, r) && RoadShaper.Joins(d[c, r]);
        return !Joins(x - 1, y) && !Joins(x + 1, y) && (Joins(x, y - 1) || Joins(x, y + 1));
    }

    // JSON text as a person would write it: only what JSON demands is escaped ('+' stays '+').
    static string Quote(string text)
    {
        var sb = new StringBuilder(text.Length + 2).Append('"');
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A lone half of a surrogate pair is no character: the reader would refuse the file.
            bool lone = char.IsHighSurrogate(c) ? !(i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                : char.IsLowSurrogate(c) && !(i > 0 && char.IsHighSurrogate(text[i - 1]));
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (lone) sb.Append('\ufffd');
                    else if (c < ' ' || c == '\u2028' || c == '\u2029')
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }
}
