namespace Hayride.Game.Core;

/// <summary>Hands the root data asset to the rest of the game.</summary>
public sealed class DataManager : Manager<DataManager>
{
    /// <summary>The root asset, set by the scene's composition.</summary>
    internal GameData? _gameData;

    /// <summary>The root asset.</summary>
    public GameData GameData => _gameData ?? throw new InvalidOperationException("The DataManager has no game data assigned.");
}
