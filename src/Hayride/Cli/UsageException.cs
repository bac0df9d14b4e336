namespace Hayride.Cli;

/// <summary>A command line that cannot be run; the message is one plain line.</summary>
internal sealed class UsageException(string message) : Exception(message);
