namespace Hayride.Cli;

/// <summary>What a run without a command word does.</summary>
internal enum HostCommand
{
    /// <summary>Play the game (in a window, or headless).</summary>
    Play,
    /// <summary>Print the usage text.</summary>
    Help,
    /// <summary>Print the version.</summary>
    Version,
}
