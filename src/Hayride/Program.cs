namespace Hayride;

/// <summary>The command line entry point.</summary>
public static class Program
{
    /// <summary>Runs the game.</summary>
    public static int Main(string[] args) => 0;
}
