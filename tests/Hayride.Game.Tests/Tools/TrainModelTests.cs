/*
 * Plays random legal moves through TrainModel first and then feeds the same swipes to
 * HeadlessReplay, requiring the same outcome, frame total and harvest count from both. The model
 * has to go first, because its state tells which roads are open at each crossing; the replay then
 * gets the finished list of moves. Both work from one level, and the model runs on the network the
 * replay builds.
 */
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Tools;
using Xunit;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Tools;

public class TrainModelTests
{
    // The search trusts the model; it must play exactly as the game does, crashes included.
    [Theory]
    [InlineData("round-the-pond")]
    [InlineData("figure-eight")]
    [InlineData("harvest-moon")]
    [InlineData("duck-pond")]
    public void Random_play_ends_the_same_way_on_the_same_frame_in_the_model_and_in_the_game(string id)
    {
        var (gameplay, levels, spacing) = ContentLoader.LoadGame(GameOptions.DefaultContentDirectory());
        var level = levels.GetLevelData(id)!;
        var replay = new HeadlessReplay(level, gameplay, spacing);
        var net = replay.BuildNetwork();
        var model = new TrainModel(net);
        // The seed is the length of the id, so a level gets the same games on every run;
        // "duck-pond" seeds 9.
        var random = new Random(id.Length);
        var outcomes = new HashSet<RunOutcome>();

        for (int trial = 0; trial < 8; trial++)
        {
            var state = model.Start();
            var moves = new List<SwipeDirection>();
            int frames = 0, harvested = state.HarvestCount;
            var expected = RunOutcome.Unfinished;
            for (int m = 0; m < 16; m++)
            {
                var open = new List<int>();
                for (int d = 0; d < 4; d++)
                {
                    // Out holds four entries for each crossing, so crossing 3 owns entries 12 to
                    // 15. A negative entry means no path leaves that way.
                    int path = net.Out[state.At * 4 + d];
                    if (path >= 0 && model.CanTake(state, path)) open.Add(path);
                }
                // At least one road must be open here, as an empty list makes the indexer throw.
                int pick = open[random.Next(open.Count)];
                moves.Add(Swipe(net.Paths[pick].Direction));
                var drive = model.Drive(state, pick);
                // Frames are counted per drive and must be summed, while Harvested is already a
                // running total and replaces the old value.
                frames += drive.Frames;
                harvested = drive.Harvested;
                if (drive.Outcome != DriveOutcome.Arrived)
                {
                    // A drive that neither arrives, wins nor crashes counts as stuck. A game that
                    // uses up its 16 moves never gets here and stays Unfinished.
                    expected = drive.Outcome switch { DriveOutcome.Won => RunOutcome.Won, DriveOutcome.Crashed => RunOutcome.Crashed, _ => RunOutcome.Stuck };
                    break;
                }
                state = drive.State!;
            }

            var run = replay.Play(moves, 100_000);
            Assert.Equal((expected, frames, harvested), (run.Outcome, run.Frames, run.Harvested));
            outcomes.Add(run.Outcome);
        }
        // If none of the eight games crashed, the agreement on crashes would go untested for this
        // level.
        Assert.Contains(RunOutcome.Crashed, outcomes);
    }

    static SwipeDirection Swipe(Direction d) => d switch
    {
        Direction.Up => SwipeDirection.Up,
        Direction.Down => SwipeDirection.Down,
        Direction.Left => SwipeDirection.Left,
        _ => SwipeDirection.Right,
    };
}
