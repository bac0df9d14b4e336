/*
 * Checks how a Clock turns the real length of a frame into unscaled and scaled time, including
 * stalls, bad input and pausing. Time moves only through Advance, so the tests choose each frame's
 * length themselves.
 */
using Hayride.Engine.Timing;
using Xunit;

namespace Hayride.Engine.Tests.Timing;

public class ClockTests
{
    [Theory]
    [InlineData(1 / 60f, 1f, 1 / 60f, 1 / 60f)]
    [InlineData(0.1f, 1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 1f, 0.1f, 0.1f)]   // a stall counts as the longest frame
    [InlineData(3f, 0.5f, 0.1f, 0.05f)]
    [InlineData(0.05f, 0f, 0.05f, 0f)]   // time scale 0 stops game time only
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(0.02f, -2f, 0.02f, 0f)]  // a negative scale counts as 0
    public void A_frame_advances_real_and_scaled_time_clamped(float real, float scale, float unscaled, float scaled)
    {
        var clock = new Clock { TimeScale = scale };
        // The limit comes before the scale: 3 s at scale 0.5 is first cut to 0.1 and then halved
        // to 0.05.
        clock.Advance(real);
        // The second call tells the time of one frame from the running total, which must be twice
        // as large.
        clock.Advance(real);

        Assert.Equal(unscaled, clock.UnscaledDeltaTime, 6);
        Assert.Equal(scaled, clock.DeltaTime, 6);
        Assert.Equal(2 * unscaled, clock.UnscaledTimeSinceStart, 6);
        Assert.Equal(2 * scaled, clock.TimeSinceStart, 6);
        // Frames count even when the time given was negative or NaN and nothing advanced.
        Assert.Equal(2, clock.FrameCount);
    }

    [Fact]
    public void Paused_time_stands_still_and_keeps_the_scale_for_after()
    {
        var clock = new Clock { TimeScale = 0.5f };
        clock.Advance(0.02f);
        clock.Paused = true;
        clock.Advance(0.02f);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0.02f, clock.UnscaledDeltaTime, 6);
        // Only the first frame added game time: 0.02 at scale 0.5 is 0.01.
        Assert.Equal(0.01f, clock.TimeSinceStart, 6);
        Assert.Equal(0.5f, clock.TimeScale);

        clock.Paused = false;
        clock.Advance(0.02f);
        Assert.Equal(0.01f, clock.DeltaTime, 6);
    }
}
