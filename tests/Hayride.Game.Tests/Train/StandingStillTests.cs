/*
 * Plays a level with an AutoPlayer until the lead is mid drive with hay carts behind it, then runs
 * frames in which no time passes. Poses snapshots the lead, body and carts, and the snapshot is
 * compared for exact equality afterwards. Time then runs again, and the auto player must still
 * win.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Level;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Train;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Train;

public class StandingStillTests
{
    static List<Vector3> Poses(StartTractor lead)
    {
        var list = new List<Vector3> { lead.Transform.Position, lead.TractorBody!.Transform.Position };
        foreach (var cart in lead.Carts) list.Add(cart.Transform.Position);
        return list;
    }

    [Theory]
    [InlineData(false)]   // frames of no time, as a minimised window steps them
    [InlineData(true)]    // a time scale of 0
    public void However_long_time_stands_still_mid_drive_nothing_moves_and_the_level_still_wins(bool byScale)
    {
        var w = UiWorld.Game();
        var auto = AutoPlayer.AddTo(w.World);
        var levels = Manager<LevelManager>.Instance;
        // Waiting for a cart and for a lead between crossings makes the check meaningful: a train
        // parked at a crossing would stand still anyway.
        Assert.True(w.Until(() => levels.IsLeadReady && levels.TractorPlayer!.HayCarts > 0 && !levels.TractorPlayer.IsWaitingAtCrossing, 60 * 60));
        var lead = levels.TractorPlayer!;
        var before = Poses(lead);
        int trail = lead.Trail!.Positions.Count;

        // Far longer than the trail holds samples.
        for (int i = 0; i < 6000; i++)
        {
            if (byScale) w.Scene.Clock.TimeScale = 0f;
            // One case passes a zero delta at normal scale, the other a full delta at scale 0.
            w.Driver.TryFrame(byScale ? FrameDriver.FixedDelta : 0f);
        }

        Assert.Equal(before, Poses(lead));
        Assert.Equal(trail, lead.Trail.Positions.Count);
        Assert.Null(auto.LastResult);
        Assert.IsType<InGameScreen>(w.CurrentScreen);

        w.Scene.Clock.TimeScale = 1f;
        Assert.True(w.Until(() => auto.LastResult is not null, 60 * 120));
        Assert.True(auto.LastResult?.Won, auto.LastResult?.ToString());
    }
}
