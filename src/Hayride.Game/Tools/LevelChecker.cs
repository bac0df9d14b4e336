using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Level;

namespace Hayride.Game.Tools;

/// <summary>
/// Validates levels: one level file, a folder of them, or a whole content folder (game.json, the
/// level files it lists and its play list). For each level: its file's format and legend, the
/// structural checks (one tractor with a crossing beside it, no ring of road without a crossing,
/// no dead end the tractor can reach with wheat standing, every wheat tile within reach, ...),
/// a template for every kind used, and its recorded solution played in the headless game, which
/// must win on its last swipe and never crash. Every problem names its file, and its cell where
/// it has one.
/// </summary>
public sealed class LevelChecker
{
    /// <summary>The tuning used for level files with no game.json beside them, or above their folder.</summary>
    public static readonly GameplayData DefaultGameplay = new(4f, 0.9f, 1.1f);

    /// <summary>Called before each level file of a folder or content: (files done, files in all, file).</summary>
    public Action<int, int, string>? Progress { get; set; }

    /// <summary>Changes the templates levels are built from before they are checked (tests use it to take one away).</summary>
    public Action<TemplatesData>? EditTemplates { get; set; }

    /// <summary>The least frame bound for a recorded solution: ten minutes of play.</summary>
    public const int MinFrameBound = 60 * 60 * 10;

    /// <summary>The most frames a recorded solution may take in the headless game; null: <see cref="FrameBound"/> of each level.</summary>
    public int? MaxFrames { get; set; }

    /// <summary>
    /// How long a recorded solution may take, from the level's size: every move may drive the
    /// longest road of the level, twice over, at the tuned speed; never less than
    /// <see cref="MinFrameBound"/>. A long level is given the time it needs, a stuck one still ends.
    /// </summary>
    public static int FrameBound(LevelData level, GameplayData gameplay, int spacing)
    {
        int longest = 1;
        int w = (int)level.SizeLevel.X, h = (int)level.SizeLevel.Y;
        if (w > 0 && h > 0 && level.Tiles.GetLength(0) >= w && level.Tiles.GetLength(1) >= h)
        {
            foreach (var p in LevelGraph.Build(level).Paths) longest = Math.Max(longest, p.Cells.Count);
        }
        else longest = Math.Max(1, w * h);
        double perMove = longest * (double)spacing / Math.Max(gameplay.SpeedPlayer, 0.01f) * 60 * 2;
        double bound = (level.Solution.Count + 1) * perMove + 60 * 10;
        return (int)Math.Clamp(bound, MinFrameBound, int.MaxValue);
    }

    /// <summary>
    /// Checks a path: a content folder (one holding game.json), a folder of level files, or one
    /// level file; null checks the shipped content.
    /// </summary>
    /// <exception cref="FileNotFoundException">The path names neither a file nor a folder.</exception>
    public CheckReport Check(string? path)
    {
        path ??= GameOptions.DefaultContentDirectory();
        if (Directory.Exists(path))
            return File.Exists(Path.Combine(path, ContentLoader.GameFileName)) ? CheckContent(path) : CheckFolder(path);
        if (File.Exists(path)) return CheckFile(path);
        throw new FileNotFoundException($"no such file or folder: {path}", path);
    }

    /// <summary>Checks a content folder: game.json, every level it lists, and its play list.</summary>
    public CheckReport CheckContent(string contentDirectory)
    {
        var report = new CheckReport();
        GameFileData game;
        try
        {
            game = ContentLoader.ReadGameFile(contentDirectory);
        }
        catch (ContentException e)
        {
            report.Problems.Add(From(e));
            return report;
        }

        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < game.LevelFiles.Count; i++)
        {
            string file = game.LevelFiles[i];
            Progress?.Invoke(i, game.LevelFiles.Count, file);
            report.LevelsChecked++;
            var level = Load(file, report);
            if (level is null) continue;
            if (ids.TryGetValue(level.Id, out var other))
            {
                report.Problems.Add(new LevelProblem(file, 0, 0, $"level Id \"{level.Id}\" is already used by {other}"));
                continue;
            }
            ids[level.Id] = file;
            report.Problems.AddRange(CheckLevel(level, game.Gameplay, game.Spacing));
        }

        if (game.PlayList.Count == 0) report.Problems.Add(new LevelProblem(game.GamePath, 0, 0, "\"PlayList\" is empty: there is no level to play"));
        for (int i = 0; i < game.PlayList.Count; i++)
        {
            string? id = game.PlayList[i];
            if (!string.IsNullOrEmpty(id) && ids.ContainsKey(id)) continue;
            report.Problems.Add(new LevelProblem(game.GamePath, 0, 0, $"\"PlayList\" entry {i + 1}, \"{id}\", names no level that loads"));
        }
        return report;
    }

    /// <summary>Checks every .json file of a folder as a level file, with the tuning of the nearest game.json.</summary>
    public CheckReport CheckFolder(string directory)
    {
        var report = new CheckReport();
        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var (gameplay, spacing) = TuningNear(directory);
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < files.Length; i++)
        {
            Progress?.Invoke(i, files.Length, files[i]);
            report.LevelsChecked++;
            var level = Load(files[i], report);
            if (level is null) continue;
            if (ids.TryGetValue(level.Id, out var other))
                report.Problems.Add(new LevelProblem(files[i], 0, 0, $"level Id \"{level.Id}\" is already used by {other}"));
            else ids[level.Id] = files[i];
            report.Problems.AddRange(CheckLevel(level, gameplay, spacing));
        }
        return report;
    }

    /// <summary>Checks one level file, with the tuning of the nearest game.json.</summary>
    public CheckReport CheckFile(string file)
    {
        var report = new CheckReport { LevelsChecked = 1 };
        var level = Load(file, report);
        if (level is null) return report;
        var (gameplay, spacing) = TuningNear(Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".");
        report.Problems.AddRange(CheckLevel(level, gameplay, spacing));
        return report;
    }

    /// <summary>The problems of a loaded level (its file named as <see cref="LevelData.SourcePath"/>).</summary>
    public List<LevelProblem> CheckLevel(LevelData level, GameplayData gameplay, int spacing)
    {
        string file = level.SourcePath.Length > 0 ? level.SourcePath : level.Id;
        var problems = new List<LevelProblem>();
        bool playable = true;
        foreach (var issue in LevelCheck.Issues(level))
        {
            problems.Add(Problem(file, issue.Cell, issue.Message));
            if (issue.Blocking) playable = false;
        }

        var replay = new HeadlessReplay(level, gameplay, spacing, EditTemplates);
        foreach (var (cell, kind) in MissingTemplates(level, replay.Templates))
        {
            problems.Add(Problem(file, cell, $"no tile template for {kind}: the build stops here"));
            playable = false;
        }
        if (!playable) return problems;

        if (level.Solution.Count == 0)
        {
            problems.Add(new LevelProblem(file, 0, 0, "there is no recorded solution"));
            return problems;
        }
        var run = replay.Play(level.Solution, MaxFrames ?? FrameBound(level, gameplay, spacing));
        if (!run.Won) problems.Add(new LevelProblem(file, 0, 0, "the recorded solution does not win: " + run.Message));
        else if (run.Move < level.Solution.Count)
            problems.Add(new LevelProblem(file, 0, 0, $"the recorded solution wins at move {run.Move} of {level.Solution.Count}; the rest is never played"));
        return problems;
    }

    /// <summary>The tuning and tile spacing of the game.json in a folder or the one above it, else the shipped content's, else the defaults.</summary>
    public static (GameplayData Gameplay, int Spacing) TuningNear(string directory)
    {
        var full = Path.GetFullPath(directory);
        var candidates = new List<string> { full };
        if (Path.GetDirectoryName(full) is { } parent) candidates.Add(parent);
        candidates.Add(GameOptions.DefaultContentDirectory());
        foreach (var dir in candidates)
        {
            if (!File.Exists(Path.Combine(dir, ContentLoader.GameFileName))) continue;
            try
            {
                var game = ContentLoader.ReadGameFile(dir);
                return (game.Gameplay, game.Spacing);
            }
            catch (ContentException)
            {
                // A broken game.json is that content's problem; the next candidate will do for one level.
            }
        }
        return (DefaultGameplay, ContentLoader.DefaultDistanceBetweenTiles);
    }

    // The first cell of each kind used whose template is missing (a tractor needs a real one).
    static List<(GridCell Cell, TileTypes Kind)> MissingTemplates(LevelData level, TemplatesData templates)
    {
        var missing = new List<(GridCell, TileTypes)>();
        var seen = new HashSet<TileTypes>();
        int w = Math.Min((int)level.SizeLevel.X, level.Tiles.GetLength(0));
        int h = Math.Min((int)level.SizeLevel.Y, level.Tiles.GetLength(1));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var kind = level.Tiles[x, y];
                if (!seen.Add(kind)) continue;
                bool has = templates.TileTemplates.TryGetValue(kind, out var template);
                if (!has || (kind == TileTypes.Tractor && template is null)) missing.Add((new GridCell(x, y), kind));
            }
        }
        return missing;
    }

    static LevelData? Load(string file, CheckReport report)
    {
        try
        {
            return ContentLoader.LoadLevelFile(file);
        }
        catch (ContentException e)
        {
            report.Problems.Add(From(e));
            return null;
        }
    }

    static LevelProblem From(ContentException e) => new(e.File, e.Row, e.Column, e.Message);

    static LevelProblem Problem(string file, GridCell? cell, string message)
        => cell is { } c ? new LevelProblem(file, c.Row + 1, c.Column + 1, message) : new LevelProblem(file, 0, 0, message);
}
