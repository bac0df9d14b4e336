using Hayride.Engine.Core;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Core;

/// <summary>Listener list with a swipe direction payload.</summary>
public sealed class SwipeDirectionEvent : ListenerList<SwipeDirection>
{
}
