/*
 * Checks that key presses drained from a queue are remembered for one frame and combined with the
 * ordinary key state. Collect pulls codes from a delegate until it is empty, and Pressed then
 * answers for a key from either source.
 */
using Hayride.Devices;
using Raylib_cs;
using Xunit;

namespace Hayride.Tests.Devices;

public class QueuedKeysTests
{
    /// <summary>
    /// Stands in for raylib's queue of pressed keys, which likewise hands out one code per call and
    /// 0 once nothing is left.
    /// </summary>
    static Func<int> Queue(params KeyboardKey[] presses)
    {
        var left = new Queue<int>(presses.Select(k => (int)k));
        return () => left.Count > 0 ? left.Dequeue() : 0;
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_counts_though_the_key_state_is_up_again()
    {
        var keys = new QueuedKeys(KeyboardKey.Space, KeyboardKey.Escape, KeyboardKey.Home);
        keys.Collect(Queue(KeyboardKey.Escape, KeyboardKey.A, KeyboardKey.Space));
        Assert.True(keys.Pressed(KeyboardKey.Escape, stateSaysPressed: false));
        Assert.True(keys.Pressed(KeyboardKey.Space, stateSaysPressed: false));
        Assert.False(keys.Pressed(KeyboardKey.Home, stateSaysPressed: false));
        // A was in the queue but not among the keys named in the constructor, so it is not
        // reported.
        Assert.False(keys.Pressed(KeyboardKey.A, stateSaysPressed: false));
    }

    [Fact]
    public void Each_frame_starts_empty_and_the_key_state_still_counts()
    {
        var keys = new QueuedKeys(KeyboardKey.Space);
        keys.Collect(Queue(KeyboardKey.Space));
        // An empty second frame must wipe the Space collected before it, or one tap would count
        // again.
        keys.Collect(Queue());
        Assert.False(keys.Pressed(KeyboardKey.Space, stateSaysPressed: false));
        Assert.True(keys.Pressed(KeyboardKey.Space, stateSaysPressed: true));
    }
}
