using Hayride.Game.Core;

namespace Hayride.Game.Level;

/// <summary>Owns the level the player is on: its number, its build and its removal.</summary>
public sealed partial class LevelManager : Manager<LevelManager>
{
}
