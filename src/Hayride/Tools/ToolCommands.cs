namespace Hayride.Tools;

/// <summary>The authoring commands, <c>hayride check</c> and <c>hayride solve</c>, dispatched before the game's own command line.</summary>
internal static class ToolCommands
{
    /// <summary>Runs the command when the arguments name one; null when they are for the game.</summary>
    public static int? TryRun(IReadOnlyList<string> args, TextWriter output, TextWriter err)
    {
        if (args.Count == 0) return null;
        return args[0] switch
        {
            "check" => CheckTool.Run(args, output, err),
            "solve" => SolveTool.Run(args, output, err),
            "edit" => Editing.EditCommand.Run(args, output, err),
            _ => null,
        };
    }

    /// <summary>Reports bad usage: one line, exit code 2.</summary>
    public static int Usage(TextWriter err, string problem, string usage)
    {
        err.WriteLine($"hayride: {problem}. usage: {usage}");
        return 2;
    }
}
