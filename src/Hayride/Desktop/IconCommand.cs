/*
 * Reads one file name and an optional size, then paints the icon with GameIcon and encodes it with
 * PngWriter. Bad arguments return 2 through CliCommands.Refuse before anything is painted, and a
 * failed write returns 1.
 */
using Hayride.Cli;

namespace Hayride.Desktop;

/// <summary>
/// <c>hayride icon FILE</c>: writes the game's icon as a PNG (256 × 256 unless <c>--size N</c>), the
/// picture the window shows, for the desktop entry of a Linux install.
/// </summary>
internal static class IconCommand
{
    public const string Usage = "hayride icon FILE [--size N]";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter err)
    {
        string? file = null;
        int size = 256;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    output.WriteLine("usage: " + Usage);
                    return 0;
                case "--size":
                    // TryParse sets size to 0 when it fails, but the refusal returns before that
                    // value is used.
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], out size) || size < 16 || size > 1024)
                        return CliCommands.Refuse(err, "--size wants a whole number from 16 to 1024", Usage);
                    // Steps past the number, which would otherwise be taken as the file name.
                    i++;
                    continue;
                default:
                    if (args[i].StartsWith('-') || file is not null) return CliCommands.Refuse(err, $"unexpected argument '{args[i]}'", Usage);
                    file = args[i];
                    continue;
            }
        }
        if (string.IsNullOrWhiteSpace(file)) return CliCommands.Refuse(err, "icon needs the PNG file to write", Usage);
        try
        {
            // The whole PNG is built in memory before the file is opened; an existing file is
            // overwritten.
            File.WriteAllBytes(file, PngWriter.Encode(GameIcon.Pixels(size), size, size));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            err.WriteLine($"hayride: could not write the icon {file} ({e.Message})");
            return 1;
        }
        output.WriteLine($"icon written to {file} ({size}x{size})");
        return 0;
    }
}
