namespace Hayride.Game.Composition;

/// <summary>How the scene is put together for one run.</summary>
public sealed class GameOptions
{
    /// <summary>The content folder (game.json and the level files).</summary>
    public string ContentDirectory { get; set; } = DefaultContentDirectory();

    /// <summary>Run as inside the editor: simulated rewarded video, debug keys.</summary>
    public bool Editor { get; set; }

    /// <summary>The folder for preferences and service logs; null keeps everything in memory.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Make the social stand-in fail to initialise.</summary>
    public bool SocialFailsToInitialize { get; set; }

    /// <summary>The content shipped beside the game's assembly.</summary>
    public static string DefaultContentDirectory() => Path.Combine(AppContext.BaseDirectory, "content");
}
