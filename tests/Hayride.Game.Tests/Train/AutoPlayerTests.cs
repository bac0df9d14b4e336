using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Level;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Train;

public class AutoPlayerTests
{
    // A(0,0) → B(10,0) → C(10,10), wheat on both roads; a dead end leaves A to the left.
    static (TrainRig Rig, AutoPlayer Player, List<string> Results) Play(int totalHarvest, params SwipeDirection[] solution)
    {
        var rig = new TrainRig();
        var player = AutoPlayer.AddTo(rig.World);
        var results = new List<string>();
        player.onResult.Register(r => results.Add(r.ToString()));
        var a = rig.Crossing("A", 0, 0);
        var b = rig.Crossing("B", 10, 0);
        var c = rig.Crossing("C", 10, 10);
        TrainRig.Road(a, Direction.Right, b, Direction.Left, new Vector3(5, 0, 0));
        TrainRig.Road(b, Direction.Up, c, Direction.Down, new Vector3(10, 0, 5));
        TrainRig.Path(a, Direction.Left, null, new Vector3(-6, 0, 0), new Vector3(-12, 0, 0));
        rig.Wheat(6, 0);
        rig.Wheat(10, 6);
        rig.Channels.LevelData.Invoke(new LevelData { Id = "Fixture", Solution = solution.ToList() });
        rig.PlaceLead(a, Direction.Left, totalHarvest, perCart: 1);
        return (rig, player, results);
    }

    [Fact]
    public void A_fitting_solution_wins_and_is_reported_once()
    {
        var (rig, player, results) = Play(2, SwipeDirection.Right, SwipeDirection.Up);
        int starts = 0;
        rig.Channels.Start.AddListener(() => starts++);
        using var log = Log.Capture();

        Assert.True(rig.StepUntil(() => results.Count > 0, 1200));
        int frames = rig.Scene.Clock.FrameCount - rig.L.InitFrame;
        rig.Step(120);

        Assert.Equal(new[] { $"won Fixture in {frames} frames" }, results);
        Assert.Equal(results, log.Lines);
        Assert.Equal(1, rig.Wins);
        Assert.Equal(new AutoPlayResult("Fixture", true, frames), player.LastResult);
        Assert.True(rig.L.HasWon);
        // Play was started once, as a tap on the menu would.
        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(3, new[] { SwipeDirection.Right, SwipeDirection.Up })]   // the solution runs out at C
    [InlineData(2, new[] { SwipeDirection.Left })]                       // a dead end
    [InlineData(2, new[] { SwipeDirection.Down })]                       // refused at the start
    public void A_solution_that_does_not_fit_loses(int totalHarvest, SwipeDirection[] solution)
    {
        var (rig, _, results) = Play(totalHarvest, solution);

        Assert.True(rig.StepUntil(() => results.Count > 0, 1200));
        rig.Step(60);

        Assert.Single(results);
        Assert.StartsWith("lost Fixture after ", results[0]);
        Assert.EndsWith(" frames", results[0]);
    }

    [Fact]
    public void The_die_channel_first_is_a_loss_even_if_the_win_follows()
    {
        var (rig, _, results) = Play(1, SwipeDirection.Right);
        rig.Step(5);

        rig.Channels.Die.Invoke();
        // A crash ends the level, so its own win check stays quiet; a win raised after it
        // anyway (the in-play screen's Win, say) must not turn the loss around.
        rig.Step(5);
        rig.Channels.Win.Invoke();
        rig.Step(5);
        Assert.Equal(1, rig.Wins);

        Assert.Equal(new[] { "lost Fixture after 5 frames" }, results);
    }

    [Fact]
    public void A_new_lead_starts_a_new_replay()
    {
        var (rig, _, results) = Play(2, SwipeDirection.Right, SwipeDirection.Up);
        Assert.True(rig.StepUntil(() => results.Count == 1, 1200));

        // The level is rebuilt: the old lead goes, a new one is placed on a fresh crossing.
        Engine.Scenes.Component.Destroy(rig.L.GameObject);
        rig.Step();
        var a = rig.Crossing("A2", 0, 20);
        var b = rig.Crossing("B2", 10, 20);
        TrainRig.Road(a, Direction.Right, b, Direction.Left, new Vector3(5, 0, 20));
        TrainRig.Path(a, Direction.Left, null, new Vector3(-6, 0, 20));
        rig.Wheat(6, 20);
        rig.Channels.LevelData.Invoke(new LevelData { Id = "Second", Solution = new() { SwipeDirection.Right } });
        rig.PlaceLead(a, Direction.Left, totalHarvest: 1);

        Assert.True(rig.StepUntil(() => results.Count == 2, 1200));
        Assert.StartsWith("won Second in ", results[1]);
    }
}
