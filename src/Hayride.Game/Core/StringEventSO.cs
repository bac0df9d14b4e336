namespace Hayride.Game.Core;

/// <summary>Base of string channels; the game defines no concrete one.</summary>
public abstract class StringEventSO
{
    /// <summary>The listener list.</summary>
    public StringEvent Event { get; } = new();
}
