namespace Hayride.Game.Core;

/// <summary>The swipe channel; sender and subscribers use its list directly.</summary>
public sealed class SwipeDirectionEventSO
{
    /// <summary>The listener list.</summary>
    public SwipeDirectionEvent Event { get; } = new();
}
