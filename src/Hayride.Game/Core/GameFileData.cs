namespace Hayride.Game.Core;

/// <summary>
/// What game.json says, before any level file is read: the tuning, the tile spacing, the level
/// files (paths inside the content folder, in order) and the play list's Ids (as written).
/// </summary>
public sealed record GameFileData(string GamePath, GameplayData Gameplay, int Spacing, IReadOnlyList<string> LevelFiles, IReadOnlyList<string?> PlayList);
