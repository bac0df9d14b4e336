/*
 * Follows two fingers through five frames and checks the phase reported for each. The tracker gets
 * just the points now down, so it must work out beginnings, movement and endings by comparing them
 * with the frame before.
 */
using System.Numerics;
using Hayride.Devices;
using Hayride.Engine.Input;
using Xunit;

namespace Hayride.Tests.Devices;

public class TouchTrackerTests
{
    [Fact]
    public void Points_become_touches_that_begin_move_rest_and_end()
    {
        var tracker = new TouchTracker();
        var input = new InputState();
        var seen = new List<string>();
        void Frame(params (int, Vector2)[] points)
        {
            // BeginFrame comes before Update, so the list read afterwards holds this frame's
            // touches.
            input.BeginFrame();
            tracker.Update(input, points);
            seen.Add(string.Join(" ", input.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X}")));
        }

        Frame((0, new Vector2(10, 10)));
        Frame((0, new Vector2(20, 10)), (1, new Vector2(50, 50)));
        Frame((0, new Vector2(20, 10)), (1, new Vector2(50, 50)));
        Frame((1, new Vector2(55, 50)));
        Frame();
        // A lifted finger is listed after those still down and keeps its last position: finger 0
        // ends at 20 although no point was given for it.
        Assert.Equal(new[]
        {
            "0:Began@10",
            "0:Moved@20 1:Began@50",
            "0:Stationary@20 1:Stationary@50",
            "1:Moved@55 0:Ended@20",
            "1:Ended@55",
        }, seen);
    }
}
