using Hayride.Cli;
using Hayride.Engine.Core;
using Hayride.Game.Tools;

namespace Hayride.Tools;

/// <summary>
/// <c>hayride check [PATH]</c>: validates one level file, a folder of them, or a content folder
/// (the shipped one by default). One line per problem, then "N levels checked, M problems";
/// exit code 0 when all is well, 1 when anything was found, 2 for bad usage.
/// </summary>
internal static class CheckTool
{
    public const string Usage = "hayride check [LEVEL-FILE | FOLDER | CONTENT-FOLDER]";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter err)
    {
        string? path = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] is "--help" or "-h")
            {
                output.WriteLine("usage: " + Usage);
                return 0;
            }
            if (args[i].StartsWith('-')) return CliCommands.Refuse(err, $"unknown option '{args[i]}'", Usage);
            if (path is not null) return CliCommands.Refuse(err, $"unexpected argument '{args[i]}'", Usage);
            path = args[i];
        }
        if (path is not null && !File.Exists(path) && !Directory.Exists(path))
            return CliCommands.Refuse(err, Printable.Escape($"no such file or folder: {path}"), Usage);

        // The progress line is for a person watching: in a log or a pipe its carriage returns
        // would pile up on one line.
        bool terminal = Terminal.Is(err);
        bool shown = false;
        var checker = new LevelChecker
        {
            Progress = (done, total, file) =>
            {
                if (total < 2 || !terminal) return;
                err.Write("\r" + Printable.Escape($"checking {done + 1}/{total}: {Path.GetFileName(file)}").PadRight(59));
                shown = true;
            },
        };
        var report = checker.Check(path);
        if (shown) err.Write("\r" + new string(' ', 60) + "\r");
        foreach (var p in report.Problems) output.WriteLine(p.Describe());
        output.WriteLine(report.Summary);
        return report.Problems.Count == 0 ? 0 : 1;
    }
}
