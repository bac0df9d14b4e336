using Hayride.Engine.Tests.Prefs;

namespace Hayride.Engine.Tests;

/// <summary>
/// Entry point when the test assembly is launched as a process of its own: the crash-safety test
/// starts it as a preference writer and kills it. Test runners never call it.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == PrefsWriter.Argument) return PrefsWriter.Run(args[1]);
        Console.Error.WriteLine("This is a test assembly: run it with dotnet test.");
        return 2;
    }
}
