using System.Numerics;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Level;
using Hayride.Game.Train;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Ui;

/// <summary>
/// The first-level hint: while the game is in play on the first level and the lead waits at a
/// crossing before the player's first swipe, the tutorial hand slides beside the crossing along the
/// level's first recorded move (or another open way when none is recorded). The first accepted swipe (the lead leaves the crossing) ends the hint for the run.
/// </summary>
public sealed class HintHand : Hayride.Engine.Scenes.Component
{
    // Which open way the hand suggests first.
    static readonly SwipeDirection[] Preference = { SwipeDirection.Up, SwipeDirection.Right, SwipeDirection.Left, SwipeDirection.Down };

    /// <summary>The hand to show.</summary>
    public TutorialHand? hand;
    /// <summary>The game-state channel (its last state tells whether the game is in play).</summary>
    internal GameStateEventSO? _gameStateEvent;
    /// <summary>The level number the hint is given on.</summary>
    public int hintLevel;

    readonly LeadWatch _leadWatch = new();
    StartTractor? _shownFor;
    bool _done;

    /// <summary>Whether the player has made the first accepted swipe, so no hint shows again.</summary>
    public bool IsDone => _done;

    /// <summary>Whether the hand is showing.</summary>
    public bool IsShowing => _shownFor is not null;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_done || hand is null) return;
        var lead = _leadWatch.Find(Scene);

        if (_shownFor is not null)
        {
            if (lead == _shownFor && IsAlive(lead) && lead.IsWaitingAtCrossing && InPlay()) return;
            // The lead left the crossing: that was the first accepted swipe.
            bool swiped = lead == _shownFor && IsAlive(lead) && InPlay() && !lead.IsWaitingAtCrossing;
            Hide();
            if (swiped) _done = true;
            return;
        }

        if (lead is null || !lead.IsWaitingAtCrossing || !InPlay() || LevelNumber() != hintLevel) return;
        // Harvests mean the lead has driven already: the first swipe went by unhinted.
        if (lead.HarvestCollected > 0) { _done = true; return; }
        if (!TryOpenWay(lead, out var way)) return;
        hand.AnimateHandPosition(Beside(lead.Transform.Position, way), way);
        _shownFor = lead;
    }

    bool InPlay() => _gameStateEvent is null || _gameStateEvent.GameState == GameState.INGAME;

    static int LevelNumber() => LevelManager.HasInstance ? LevelManager.Instance.Level : 0;

    /// <summary>World units beside the crossing the hand slides, clear of the tractor and the arrows.</summary>
    public float besideDistance = 1.3f;

    // Beside the crossing, across the way to swipe: below a sideways swipe, to the right of an upward one.
    Vector3 Beside(Vector3 crossing, SwipeDirection way) => way switch
    {
        SwipeDirection.Left or SwipeDirection.Right => crossing + new Vector3(0, 0, -besideDistance),
        _ => crossing + new Vector3(besideDistance, 0, 0),
    };

    static bool TryOpenWay(StartTractor lead, out SwipeDirection way)
    {
        var crossing = lead.Intersection;
        way = SwipeDirection.Up;
        if (crossing is null) return false;
        // The level's own first move, when it is recorded and open: the hint shows the way that wins.
        if (LevelManager.HasInstance && LevelManager.Instance.CurrentLevelData is { Solution.Count: > 0 } level
            && crossing._arrows.TryGetValue(Intersection.ToDirection(level.Solution[0]), out var first) && first.ActiveSelf)
        {
            way = level.Solution[0];
            return true;
        }
        for (int i = 0; i < Preference.Length; i++)
        {
            var direction = Intersection.ToDirection(Preference[i]);
            if (crossing._arrows.TryGetValue(direction, out var arrow) && arrow.ActiveSelf)
            {
                way = Preference[i];
                return true;
            }
        }
        return false;
    }

    void Hide()
    {
        _shownFor = null;
        hand?.Stop();
    }
}
