/*
 * Drives a train of 30 carts along one very long road and requires that its frames allocate no
 * managed memory. Placing, hitching and the first 300 frames come before the measurement, so their
 * allocations are not counted.
 */
using System.Numerics;
using Hayride.Game.Core;
using Hayride.Game.Tests.Performance;
using Hayride.TestSupport;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Train;

public class FrameAllocationTests
{
    [Fact]
    public void A_driving_train_allocates_nothing_per_frame()
    {
        var rig = new TrainRig();
        var a = rig.Crossing("A", 0, 0);
        var b = rig.Crossing("B", 300, 0);
        TrainRig.Path(a, Direction.Right, b, new Vector3(100, 0, 0), new Vector3(200, 0, 0));
        TrainRig.Path(a, Direction.Left, null, new Vector3(-30, 0, 0), new Vector3(-60, 0, 0));
        // A total of 1000 keeps the 30 harvests below from winning, which would stop the train.
        var lead = rig.PlaceLead(a, Direction.Left, totalHarvest: 1000, perCart: 1);
        for (int i = 0; i < 30; i++) rig.Channels.CollectHarvest.Invoke();
        rig.Swipe(SwipeDirection.Right);
        rig.Step(300);

        long allocated = SteadyFrames.Allocated(() => rig.Step(300));

        // A train waiting at a crossing would make a zero count meaningless.
        Assert.False(lead.IsWaitingAtCrossing);
        Assert.Equal(0, rig.Dies);
        Assert.Equal(0, allocated);
    }
}
