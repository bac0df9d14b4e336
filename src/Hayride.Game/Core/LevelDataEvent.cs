using Hayride.Engine.Core;

namespace Hayride.Game.Core;

/// <summary>Listener list with a <see cref="LevelData"/> payload.</summary>
public sealed class LevelDataEvent : ListenerList<LevelData>
{
}
