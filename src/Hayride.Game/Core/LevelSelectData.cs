namespace Hayride.Game.Core;

/// <summary>One play-list entry, naming a level by its Id.</summary>
public sealed class LevelSelectData
{
    /// <summary>Where the root game data lives inside the project (authoring only).</summary>
    public const string GameDataPath = "content/game.json";

    readonly string _id;

    /// <summary>An entry for a level Id.</summary>
    public LevelSelectData(string id = "") => _id = id;

    /// <summary>The level's Id.</summary>
    public string Id => _id;

    /// <summary>Why the entry's level could not be loaded, when the content loader knows; null otherwise.</summary>
    public string? Problem { get; set; }

    /// <summary>Always an empty array.</summary>
    public string[] GetAllChunksId() => Array.Empty<string>();
}
