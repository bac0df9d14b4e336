namespace Hayride.Cli;

/// <summary>Whether a writer is the console's error stream on a terminal (not a file, a pipe or a test's buffer).</summary>
internal static class Terminal
{
    /// <summary>True when <paramref name="writer"/> is stderr and stderr is a terminal.</summary>
    public static bool Is(TextWriter writer) => ReferenceEquals(writer, Console.Error) && !Console.IsErrorRedirected;
}
