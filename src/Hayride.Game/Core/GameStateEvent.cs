using Hayride.Engine.Core;

namespace Hayride.Game.Core;

/// <summary>Listener list with a <see cref="GameState"/> payload.</summary>
public sealed class GameStateEvent : ListenerList<GameState>
{
}
