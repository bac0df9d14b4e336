namespace Hayride.Cli;

/// <summary>
/// One option of a play run: its name, the placeholder of its value (null for a flag), the help's
/// line for it, and how it sets the options. <c>Apply</c> gets the value (null for a flag) and
/// throws <see cref="UsageException"/> when the value is wrong.
/// </summary>
internal sealed record CliOption(string Name, string? Value, string Summary, Action<HostOptions, string?> Apply);
