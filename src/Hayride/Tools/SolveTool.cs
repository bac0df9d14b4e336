using System.Globalization;
using Hayride.Cli;
using Hayride.Engine.Core;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Tools;

namespace Hayride.Tools;

/// <summary>
/// <c>hayride solve LEVEL</c>: searches for a winning sequence of swipes for a level file or a
/// level Id of the content, and prints it in the level file's notation ("R U L ..."). When there
/// is none within the bound it says so (exit code 1); bad usage exits with 2.
/// </summary>
internal static class SolveTool
{
    public const string Usage = "hayride solve LEVEL-FILE|LEVEL-ID [--content DIR] [--max-moves N]";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter err)
    {
        string? target = null;
        string? content = null;
        var options = new SolveOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    output.WriteLine("usage: " + Usage);
                    return 0;
                case "--content":
                    if (i + 1 >= args.Count) return CliCommands.Refuse(err, "--content needs a folder", Usage);
                    content = args[++i];
                    continue;
                case "--max-moves":
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return CliCommands.Refuse(err, "--max-moves wants a whole number of at least 1", Usage);
                    options.MaxMoves = n;
                    i++;
                    continue;
            }
            if (arg.StartsWith('-')) return CliCommands.Refuse(err, $"unknown option '{arg}'", Usage);
            if (target is not null) return CliCommands.Refuse(err, $"unexpected argument '{arg}'", Usage);
            target = arg;
        }
        if (target is null) return CliCommands.Refuse(err, "which level? give a level file or a level Id", Usage);

        LevelData level;
        GameplayData gameplay;
        int spacing;
        try
        {
            if (File.Exists(target))
            {
                level = ContentLoader.LoadLevelFile(target);
                (gameplay, spacing) = LevelChecker.TuningNear(Path.GetDirectoryName(Path.GetFullPath(target)) ?? ".");
            }
            else
            {
                var dir = content ?? GameOptions.DefaultContentDirectory();
                var problems = new List<ContentException>();
                var (g, levels, s) = ContentLoader.LoadGameTolerant(dir, problems);
                var found = levels.GetLevelData(target);
                if (found is null)
                    return CliCommands.Refuse(err, Printable.Escape($"'{target}' is neither a level file nor a level Id of {dir} (Ids: {string.Join(", ", levels.GetLevelIds())})"), Usage);
                (level, gameplay, spacing) = (found, g, s);
            }
        }
        catch (ContentException e)
        {
            err.WriteLine(e.Describe());
            return 1;
        }

        var result = LevelSolver.Solve(level, gameplay, spacing, options);
        // The verdict is said once: a failure goes to stdout (scripts read it there); a success puts the
        // swipes on stdout and how the search went on stderr.
        if (!result.Found)
        {
            output.WriteLine(Printable.Escape($"{level.Id}: {result.Message}"));
            return 1;
        }
        string roads = result.Drives == 1 ? "1 road" : $"{result.Drives} roads";
        err.WriteLine(Printable.Escape($"{level.Id}: {result.Message}; {roads} driven in {result.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture)} s"));
        output.WriteLine(result.Notation);
        return 0;
    }
}
