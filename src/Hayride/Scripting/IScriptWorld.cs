using Hayride.Game.Core;

namespace Hayride.Scripting;

/// <summary>What a script may ask of the running game.</summary>
internal interface IScriptWorld
{
    /// <summary>The game state last broadcast.</summary>
    GameState State { get; }

    /// <summary>Whether the lead of the train waits at a crossing for a swipe.</summary>
    bool LeadWaitsAtCrossing { get; }
}
