using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Train;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Replays;

/// <summary>
/// Plays a level's recorded solution through the mouse, as a player would: a click on the menu,
/// then a drag at every crossing. Each press and release lands inside one frame now and then,
/// so the recording must keep edges.
/// </summary>
internal sealed class SwipeDriver(GameWorld world, IReadOnlyList<SwipeDirection> moves)
{
    readonly Queue<Vector2> _path = new();
    int _next;
    bool _tapped;
    bool _quickClick = true;

    /// <summary>Writes this frame's input; the frame has been begun.</summary>
    public void Write(InputState input)
    {
        if (_path.Count > 0)
        {
            input.MousePosition = _path.Dequeue();
            if (_path.Count == 0) input.SetMouseButton(0, false);
            return;
        }
        var lead = world.Scene.FindFirst<StartTractor>();
        if (lead is null || !lead.IsInitialized) return;
        var centre = new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
        if (!_tapped)
        {
            if (world.Channels.GameState.GameState != GameState.MENU) return;
            _tapped = true;
            // Down and up inside one frame: a click quicker than a frame.
            input.MousePosition = centre;
            input.SetMouseButton(0, true);
            input.SetMouseButton(0, false);
            return;
        }
        if (!lead.IsWaitingAtCrossing || _next >= moves.Count) return;
        var step = moves[_next++] switch
        {
            SwipeDirection.Up => new Vector2(0, 40),
            SwipeDirection.Down => new Vector2(0, -40),
            SwipeDirection.Left => new Vector2(-40, 0),
            _ => new Vector2(40, 0),
        };
        input.MousePosition = centre;
        input.SetMouseButton(0, true);
        for (int i = 1; i <= 5; i++) _path.Enqueue(centre + step * i);
        // Every other swipe ends with a release in the frame of the last move.
        if (_quickClick) _path.Enqueue(centre + step * 5);
        _quickClick = !_quickClick;
    }
}
