using Hayride.Engine.Prefs;
using Hayride.Game.Core;
using Hayride.Game.Ui;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Tests.Reliability;

public sealed class LostStaysLostTests : IDisposable
{
    public void Dispose() => Preferences.Current = Preferences.InMemory();

    // After a crash the lead drives on and the body still harvests; the last wheat on that drive
    // once raised the win, so the failure screen turned into the victory screen and the level
    // advanced. A crash is the end of the level.
    [Fact]
    public void Wheat_harvested_after_a_crash_does_not_turn_the_loss_into_a_win()
    {
        var rig = PlayRig.Start(null);
        Assert.True(rig.Until(() => rig.Screen == nameof(MenuScreen) && rig.Levels.IsLeadReady, 240));
        Assert.True(rig.TapToStart());
        Assert.True(rig.Until(() => rig.Lead!.IsWaitingAtCrossing, 600));
        rig.Swipe(SwipeDirection.Right);            // the first level's only road: all its wheat lies on it
        rig.Step(10);
        rig.Channels.Die.Invoke();                  // a cart is hit on the way
        Assert.Equal(GameState.FAILED, rig.State);
        int dies = 0;
        rig.Channels.Die.AddListener(() => dies++);

        rig.Step(600);
        // Nor can the drive on crash a second time (a second failure report for one level).
        Assert.Equal(0, dies);
        Assert.NotEmpty(rig.Lead!.Carts);
        Assert.All(rig.Lead.Carts, cart => Assert.False(cart.Collider!.Enabled));
        Assert.True(rig.Lead!.HarvestCollected == rig.Lead.TotalHarvest, "the drive did not harvest everything, so the case proves nothing");
        Assert.Equal(GameState.FAILED, rig.State);
        Assert.Equal(nameof(FailedScreen), rig.Screen);
        Assert.Equal(0, Preferences.Current.GetInt("Level"));
    }
}
