/*
 * Lets the full game wait at the first crossing with the hint up and checks that 120 further steps
 * allocate nothing; 60 unmeasured steps come first, so one-time work from showing the hint stays
 * out of the count.
 */
using Hayride.Game.Tests.Performance;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Ui;
using Hayride.TestSupport;
using Xunit;

namespace Hayride.Game.Tests.Feedback;

public class FeedbackFrameTests
{
    [Fact]
    public void The_whole_game_waiting_with_the_hint_up_allocates_nothing_per_frame()
    {
        var game = UiWorld.Game();
        var world = game.World;
        game.Step(5); // the menu builds the first level
        world.Channels.Start.Invoke();
        var hint = world.Objects["HintHand"].GetComponent<HintHand>()!;
        Assert.True(game.Until(() => hint.IsShowing), "the first level shows the hint at its first crossing");
        game.Step(60);

        long allocated = SteadyFrames.Allocated(() => game.Step(120));

        Assert.True(hint.IsShowing);
        Assert.Equal(0, allocated);
    }
}
