namespace Hayride.Cli;

/// <summary>
/// One command of the executable (<c>hayride NAME ...</c>): the word that picks it, its usage line
/// (shown with its errors and in the help), a short summary for the help, and what runs it. The
/// run gets the arguments after the word and returns the exit code.
/// </summary>
internal sealed record CliCommand(string Name, string Usage, string Summary, Func<IReadOnlyList<string>, TextWriter, TextWriter, int> Run);
