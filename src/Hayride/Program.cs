namespace Hayride;

/// <summary>The command line entry point.</summary>
public static class Program
{
    /// <summary>Runs the game, or one of its commands; returns the exit code.</summary>
    public static int Main(string[] args)
    {
        Hosting.StartTrace.Mark("main");
        return App.Run(args, Console.Out, Console.Error);
    }
}
