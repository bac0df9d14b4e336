namespace Hayride.Cli;

/// <summary>What a run of the executable does.</summary>
internal enum HostCommand
{
    /// <summary>Play the game (in a window, or headless).</summary>
    Play,
    /// <summary>Print the stored preferences.</summary>
    PrefsShow,
    /// <summary>Erase the stored preferences.</summary>
    PrefsReset,
    /// <summary>Print the usage text.</summary>
    Help,
    /// <summary>Print the version.</summary>
    Version,
}
