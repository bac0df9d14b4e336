/*
 * Drives a KeyFocus with simulated keys over six button boxes and checks which index holds the
 * focus, which index Update reports as pressed and whether the ring shows. The input state, the
 * focus and the boxes are fields, and xUnit makes a new instance for each test case, so no focus
 * carries over between cases. Within a test the calls build on each other: Tab first gives a
 * button the focus, then arrows, Enter or Space act on it.
 */
using Hayride.Editing;
using Hayride.Engine.Input;
using Xunit;

namespace Hayride.Tests.Editing;

public class KeyFocusTests
{
    const int W = 1200, H = 800;
    readonly InputState _input = new() { ScreenWidth = W, ScreenHeight = H };
    readonly KeyFocus _focus = new();
    /// <summary>
    /// The order is what the tests count in: 0 and 1 are the first row's pair, 2 and 3 the second
    /// row's, 4 and 5 the two along the bottom. _enabled goes by the same index.
    /// </summary>
    readonly Box[] _boxes;
    // Two farms as My farms lays them out; the second cannot be played (a draft).
    readonly bool[] _enabled = { true, true, false, true, true, true };

    public KeyFocusTests()
    {
        var (play0, edit0) = MyFarmsWindow.Buttons(0, W);
        var (play1, edit1) = MyFarmsWindow.Buttons(1, W);
        _boxes = new[] { play0, edit0, play1, edit1, new Box(40, H - 70, 220, 44), new Box(W - 200, H - 70, 160, 44) };
    }

    /// <summary>
    /// Sends one whole press and release and returns what Update gave on the frame the key went
    /// down: the index of the pressed button, or -1 for none.
    /// </summary>
    int Key(KeyCode key, bool shift = false)
    {
        _input.BeginFrame();
        _input.SetKey(KeyCode.Shift, shift);
        _input.SetKey(key, true);
        int pressed = _focus.Update(_input, _boxes, _enabled);
        // The release needs a frame of its own, or a second call with the same key would not be a
        // new press. That frame must press nothing.
        _input.BeginFrame();
        _input.SetKey(key, false);
        _input.SetKey(KeyCode.Shift, false);
        Assert.Equal(-1, _focus.Update(_input, _boxes, _enabled));
        return pressed;
    }

    [Fact]
    public void Tab_steps_through_the_buttons_in_order_passing_over_what_cannot_be_pressed()
    {
        Assert.Equal(-1, Key(KeyCode.Enter));
        Assert.False(_focus.RingShown);
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            Key(KeyCode.Tab);
            seen.Add(_focus.Focused);
        }
        // Index 2 is disabled, so the focus goes from 1 to 3, and after 5 it wraps round to 0.
        // Shift+Tab then wraps the other way, from 0 to 5.
        Assert.Equal(new[] { 0, 1, 3, 4, 5, 0 }, seen);
        Assert.True(_focus.RingShown);
        Key(KeyCode.Tab, shift: true);
        Assert.Equal(5, _focus.Focused);
    }

    [Theory]
    [InlineData(new[] { KeyCode.Right }, 1)]
    [InlineData(new[] { KeyCode.Right, KeyCode.Down }, 3)]
    [InlineData(new[] { KeyCode.Right, KeyCode.Down, KeyCode.Down }, 5)]
    [InlineData(new[] { KeyCode.Right, KeyCode.Down, KeyCode.Down, KeyCode.Left }, 4)]
    [InlineData(new[] { KeyCode.Down }, 3)] // the second row's Play is a draft's: not offered
    [InlineData(new[] { KeyCode.Right, KeyCode.Right, KeyCode.Up }, 1)] // nothing further that way: it stays
    public void The_arrows_move_to_the_nearest_button_that_way(KeyCode[] keys, int expected)
    {
        Key(KeyCode.Tab); // the focus starts on the first row's Play
        foreach (var k in keys) Key(k);
        Assert.Equal(expected, _focus.Focused);
    }

    [Theory]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.Space)]
    public void Enter_or_Space_press_the_focused_button_and_a_click_hides_the_ring(KeyCode key)
    {
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Assert.Equal(1, Key(key));

        _input.BeginFrame();
        _input.SetMouseButton(0, true);
        _focus.Update(_input, _boxes, _enabled);
        Assert.False(_focus.RingShown);
    }

    [Fact]
    public void A_focused_button_that_goes_away_loses_the_focus()
    {
        for (int i = 0; i < 4; i++) Key(KeyCode.Tab); // "Make a farm", index 4
        Assert.Equal(4, _focus.Focused);
        // The list shrank (a farm was deleted meanwhile): only two buttons are left.
        _input.BeginFrame();
        // Index 4 lies outside a span of two, so Update must drop the focus rather than keep or
        // clamp it.
        Assert.Equal(-1, _focus.Update(_input, _boxes.AsSpan(0, 2), _enabled.AsSpan(0, 2)));
        Assert.Equal(-1, _focus.Focused);
        Assert.False(_focus.RingShown);
    }
}
