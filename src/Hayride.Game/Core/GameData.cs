namespace Hayride.Game.Core;

/// <summary>The root data asset.</summary>
public sealed class GameData
{
    readonly GameplayData _gameplayData;
    readonly LevelsData _levelsData;
    readonly MaterialsData _materialsData;
    readonly TemplatesData _templatesData;

    /// <summary>Creates the root from its four children.</summary>
    public GameData(GameplayData gameplayData, LevelsData levelsData, MaterialsData materialsData, TemplatesData templatesData)
    {
        _gameplayData = gameplayData;
        _levelsData = levelsData;
        _materialsData = materialsData;
        _templatesData = templatesData;
    }

    /// <summary>Train tuning.</summary>
    public GameplayData GameplayData => _gameplayData;
    /// <summary>Catalogue and play list.</summary>
    public LevelsData LevelsData => _levelsData;
    /// <summary>Materials.</summary>
    public MaterialsData MaterialsData => _materialsData;
    /// <summary>Templates and spacing.</summary>
    public TemplatesData TemplatesData => _templatesData;
}
