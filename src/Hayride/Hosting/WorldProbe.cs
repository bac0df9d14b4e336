/*
 * Reads the game's live state each time it is asked, keeping only the lead tractor between calls.
 * Both lead properties share that reference and search the scene again when it is unset or dead. A
 * missing lead, level or screen gives null or false.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Train;
using Hayride.Game.Ui;
using Hayride.Scripting;

namespace Hayride.Hosting;

/// <summary>Answers a script's questions about the running game.</summary>
internal sealed class WorldProbe(GameWorld world) : IScriptWorld
{
    StartTractor? _lead;

    public GameState State => world.Channels.GameState.GameState;

    public bool LeadWaitsAtCrossing
    {
        get
        {
            // The lead is replaced at every level build; look again once it is gone.
            if (_lead is null || !Component.IsAlive(_lead)) _lead = world.Scene.FindFirst<StartTractor>();
            // False also covers having no initialized lead, so it does not prove that one is
            // moving.
            return _lead is not null && _lead.IsInitialized && _lead.IsWaitingAtCrossing;
        }
    }

    public object? Lead
    {
        get
        {
            if (_lead is null || !Component.IsAlive(_lead)) _lead = world.Scene.FindFirst<StartTractor>();
            // An uninitialized lead reads as null but stays cached for later reads.
            return _lead is not null && _lead.IsInitialized ? _lead : null;
        }
    }

    public IReadOnlyList<Game.Input.SwipeDetector.SwipeDirection>? Solution
        => Game.Level.LevelManager.HasInstance ? Game.Level.LevelManager.Instance.CurrentLevelData?.Solution : null;

    /// <summary>
    /// The screen's runtime class name without its namespace, so renaming a class changes the
    /// answer.
    /// </summary>
    public string? CurrentScreen => PlaytimeController.instance?.currentScreen?.GetType().Name;

    public bool TryFindButton(string name, out Vector2 viewPoint) => EventSystem.TryFindButton(world.Scene, name, out viewPoint);
}
