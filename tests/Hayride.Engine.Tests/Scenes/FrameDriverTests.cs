/*
 * Checks how FrameDriver steps a scene: the order of input, hooks and step, when a run stops, and
 * what it allocates. Each test puts a new driver on a scene that xUnit makes anew for it, so both
 * frame counts start at 0 and can be compared.
 */
using Hayride.Engine.Input;
using Hayride.Engine.Scenes;
using Hayride.TestSupport;
using Xunit;

namespace Hayride.Engine.Tests.Scenes;

public class FrameDriverTests
{
    readonly Scene _scene = new();

    [Fact]
    public void Step_runs_the_frames_at_the_fixed_step_each_with_a_fresh_input_frame()
    {
        var driver = new FrameDriver(_scene);
        driver.Frame(i => i.SetKey(KeyCode.Space, true));
        Assert.True(_scene.Input.GetKeyDown(KeyCode.Space));

        driver.Step(3);
        Assert.False(_scene.Input.GetKeyDown(KeyCode.Space));   // a press lasts its own frame
        Assert.True(_scene.Input.GetKey(KeyCode.Space));        // the key is still held
        Assert.Equal(4, _scene.Clock.FrameCount);
        Assert.Equal(4, driver.Frames);
        Assert.Equal(4 * FrameDriver.FixedDelta, _scene.Clock.UnscaledTimeSinceStart, 5);
    }

    [Theory]
    [InlineData(0, 0, true)]     // holds before the first frame
    [InlineData(5, 5, true)]
    [InlineData(50, 10, false)]  // never within the frames given
    public void Until_stops_as_soon_as_the_condition_holds(int holdsAfter, int framesRun, bool held)
    {
        var driver = new FrameDriver(_scene);
        // The condition is tested before a frame is run, so 0 runs none. A target of 50 is out of
        // reach, so the cap of 10 ends the run and the result is false.
        Assert.Equal(held, driver.Until(() => driver.Frames >= holdsAfter, maxFrames: 10));
        Assert.Equal(framesRun, driver.Frames);
    }

    [Fact]
    public void The_input_hook_writes_first_the_frame_writer_next_then_the_step_is_heard_around()
    {
        var order = new List<string>();
        var driver = new FrameDriver(_scene)
        {
            Input = i =>
            {
                order.Add("input");
                i.SetKey(KeyCode.Up, true);
                return true;
            },
            BeforeStep = dt => order.Add(_scene.Input.GetKeyDown(KeyCode.Up) && _scene.Input.GetKeyDown(KeyCode.Left) ? $"before {dt}" : "before, input unfinished"),
            AfterStep = () => order.Add($"after frame {_scene.Clock.FrameCount}"),
        };
        // Up comes from the hook and Left from this writer, so BeforeStep sees both presses only
        // if it runs after both.
        driver.Frame(i =>
        {
            order.Add("write");
            i.SetKey(KeyCode.Left, true);
        });
        Assert.Equal(new[] { "input", "write", $"before {FrameDriver.FixedDelta}", "after frame 1" }, order);
    }

    [Fact]
    public void An_input_hook_that_ends_the_run_leaves_the_frame_unstepped()
    {
        int allowed = 2;
        // Yields true for 2 and 1, then false from 0 downward, so two frames run and later
        // attempts stay refused.
        var driver = new FrameDriver(_scene) { Input = _ => allowed-- > 0 };
        driver.Step(10);
        Assert.Equal(2, driver.Frames);
        Assert.Equal(2, _scene.Clock.FrameCount);
        Assert.False(driver.TryFrame(FrameDriver.FixedDelta));
        Assert.False(driver.Until(() => false, 5));
    }

    [Fact]
    public void Driving_allocates_nothing_per_frame()
    {
        var driver = new FrameDriver(_scene) { Input = i => { i.ScreenWidth = 540; return true; } };
        // Runs ahead of the measurement so that first-time allocations are not counted against the
        // 200 frames.
        driver.Step(10);
        Assert.Equal(0, SteadyFrames.Allocated(() => driver.Step(200)));
    }
}
