namespace Hayride.Game.Core;

/// <summary>Hands the root data asset to the rest of the game.</summary>
public sealed class DataManager : Manager<DataManager>
{
    /// <summary>The root asset, set by the scene's composition.</summary>
    public GameData? _gameData;

    /// <summary>The root asset.</summary>
    public GameData GameData => _gameData ?? throw new InvalidOperationException("The DataManager has no game data assigned.");
}
