using Hayride.Devices;
using Hayride.Engine.Input;
using Xunit;

namespace Hayride.Tests.Devices;

public class ClickEdgesTests
{
    [Theory]
    // held before, down now, library saw the press, server clicks => went down, went up, held after
    [InlineData(false, false, false, 1, true, true, false)]    // press and release between two frames: one click
    [InlineData(false, false, false, 3, true, true, false)]    // several in one frame still make one click
    [InlineData(false, false, true, 0, true, true, false)]     // the library saw a press that is up again
    [InlineData(false, false, true, 1, true, true, false)]     // both saw it: still one click
    [InlineData(false, true, true, 0, true, false, true)]      // an ordinary press
    [InlineData(false, true, true, 1, true, false, true)]      // a press the library holds: nothing more
    [InlineData(true, true, false, 0, false, false, true)]     // held on
    [InlineData(true, false, false, 1, false, true, false)]    // an ordinary release ends the click the library saw begin
    [InlineData(false, false, false, 0, false, false, false)]  // nothing
    public void Every_click_counts_once(bool heldBefore, bool down, bool libraryPressed, int serverClicks, bool wentDown, bool wentUp, bool heldAfter)
    {
        var input = new InputState();
        input.SetMouseButton(0, heldBefore);
        input.BeginFrame();

        ClickEdges.Report(input, 0, down, libraryPressed, serverClicks);

        Assert.Equal(wentDown, input.GetMouseButtonDown(0));
        Assert.Equal(wentUp, input.GetMouseButtonUp(0));
        Assert.Equal(heldAfter, input.GetMouseButton(0));
    }

    [Theory]
    [InlineData(false, true, true, true, false)]    // a key pressed and let go between two frames
    [InlineData(true, true, true, false, true)]     // an ordinary press
    [InlineData(false, false, false, false, false)]
    public void A_brief_key_press_still_goes_down_and_up(bool down, bool queued, bool wentDown, bool wentUp, bool heldAfter)
    {
        var input = new InputState();
        input.BeginFrame();
        ClickEdges.ReportKey(input, KeyCode.Right, down, queued);
        Assert.Equal(wentDown, input.GetKeyDown(KeyCode.Right));
        Assert.Equal(wentUp, input.GetKeyUp(KeyCode.Right));
        Assert.Equal(heldAfter, input.GetKey(KeyCode.Right));
    }
}
