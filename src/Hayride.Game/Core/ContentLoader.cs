using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Hayride.Engine.Core;
using Hayride.Engine.Files;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Core;

/// <summary>
/// Reads content/game.json and the level files it lists (formats in content/README.md). Every
/// problem is a <see cref="ContentException"/> naming the file, and for a grid cell its row and
/// column; nothing here touches a scene.
/// </summary>
public static class ContentLoader
{
    /// <summary>The file in the content folder that lists the levels and the tuning.</summary>
    public const string GameFileName = "game.json";

    /// <summary>The tile spacing when game.json gives none.</summary>
    public const int DefaultDistanceBetweenTiles = 2;

    /// <summary>The most columns, and the most rows, a level grid may have: a bigger one would take a long time to build.</summary>
    public const int MaxGridSide = 64;

    /// <summary>The longest Title, in characters: longer would run under the menu's buttons.</summary>
    public const int MaxTitleLength = 40;

    /// <summary>The largest speed, train distance and tile spacing game.json may give, in world units.</summary>
    public const int MaxWorldValue = 100;

    /// <summary>The largest content file read, in bytes; anything bigger is no level and would only fill the memory.</summary>
    public const long MaxFileBytes = 1 << 20;

    static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    const string AlreadyUsed = "level Id ";

    static readonly string[] GameKeys = { "Gameplay", "DistanceBetweenTiles", "Levels", "PlayList" };
    static readonly string[] GameplayKeys = { "SpeedPlayer", "DistanceMainTractor", "DistanceBetweenCarts" };
    static readonly string[] LevelKeys = { "Id", "Title", "NumberOfHarvestPerOneCart", "SizeLevel", "Solution", "Grid", "Legend", "Season" };

    /// <summary>The seasons a level may be set in; the first is the default.</summary>
    public static readonly IReadOnlyList<string> Seasons = new[] { "summer", "spring", "autumn", "evening" };

    // What each key holds, for "wrong type" messages.
    static readonly Dictionary<string, string> Expected = new(StringComparer.Ordinal)
    {
        ["Gameplay"] = "an object with SpeedPlayer, DistanceMainTractor and DistanceBetweenCarts",
        ["SpeedPlayer"] = "a number",
        ["DistanceMainTractor"] = "a number",
        ["DistanceBetweenCarts"] = "a number",
        ["DistanceBetweenTiles"] = "a whole number",
        ["Levels"] = "a list of level file paths",
        ["PlayList"] = "a list of level Ids",
        ["Id"] = "text",
        ["Title"] = "text",
        ["Season"] = "text",
        ["NumberOfHarvestPerOneCart"] = "a whole number",
        ["SizeLevel"] = "two numbers [columns, rows]",
        ["Solution"] = "text of U, D, L and R letters",
        ["Grid"] = "a list of text rows",
        ["Legend"] = "an object mapping single characters to tile kind names",
    };

    /// <summary>The characters every level understands; a level's "Legend" may add or override some.</summary>
    public static IReadOnlyDictionary<char, TileTypes> DefaultLegend { get; } = new Dictionary<char, TileTypes>
    {
        ['.'] = TileTypes.Empty,
        ['S'] = TileTypes.Tractor,
        ['+'] = TileTypes.Connection,
        ['-'] = TileTypes.Road,
        ['|'] = TileTypes.Road,
        ['w'] = TileTypes.Harvest,
        ['c'] = TileTypes.HarvestCorner,
        ['C'] = TileTypes.HarvestBigCorner,
        ['r'] = TileTypes.RoadCorner,
        ['R'] = TileTypes.RoadBigCorner,
        ['O'] = TileTypes.BigRock,
        ['o'] = TileTypes.SmallRock,
        ['T'] = TileTypes.BigTree,
        ['Y'] = TileTypes.MediumTree,
        ['y'] = TileTypes.SmallTree,
        ['~'] = TileTypes.Water,
    };

    /// <summary>Loads the tuning, the catalogue with the play list, and the tile spacing from a content folder.</summary>
    /// <exception cref="ContentException">The folder, game.json or a level file is missing or broken.</exception>
    public static (GameplayData Gameplay, LevelsData Levels, int Spacing) LoadGame(string contentDirectory)
        => Load(contentDirectory, problems: null);

    /// <summary>
    /// Loads a content folder as <see cref="LoadGame"/> does, but a level file that cannot be
    /// read, a repeated Id, or a play-list entry naming no level is added to
    /// <paramref name="problems"/> instead of stopping the load: the broken file is left out of
    /// the catalogue and every play-list entry is kept, so its position (the level number) still
    /// means the same entry. Only a missing or broken game.json still throws.
    /// </summary>
    /// <exception cref="ContentException">The folder or game.json is missing or broken.</exception>
    public static (GameplayData Gameplay, LevelsData Levels, int Spacing) LoadGameTolerant(string contentDirectory, List<ContentException> problems)
        => Load(contentDirectory, problems);

    static (GameplayData Gameplay, LevelsData Levels, int Spacing) Load(string contentDirectory, List<ContentException>? problems)
    {
        var game = ReadGameFile(contentDirectory, strict: problems is null);
        string gamePath = game.GamePath;
        var levels = new List<LevelData>(game.LevelFiles.Count);
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        // What went wrong with the files that did not load, by the Id they meant to have (when it can be read).
        var broken = new Dictionary<string, string>(StringComparer.Ordinal);
        var unnamed = new List<string>();
        foreach (var file in game.LevelFiles)
        {
            try
            {
                var level = LoadLevelFile(file);
                if (seen.TryGetValue(level.Id, out var other))
                    throw new ContentException(level.SourcePath, $"{AlreadyUsed}\"{level.Id}\" is already used by {other}");
                seen[level.Id] = level.SourcePath;
                levels.Add(level);
            }
            catch (ContentException e) when (problems is not null)
            {
                problems.Add(e);
                // A file the play list still finds under its Id would be left out without a word.
                if (e.Message.StartsWith(AlreadyUsed, StringComparison.Ordinal)) Log.Write(e.Describe() + "; the file is left out");
                if (TryReadId(file) is { } id) broken.TryAdd(id, e.Describe());
                else unnamed.Add(e.Describe());
            }
        }

        var playList = new List<LevelSelectData>(game.PlayList.Count);
        for (int i = 0; i < game.PlayList.Count; i++)
        {
            string? id = game.PlayList[i];
            var entry = new LevelSelectData(id ?? "");
            if (string.IsNullOrEmpty(id) || !seen.ContainsKey(id))
            {
                var e = new ContentException(gamePath,
                    $"\"PlayList\" entry {i + 1}, \"{id}\", names no level (known Ids: {string.Join(", ", seen.Keys)})");
                if (problems is null) throw e;
                problems.Add(e);
                entry.Problem = id is not null && broken.TryGetValue(id, out var why) ? why
                    : unnamed.Count > 0 ? $"no level has that Id (unreadable: {string.Join("; ", unnamed)})"
                    : "no level has that Id";
            }
            playList.Add(entry);
        }
        if (playList.Count == 0) problems?.Add(new ContentException(gamePath, "\"PlayList\" is empty: there is no level to play"));

        return (game.Gameplay, new LevelsData(playList, levels) { SkipsUnplayable = problems is not null }, game.Spacing);
    }

    // The Id a broken level file meant to have, if its JSON can be read that far.
    static string? TryReadId(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadText(file, MaxFileBytes), DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            // A file that gives its Id twice means neither for sure.
            string? found = null;
            int count = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name != "Id") continue;
                count++;
                found = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
            }
            return count == 1 ? found : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads game.json alone: the tuning, the tile spacing, the level files it lists (as paths
    /// inside the folder, in order) and the play list's Ids, without reading any level file.
    /// </summary>
    /// <exception cref="ContentException">The folder or game.json is missing or broken.</exception>
    public static GameFileData ReadGameFile(string contentDirectory) => ReadGameFile(contentDirectory, strict: false);

    static GameFileData ReadGameFile(string contentDirectory, bool strict)
    {
        if (!Directory.Exists(contentDirectory))
            throw new ContentException(contentDirectory, "the content folder does not exist");
        string gamePath = Path.Combine(contentDirectory, GameFileName);
        var file = Parse(gamePath, ReadText(gamePath), ContentJsonContext.Default.GameFile, CheckGameKeys);

        var g = file.Gameplay ?? throw Missing(gamePath, "Gameplay");
        float speed = g.SpeedPlayer ?? throw Missing(gamePath, "Gameplay.SpeedPlayer");
        float body = g.DistanceMainTractor ?? throw Missing(gamePath, "Gameplay.DistanceMainTractor");
        float carts = g.DistanceBetweenCarts ?? throw Missing(gamePath, "Gameplay.DistanceBetweenCarts");
        if (!(speed > 0) || float.IsInfinity(speed)) throw new ContentException(gamePath, "\"Gameplay.SpeedPlayer\" must be greater than 0");
        if (!(body >= 0) || float.IsInfinity(body)) throw new ContentException(gamePath, "\"Gameplay.DistanceMainTractor\" must be 0 or more");
        if (!(carts >= 0) || float.IsInfinity(carts)) throw new ContentException(gamePath, "\"Gameplay.DistanceBetweenCarts\" must be 0 or more");
        // World sizes far past a farm's lose float precision and overflow the physics grid.
        if (speed > MaxWorldValue) throw TooLarge(gamePath, "Gameplay.SpeedPlayer");
        if (body > MaxWorldValue) throw TooLarge(gamePath, "Gameplay.DistanceMainTractor");
        if (carts > MaxWorldValue) throw TooLarge(gamePath, "Gameplay.DistanceBetweenCarts");

        int spacing = file.DistanceBetweenTiles ?? DefaultDistanceBetweenTiles;
        if (spacing <= 0) throw new ContentException(gamePath, "\"DistanceBetweenTiles\" must be greater than 0");
        if (spacing > MaxWorldValue) throw TooLarge(gamePath, "DistanceBetweenTiles");

        var levelPaths = file.Levels ?? throw Missing(gamePath, "Levels");
        if (levelPaths.Count == 0) throw new ContentException(gamePath, "\"Levels\" lists no level file");
        var files = new List<string>(levelPaths.Count);
        for (int i = 0; i < levelPaths.Count; i++)
        {
            string? relative = levelPaths[i];
            if (string.IsNullOrWhiteSpace(relative))
                throw new ContentException(gamePath, $"\"Levels\" entry {i + 1} is empty");
            files.Add(Path.Combine(contentDirectory, relative));
        }

        var playIds = file.PlayList ?? throw Missing(gamePath, "PlayList");
        if (strict && playIds.Count == 0) throw new ContentException(gamePath, "\"PlayList\" is empty: there is no level to play");
        return new GameFileData(gamePath, new GameplayData(speed, body, carts), spacing, files, playIds);
    }

    /// <summary>Loads one level file.</summary>
    /// <exception cref="ContentException">The file is missing or broken.</exception>
    public static LevelData LoadLevelFile(string path) => ParseLevel(path, ReadText(path));

    /// <summary>Reads a level from its text; <paramref name="file"/> names it in messages.</summary>
    /// <exception cref="ContentException">The text is not a valid level.</exception>
    public static LevelData ParseLevel(string file, string json)
    {
        var f = Parse(file, json, ContentJsonContext.Default.LevelFile, root => CheckKeys(root, LevelKeys, ""));

        string id = f.Id ?? throw Missing(file, "Id");
        if (id.Trim().Length == 0) throw new ContentException(file, "\"Id\" is empty");
        if (Printable.HasHidden(id))
            throw new ContentException(file, $"\"Id\" \"{id}\" holds a control or invisible character; an Id must print as itself");
        if (f.Title is { } title)
        {
            if (Printable.HasHidden(title))
                throw new ContentException(file, $"\"Title\" \"{title}\" holds a control or invisible character; a Title must print as itself on one line");
            int length = new StringInfo(title).LengthInTextElements;
            if (length > MaxTitleLength)
                throw new ContentException(file, $"\"Title\" has {length} characters; a Title has at most {MaxTitleLength}");
        }
        int perCart = f.NumberOfHarvestPerOneCart ?? throw Missing(file, "NumberOfHarvestPerOneCart");
        if (perCart < 0) throw new ContentException(file, "\"NumberOfHarvestPerOneCart\" must be 0 or more");
        var size = f.SizeLevel ?? throw Missing(file, "SizeLevel");
        if (size.Length != 2) throw new ContentException(file, "\"SizeLevel\" must hold two numbers [columns, rows]");
        var rows = f.Grid ?? throw Missing(file, "Grid");
        var legend = BuildLegend(file, f.Legend);

        if (rows.Count == 0) throw new ContentException(file, "\"Grid\" has no rows");
        if (rows.Count > MaxGridSide) throw new ContentException(file, $"\"Grid\" has {rows.Count} rows; a level has at most {MaxGridSide}");
        // A cell is one character as a reader sees it: an emoji or an accented letter made of
        // several code units is still one cell (and an unknown character at its place).
        var cells = new string[rows.Count][];
        int width = -1;
        for (int y = 0; y < rows.Count; y++)
        {
            string? row = rows[y];
            if (row is null) throw new ContentException(file, $"grid row {y + 1} is not text", y + 1, 1);
            if (row.Length == 0) throw new ContentException(file, "grid row is empty", y + 1, 1);
            var line = Cells(row);
            cells[y] = line;
            if (line.Length > MaxGridSide)
                throw new ContentException(file, $"grid row has {line.Length} cells; a level has at most {MaxGridSide} columns", y + 1, MaxGridSide + 1);
            if (width < 0) width = line.Length;
            else if (line.Length != width)
                throw new ContentException(file, $"grid row has {line.Length} cells but row 1 has {width}",
                    y + 1, Math.Min(line.Length, width) + 1);
        }
        int height = rows.Count;

        for (int k = 0; k < 2; k++)
        {
            float v = size[k];
            if (float.IsNaN(v) || v < 1)
                throw new ContentException(file, $"\"SizeLevel\" must hold numbers of 1 or more, not {Number(v)}");
            if (MathF.Floor(v) != v)
                throw new ContentException(file, $"\"SizeLevel\" must hold whole numbers, not {Number(v)}");
        }
        if (size[0] != width || size[1] != height)
            throw new ContentException(file,
                $"\"SizeLevel\" is [{Number(size[0])}, {Number(size[1])}] but the grid has {width} columns and {height} rows");

        var tiles = new TileTypes[width, height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                string cell = cells[y][x];
                if (cell.Length != 1 || !legend.TryGetValue(cell[0], out var kind))
                    throw new ContentException(file, $"unknown character '{cell}' in the grid", y + 1, x + 1);
                tiles[x, y] = kind;
            }
        }

        string season = Seasons[0];
        if (f.Season is not null)
        {
            season = f.Season.Trim().ToLowerInvariant();
            if (!Seasons.Contains(season))
                throw new ContentException(file, $"\"Season\" is \"{f.Season}\"; it must be one of {string.Join(", ", Seasons)}");
        }

        return new LevelData
        {
            Id = id,
            Title = string.IsNullOrWhiteSpace(f.Title) ? id : f.Title,
            Season = season,
            NumberOfHarvestPerOneCart = perCart,
            SizeLevel = new Vector2(width, height),
            Tiles = tiles,
            Solution = ParseSolution(file, f.Solution),
            SourcePath = file,
            SourceText = json,
        };
    }

    /// <summary>Reads a solution: U, D, L and R letters (either case) separated by spaces.</summary>
    /// <exception cref="ContentException">A move is not one of the four letters.</exception>
    public static List<SwipeDirection> ParseSolution(string file, string? text)
    {
        var moves = new List<SwipeDirection>();
        if (string.IsNullOrWhiteSpace(text)) return moves;
        var tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < tokens.Length; i++)
        {
            moves.Add(tokens[i].ToUpperInvariant() switch
            {
                "U" => SwipeDirection.Up,
                "D" => SwipeDirection.Down,
                "L" => SwipeDirection.Left,
                "R" => SwipeDirection.Right,
                _ => throw new ContentException(file, $"\"Solution\" move {i + 1}, \"{tokens[i]}\", is not one of U, D, L, R"),
            });
        }
        return moves;
    }

    /// <summary>The text form of a solution, as a level file stores it.</summary>
    public static string FormatSolution(IReadOnlyList<SwipeDirection> moves)
    {
        var letters = new char[moves.Count];
        for (int i = 0; i < moves.Count; i++)
        {
            letters[i] = moves[i] switch
            {
                SwipeDirection.Up => 'U',
                SwipeDirection.Down => 'D',
                SwipeDirection.Left => 'L',
                _ => 'R',
            };
        }
        return string.Join(' ', letters);
    }

    static Dictionary<char, TileTypes> BuildLegend(string file, Dictionary<string, string?>? extra)
    {
        var legend = new Dictionary<char, TileTypes>(DefaultLegend);
        if (extra is null) return legend;
        foreach (var (key, name) in extra)
        {
            if (key.Length != 1) throw new ContentException(file, $"\"Legend\" key \"{key}\" must be a single character");
            if (name is null || !TryParseKind(name, out var kind))
                throw new ContentException(file,
                    $"\"Legend\" gives '{key}' the kind \"{name}\", which is not one of {string.Join(", ", Enum.GetNames<TileTypes>())}");
            legend[key[0]] = kind;
        }
        return legend;
    }

    // Names only: "3" is not a kind.
    static bool TryParseKind(string name, out TileTypes kind)
    {
        foreach (var k in Enum.GetValues<TileTypes>())
        {
            if (string.Equals(k.ToString(), name, StringComparison.Ordinal))
            {
                kind = k;
                return true;
            }
        }
        kind = TileTypes.Empty;
        return false;
    }

    // The cells of a grid row: one per text element (what a reader counts as one character).
    static string[] Cells(string row)
    {
        var cells = new List<string>(row.Length);
        var e = StringInfo.GetTextElementEnumerator(row);
        while (e.MoveNext()) cells.Add(e.GetTextElement());
        return cells.ToArray();
    }

    static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    static void CheckGameKeys(JsonElement root)
    {
        CheckKeys(root, GameKeys, "");
        if (root.TryGetProperty("Gameplay", out var g) && g.ValueKind == JsonValueKind.Object)
            CheckKeys(g, GameplayKeys, "Gameplay.");
    }

    static void CheckKeys(JsonElement obj, string[] known, string prefix)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0)
                throw new KeyProblem($"unknown key \"{prefix + p.Name}\" (expected {string.Join(", ", known)})");
        }
    }

    // Raised inside the key checks, turned into a ContentException with the right file name.
    sealed class KeyProblem(string message) : Exception(message);

    static T Parse<T>(string file, string text, JsonTypeInfo<T> info, Action<JsonElement> checkKeys) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) throw new ContentException(file, "the file is empty");
        try
        {
            using var doc = JsonDocument.Parse(text, DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(file, "the file must hold one JSON object { ... }");
            CheckDuplicates(doc.RootElement, "");
            checkKeys(doc.RootElement);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"invalid JSON at line {Line(e)}, column {Column(text, e)}: {Plain(e.Message)}");
        }
        catch (KeyProblem e)
        {
            throw new ContentException(file, e.Message);
        }

        try
        {
            return JsonSerializer.Deserialize(text, info) ?? throw new ContentException(file, "the file must hold one JSON object { ... }");
        }
        catch (JsonException e)
        {
            string path = (e.Path ?? "$").TrimStart('$').TrimStart('.');
            if (ExpectedFor(path).Contains("number", StringComparison.Ordinal) && NumberAt(text, e.Path) is { } number)
            {
                // A number where one belongs, but not one the key can hold: say which and why.
                string expected = ExpectedFor(path);
                throw new ContentException(file, expected.Contains("whole", StringComparison.Ordinal) && IsInteger(number)
                    ? $"line {Line(e)}: \"{path}\" is {number}, out of range (at most {int.MaxValue})"
                    : $"line {Line(e)}: \"{path}\" is {number}, but must be {expected}");
            }
            throw new ContentException(file, $"line {Line(e)}: \"{path}\" has the wrong type: expected {ExpectedFor(path)}");
        }
    }

    static long Line(JsonException e) => (e.LineNumber ?? 0) + 1;

    // The reader counts bytes into the line; a person counts characters.
    static long Column(string text, JsonException e)
    {
        long bytes = e.BytePositionInLine ?? 0;
        long lineNumber = e.LineNumber ?? 0;
        int start = 0;
        for (long n = 0; n < lineNumber && start >= 0; n++)
        {
            int next = text.IndexOf('\n', start);
            start = next < 0 ? -1 : next + 1;
        }
        if (start < 0) return bytes + 1;
        int end = text.IndexOf('\n', start);
        var line = text.AsSpan(start, (end < 0 ? text.Length : end) - start);
        long seen = 0, characters = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            if (seen >= bytes) break;
            seen += rune.Utf8SequenceLength;
            characters++;
        }
        return characters + 1;
    }

    // The raw text of the number at a serializer path ("$.Gameplay.SpeedPlayer", "$.SizeLevel[1]"), or null.
    static string? NumberAt(string text, string? path)
    {
        if (path is null) return null;
        try
        {
            using var doc = JsonDocument.Parse(text, DocumentOptions);
            var at = doc.RootElement;
            foreach (var part in path.TrimStart('$').Split('.', StringSplitOptions.RemoveEmptyEntries))
            {
                string name = part;
                int bracket = name.IndexOf('[');
                string indexes = bracket >= 0 ? name[bracket..] : "";
                if (bracket >= 0) name = name[..bracket];
                if (name.Length > 0)
                {
                    if (at.ValueKind != JsonValueKind.Object || !at.TryGetProperty(name, out at)) return null;
                }
                foreach (var index in indexes.Split(['[', ']'], StringSplitOptions.RemoveEmptyEntries))
                {
                    if (at.ValueKind != JsonValueKind.Array || !int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out int i) || i >= at.GetArrayLength()) return null;
                    at = at[i];
                }
            }
            return at.ValueKind == JsonValueKind.Number ? at.GetRawText() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static bool IsInteger(string number) => number.TrimStart('-').All(char.IsAsciiDigit);

    // The reader keeps the last of two equal keys without a word; a file that says two things is refused.
    static void CheckDuplicates(JsonElement element, string prefix)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray()) CheckDuplicates(item, prefix);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object) return;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            if (!names.Add(p.Name)) throw new KeyProblem($"key \"{prefix}{p.Name}\" is given twice");
            CheckDuplicates(p.Value, prefix + p.Name + ".");
        }
    }

    // The serializer's text without its own position suffix (the message gives the position itself).
    static string Plain(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }

    static string ExpectedFor(string path)
    {
        // "Gameplay.SpeedPlayer", "Grid[3]", "Legend.x": the innermost known key names the type.
        var parts = path.Split('.');
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            string name = parts[i];
            int bracket = name.IndexOf('[');
            if (bracket >= 0) name = name[..bracket];
            if (Expected.TryGetValue(name, out var what)) return what;
        }
        return "another kind of value";
    }

    static ContentException Missing(string file, string key) => new(file, $"missing key \"{key}\"");

    static ContentException TooLarge(string file, string key) => new(file, $"\"{key}\" must be at most {MaxWorldValue}");

    static string ReadText(string path)
    {
        try
        {
            return BoundedFile.ReadText(path, MaxFileBytes);
        }
        catch (BoundedFileException e) when (e.Missing)
        {
            throw new ContentException(path, "file not found");
        }
        catch (BoundedFileException e) when (e.Size is { } size)
        {
            string what = size > MaxFileBytes ? $"the file is {size} bytes" : "the file is larger than that";
            throw new ContentException(path, $"{what}; a content file is at most {MaxFileBytes} bytes");
        }
        catch (BoundedFileException e)
        {
            throw new ContentException(path, "cannot be read: it " + e.Message);
        }
        catch (FileNotFoundException)
        {
            throw new ContentException(path, "file not found");
        }
        catch (DirectoryNotFoundException)
        {
            throw new ContentException(path, "file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "cannot be read: " + e.Message);
        }
    }
}
