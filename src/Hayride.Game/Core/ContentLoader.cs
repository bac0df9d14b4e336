namespace Hayride.Game.Core;

/// <summary>Reads content/game.json and the level files.</summary>
public static class ContentLoader
{
    /// <summary>Loads the tuning, the catalogue with the play list, and the tile spacing.</summary>
    public static (GameplayData Gameplay, LevelsData Levels, int Spacing) LoadGame(string contentDirectory)
        => throw new NotImplementedException();
}
