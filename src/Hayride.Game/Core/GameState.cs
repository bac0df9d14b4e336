namespace Hayride.Game.Core;

/// <summary>The play state.</summary>
public enum GameState
{
    MENU = 0,
    INGAME = 1,
    FAILED = 2,
    VICTORY = 3,
}
