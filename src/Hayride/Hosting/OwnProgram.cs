using System.Diagnostics;

namespace Hayride.Hosting;

/// <summary>Starts this same program again, as a single-file build or through the dotnet host.</summary>
internal static class OwnProgram
{
    /// <summary>
    /// A start for this program with the given arguments, or null when the program's own path is
    /// unknown. Started through the dotnet host, the program's assembly goes first, found by its
    /// folder: a single-file build has no assembly location, and runs as its own executable anyway.
    /// </summary>
    public static ProcessStartInfo? StartInfo(params string[] arguments)
    {
        string? program = Environment.ProcessPath;
        if (program is null) return null;
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(OwnProgram).Assembly.GetName().Name + ".dll"));
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }
}
