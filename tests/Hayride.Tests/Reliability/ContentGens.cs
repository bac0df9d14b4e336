using System.Text;
using System.Text.Json.Nodes;
using CsCheck;

namespace Hayride.Tests.Reliability;

/// <summary>
/// Generators of level files and game.json files: made-up grids (random cells, road networks,
/// rings, grids without a crossing, huge and empty ones) and shipped files with random edits
/// (characters, cut rows, missing keys, values of the wrong type).
/// </summary>
internal static class ContentGens
{
    static readonly char[] Moves = { 'U', 'D', 'L', 'R' };

    /// <summary>One grid cell, mostly the legend's characters, now and then any character at all.</summary>
    static readonly Gen<char> Cell = Gen.Frequency(
        (30, Gen.Const('.')),
        (16, Gen.OneOf('-', '|')),
        (8, Gen.Const('+')),
        (12, Gen.Const('w')),
        (5, Gen.OneOf('c', 'C', 'r', 'R')),
        (4, Gen.OneOf('O', 'o', 'T', 'Y', 'y')),
        (2, Gen.Const('S')),
        (1, Gen.Char));

    static readonly Gen<string> Solution =
        Gen.Frequency((6, Gen.OneOf(Moves).Array[0, 14].Select(m => string.Join(' ', m))), (1, Gen.String[0, 12]));

    static readonly Gen<int> PerCart = Gen.Frequency((10, Gen.Int[0, 4]), (1, Gen.Int));

    /// <summary>Random cells on a small grid.</summary>
    static readonly Gen<string[]> NoiseGrid =
        from w in Gen.Int[1, 12]
        from h in Gen.Int[1, 12]
        from cells in Cell.Array[w * h]
        select Rows(w, h, (x, y) => cells[y * w + x]);

    /// <summary>Straight roads between crossings, a start beside one of them and wheat on the roads: levels that mostly build and drive.</summary>
    static readonly Gen<string[]> RoadGrid =
        from w in Gen.Int[3, 12]
        from h in Gen.Int[3, 12]
        from segments in Gen.Select(Gen.Int[0, 11], Gen.Int[0, 11], Gen.Int[0, 11], Gen.Bool).Array[1, 7]
        from wheat in Gen.Int[0, 100].Array[w * h]
        from start in Gen.Int[0, 3]
        from ring in Gen.Frequency((5, Gen.Const(false)), (1, Gen.Const(true)))
        select DrawRoads(w, h, segments, wheat, start, ring);

    /// <summary>Long, tall or huge grids: the loader must refuse the unplayable sizes quickly instead of building them.</summary>
    static readonly Gen<string[]> HugeGrid =
        from w in Gen.OneOf(Gen.Int[56, 70], Gen.Int[1, 3], Gen.Int[1000, 3000])
        from h in Gen.OneOf(Gen.Int[1, 3], Gen.Int[56, 70], Gen.Int[1000, 3000])
        from c in Gen.OneOf('-', '.', 'w', '+')
        select Rows(Math.Min(w, 3000), h * w > 400_000 ? Math.Max(1, 400_000 / w) : h, (x, y) => x == 0 && y == 0 ? 'S' : x == 1 && y == 0 ? '+' : c);

    /// <summary>A made-up level file.</summary>
    public static readonly Gen<string> MadeUpLevel =
        from grid in Gen.Frequency((5, NoiseGrid), (8, RoadGrid), (1, HugeGrid), (1, Gen.Const<string[]>(Array.Empty<string>())), (1, Gen.Const<string[]>(new[] { "" })))
        from perCart in PerCart
        from solution in Solution
        from sizeOff in Gen.Frequency((12, Gen.Const(0)), (1, Gen.Int[-2, 2]))
        from legend in Gen.Frequency((8, Gen.Const((string?)null)), (1, Gen.OneOf<string?>(
            "{ \"x\": \"SmallRock\" }", "{ \"+\": \"Road\" }", "{ \"-\": \"Connection\" }", "{ \"xy\": \"Road\" }",
            "{ \"q\": \"Nothing\" }", "{ \"q\": 3 }", "{ \".\": \"Harvest\" }", "[]", "{ \"w\": null }")))
        select LevelJson("case-" + (uint)perCart % 1000, perCart, grid, sizeOff, solution, legend);

    /// <summary>One edit of a file; a, b and c choose where and what.</summary>
    public readonly record struct Edit(int Op, int A, int B, char C);

    static readonly Gen<Edit> AnEdit = Gen.Select(Gen.Int[0, 15], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], Gen.Frequency((4, Cell), (1, Gen.Char)))
        .Select((op, a, b, c) => new Edit(op, a, b, c));

    /// <summary>A shipped level file with one to four edits.</summary>
    public static Gen<string> EditedLevel(IReadOnlyList<string> shipped) =>
        from text in Gen.OneOf(shipped.ToArray())
        from edits in AnEdit.Array[1, 4]
        select Apply(text, edits, level: true);

    /// <summary>The shipped game.json with one to four edits.</summary>
    public static Gen<string> EditedGame(string shipped) =>
        from edits in AnEdit.Array[1, 4]
        select Apply(shipped, edits, level: false);

    // Values of the wrong type (or out of range) for any key.
    static readonly string[] OddValues =
    {
        "0", "-1", "2.5", "1e39", "-1e39", "\"\"", "\"x\"", "true", "null", "[]", "{}", "[1, 2, 3]", "[100000, 100000]",
        "[2147483647, 1]", "\"R R R\"", "[\"\", \"\"]", "[\"+\"]", "[null]", "[-3, 2]", "NaN", "2147483648", "[\"levels/nope.json\"]",
        "[\"../game.json\"]", "[\"first-field\", \"first-field\"]", "1e30", "1e-30", "1000000", "2147483647",
    };

    static string Apply(string text, Edit[] edits, bool level)
    {
        // Edits of the structure first (while the text still parses), then of the characters.
        JsonNode? root = null;
        try { root = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (System.Text.Json.JsonException) { }
        if (root is JsonObject obj)
        {
            foreach (var e in edits) EditStructure(obj, e, level);
            text = obj.ToJsonString();
        }
        var sb = new StringBuilder(text);
        foreach (var e in edits) EditText(sb, e);
        return sb.ToString();
    }

    static void EditStructure(JsonObject obj, Edit e, bool level)
    {
        var keys = obj.Select(kv => kv.Key).ToArray();
        if (keys.Length == 0) return;
        string key = keys[e.A % keys.Length];
        var grid = obj["Grid"] as JsonArray;
        switch (e.Op)
        {
            case 5: obj.Remove(key); break;
            case 6: obj[key] = JsonNode.Parse(OddValues[e.B % OddValues.Length].Replace("NaN", "\"NaN\"")); break;
            case 7 when grid is { Count: > 0 }: grid.RemoveAt(e.B % grid.Count); break;
            case 8 when grid is { Count: > 0 }:
                {
                    int r = e.B % grid.Count;
                    var row = Text(grid[r]);
                    grid[r] = row[..(row.Length == 0 ? 0 : e.A % row.Length)];
                    break;
                }
            case 9 when grid is { Count: > 0 }:
                {
                    int r = e.B % grid.Count;
                    var row = Text(grid[r]);
                    if (row.Length == 0) break;
                    var chars = row.ToCharArray();
                    chars[e.A % chars.Length] = e.C;
                    grid[r] = new string(chars);
                    break;
                }
            case 10: obj["Extra" + (e.B % 3)] = 1; break;
            case 11 when level:
                obj["SizeLevel"] = new JsonArray(e.A % 3 == 0 ? 100_000 : e.A % 20, e.B % 3 == 0 ? 100_000 : e.B % 20);
                break;
            case 12 when grid is not null:
                {
                    // Every crossing turned into road: a level with no crossing at all.
                    for (int r = 0; r < grid.Count; r++)
                        if (grid[r] is JsonValue v && v.TryGetValue<string>(out var row)) grid[r] = row.Replace('+', e.A % 2 == 0 ? '-' : '.');
                    break;
                }
            case 13 when level: obj["Legend"] = JsonNode.Parse($"{{ \"{Escape(e.C.ToString())}\": \"{(e.B % 2 == 0 ? "Connection" : "Empty")}\" }}"); break;
            case 11 when !level && obj["Levels"] is JsonArray levels && levels.Count > 0:
                levels.RemoveAt(e.B % levels.Count);
                break;
            case 13 when !level && obj["Gameplay"] is JsonObject g:
                g[new[] { "SpeedPlayer", "DistanceMainTractor", "DistanceBetweenCarts" }[e.A % 3]] = JsonNode.Parse(OddValues[e.B % 2 == 0 ? e.B % 8 : OddValues.Length - 1 - e.B % 4]);
                break;
        }
    }

    static string Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    static void EditText(StringBuilder sb, Edit e)
    {
        if (sb.Length == 0) { if (e.Op == 0) sb.Append(e.C); return; }
        int at = e.A % sb.Length;
        switch (e.Op)
        {
            case 0: sb.Insert(at, e.C); break;
            case 1: sb.Remove(at, Math.Min(1 + e.B % 6, sb.Length - at)); break;
            case 2: sb[at] = e.C; break;
            case 3 when e.B % 4 == 0: sb.Length = at; break;
            case 4: sb.Insert(at, sb.ToString(at, Math.Min(1 + e.B % 40, sb.Length - at))); break;
        }
    }

    static string[] Rows(int w, int h, Func<int, int, char> cell)
    {
        var rows = new string[h];
        var line = new char[w];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) line[x] = cell(x, y);
            rows[y] = new string(line);
        }
        return rows;
    }

    static string[] DrawRoads(int w, int h, (int, int, int, bool)[] segments, int[] wheat, int start, bool ring)
    {
        var g = new char[w, h];
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) g[x, y] = '.';
        foreach (var (a, b, c, across) in segments)
        {
            // A straight road from one crossing to another, along a row or a column.
            if (across)
            {
                int y = a % h, x0 = Math.Min(b % w, c % w), x1 = Math.Max(b % w, c % w);
                if (x1 - x0 < 2) x1 = Math.Min(w - 1, x0 + 2);
                for (int x = x0; x <= x1; x++) if (g[x, y] == '.') g[x, y] = '-';
                g[x0, y] = '+';
                g[x1, y] = '+';
            }
            else
            {
                int x = a % w, y0 = Math.Min(b % h, c % h), y1 = Math.Max(b % h, c % h);
                if (y1 - y0 < 2) y1 = Math.Min(h - 1, y0 + 2);
                for (int y = y0; y <= y1; y++) if (g[x, y] == '.') g[x, y] = '|';
                g[x, y0] = '+';
                g[x, y1] = '+';
            }
        }
        if (ring && w >= 5 && h >= 5)
        {
            // A closed loop with no crossing on it, joined to the network by one spur.
            for (int x = 1; x < w - 1; x++) { g[x, 1] = '-'; g[x, h - 2] = '-'; }
            for (int y = 1; y < h - 1; y++) { g[1, y] = '|'; g[w - 2, y] = '|'; }
            g[0, 2] = '+';
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (g[x, y] is '-' or '|' && wheat[y * w + x] < 45) g[x, y] = 'w';

        // The tractor on an empty cell beside a crossing (the n-th one found).
        var spots = new List<(int, int)>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (g[x, y] == '+')
                    foreach (var (dx, dy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
                        if (x + dx >= 0 && y + dy >= 0 && x + dx < w && y + dy < h && g[x + dx, y + dy] == '.') spots.Add((x + dx, y + dy));
        if (spots.Count > 0)
        {
            var (sx, sy) = spots[start % spots.Count];
            g[sx, sy] = 'S';
            // The road behind the tractor: one cell on past it, away from the crossing.
        }
        return Rows(w, h, (x, y) => g[x, y]);
    }

    public static string LevelJson(string id, int perCart, string[] rows, int sizeOff, string solution, string? legend)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"Id\": \"").Append(id).Append("\",\n");
        sb.Append("  \"NumberOfHarvestPerOneCart\": ").Append(perCart).Append(",\n");
        int w = rows.Length == 0 ? 0 : rows[0].Length;
        sb.Append("  \"SizeLevel\": [").Append(w + sizeOff).Append(", ").Append(rows.Length + sizeOff).Append("],\n");
        sb.Append("  \"Solution\": \"").Append(Escape(solution)).Append("\",\n");
        if (legend is not null) sb.Append("  \"Legend\": ").Append(legend).Append(",\n");
        sb.Append("  \"Grid\": [");
        for (int i = 0; i < rows.Length; i++)
        {
            sb.Append(i == 0 ? "\n    \"" : ",\n    \"").Append(Escape(rows[i])).Append('"');
        }
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    // JSON string escaping by hand, so that odd characters (lone surrogates too) reach the loader as written.
    static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (char c in s)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < 0x20 || c > 0x7e) sb.Append("\\u").Append(((int)c).ToString("x4"));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
