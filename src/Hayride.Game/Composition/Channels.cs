using Hayride.Game.Core;

namespace Hayride.Game.Composition;

/// <summary>
/// The channel assets, one of each, shared by every component that raises or hears them. They
/// live for the whole run (a new scene of the same run may be given the same set).
/// </summary>
public sealed class Channels
{
    /// <summary>Raised by the menu to start play.</summary>
    public VoidEventSO Start { get; } = new("Start");
    /// <summary>Raised by a hay cart the lead runs into.</summary>
    public VoidEventSO Die { get; } = new("Die");
    /// <summary>Raised by the in-play screen's Fail().</summary>
    public VoidEventSO Fail { get; } = new("Fail");
    /// <summary>Raised by the win check.</summary>
    public VoidEventSO Win { get; } = new("Win");
    /// <summary>Raised by the victory and failure screens.</summary>
    public VoidEventSO LoadMainMenu { get; } = new("LoadMainMenu");
    /// <summary>Raised by harvested wheat and the space key.</summary>
    public VoidEventSO CollectHarvest { get; } = new("CollectHarvest");
    /// <summary>Stress (nothing in the game raises it).</summary>
    public VoidEventSO Stress { get; } = new("Stress");
    /// <summary>Relax (nothing in the game raises it).</summary>
    public VoidEventSO Relax { get; } = new("Relax");
    /// <summary>The game state.</summary>
    public GameStateEventSO GameState { get; } = new();
    /// <summary>Each new level's data.</summary>
    public LevelDataEventSO LevelData { get; } = new();
    /// <summary>Detected swipes while in play.</summary>
    public SwipeDirectionEventSO SwipeDirection { get; } = new();

    /// <summary>Raised by the "Watch replay" links; the window hears it and shows the run that just ended.</summary>
    public VoidEventSO WatchReplay { get; } = new("WatchReplay");

    /// <summary>Listener counts of every channel, by name (for soak checks).</summary>
    public IReadOnlyDictionary<string, int> ListenerCounts() => new Dictionary<string, int>
    {
        ["Start"] = Start.ListenerCount,
        ["Die"] = Die.ListenerCount,
        ["Fail"] = Fail.ListenerCount,
        ["Win"] = Win.ListenerCount,
        ["LoadMainMenu"] = LoadMainMenu.ListenerCount,
        ["CollectHarvest"] = CollectHarvest.ListenerCount,
        ["Stress"] = Stress.ListenerCount,
        ["Relax"] = Relax.ListenerCount,
        ["GameState"] = GameState.ListenerCount,
        ["LevelData"] = LevelData.ListenerCount,
        ["SwipeDirection"] = SwipeDirection.Event.Count,
        ["WatchReplay"] = WatchReplay.ListenerCount,
    };
}
