using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Scripting;

namespace Hayride.Hosting;

/// <summary>Answers a script's questions about the running game.</summary>
internal sealed class WorldProbe(GameWorld world) : IScriptWorld
{
    public GameState State => world.Channels.GameState.GameState;

    public bool LeadWaitsAtCrossing => false;
}
