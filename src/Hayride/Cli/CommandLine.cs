/*
 * Turns a play run's arguments into HostOptions in one pass: ArgReader splits them, and the
 * matching PlayOptions entry checks and stores its own value. Help and version return at once,
 * leaving later arguments unread. Bad input leaves as a UsageException.
 */
namespace Hayride.Cli;

/// <summary>Parses the arguments of a play run (every option of <see cref="CliCommands.PlayOptions"/>, --help, --version).</summary>
internal static class CommandLine
{
    /// <summary>Parses the arguments; throws <see cref="UsageException"/> for a bad command line.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var reader = new ArgReader(args);
        while (reader.Next())
        {
            switch (reader.Current)
            {
                case "--help" or "-h": reader.Flag(); o.Command = HostCommand.Help; return o;
                case "--version": reader.Flag(); o.Command = HostCommand.Version; return o;
            }
            var option = Find(reader.Current) ?? throw reader.Unknown();
            if (option.Value is null)
            {
                reader.Flag();
                // Applied in the order written, so a repeated value option keeps its last value.
                option.Apply(o, null);
            }
            else option.Apply(o, reader.Value());
        }

        // Waits until the loop is done because the two options may come in either order.
        if (o.Headless && o.Screenshot is not null)
            throw new UsageException("--screenshot needs the window: a headless run draws nothing (drop --headless)");
        return o;
    }

    static CliOption? Find(string name)
    {
        foreach (var option in CliCommands.PlayOptions)
            if (option.Name == name) return option;
        return null;
    }
}
