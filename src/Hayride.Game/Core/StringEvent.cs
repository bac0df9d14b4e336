using Hayride.Engine.Core;

namespace Hayride.Game.Core;

/// <summary>Listener list with a string payload.</summary>
public sealed class StringEvent : ListenerList<string>
{
}
