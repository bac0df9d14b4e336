using System.Numerics;
using Hayride.Game.Core;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Scripting;

/// <summary>What a script may ask of the running game.</summary>
internal interface IScriptWorld
{
    /// <summary>The game state last broadcast.</summary>
    GameState State { get; }

    /// <summary>Whether the lead of the train waits at a crossing for a swipe.</summary>
    bool LeadWaitsAtCrossing { get; }

    /// <summary>The kind name of the current screen ("MenuScreen", "InGameScreen", ...), or null.</summary>
    string? CurrentScreen => null;

    /// <summary>The centre, in game-view pixels (origin bottom-left), of the visible button on an object of that name.</summary>
    bool TryFindButton(string name, out Vector2 viewPoint)
    {
        viewPoint = default;
        return false;
    }

    /// <summary>The lead of the train now (a new one with every level build), or null.</summary>
    object? Lead => null;

    /// <summary>The recorded winning swipes of the level being played, or null.</summary>
    IReadOnlyList<SwipeDirection>? Solution => null;
}
