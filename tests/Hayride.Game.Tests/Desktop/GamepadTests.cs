/*
 * Exercises gamepad input at three levels: the raw InputState, the SwipeDetector that turns pad
 * and stick into swipes, and the focus and popups of the interface. Detector gives the swipe tests
 * a world and a list that fills as swipes are raised. The stick tests rely on one rule throughout:
 * a push counts once and must return to the centre before another counts. The helpers from
 * Controls write the input and step the scene.
 */
using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Game.Core;
using Hayride.Game.Desktop;
using Hayride.Game.Input;
using Hayride.Game.Level;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Ui;
using Xunit;
using static Hayride.Game.Tests.Desktop.Controls;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tests.Desktop;

public class GamepadTests
{
    /// <summary>
    /// The returned list is live: it is registered on the event before the first step and grows as
    /// the caller runs frames, so tests can assert on it repeatedly.
    /// </summary>
    static (UiWorld, List<SwipeDirection>) Detector()
    {
        var w = new UiWorld();
        var detector = w.Scene.CreateObject("Swipes").AddComponent<SwipeDetector>();
        var got = new List<SwipeDirection>();
        detector.swipeEvent.Register(got.Add);
        w.Step();
        return (w, got);
    }

    [Theory]
    [InlineData(GamepadButton.DPadUp, SwipeDirection.Up)]
    [InlineData(GamepadButton.DPadDown, SwipeDirection.Down)]
    [InlineData(GamepadButton.DPadLeft, SwipeDirection.Left)]
    [InlineData(GamepadButton.DPadRight, SwipeDirection.Right)]
    public void The_d_pad_steers_once_per_press(GamepadButton button, SwipeDirection expected)
    {
        var (w, got) = Detector();
        Frame(w, i => i.SetGamepadButton(button, true));
        w.Step(30);                                             // held: no repeat
        Frame(w, i => i.SetGamepadButton(button, false));
        // One entry after the press, 30 held frames and the release shows that neither holding nor
        // letting go adds a swipe.
        Assert.Equal(new[] { expected }, got);
    }

    /// <summary>
    /// The larger axis decides the direction: 0.9 across and 0.5 up is Right, and -0.7 across with
    /// 0.2 up is Left.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, SwipeDirection.Up)]
    [InlineData(0f, -0.8f, SwipeDirection.Down)]
    [InlineData(-0.7f, 0.2f, SwipeDirection.Left)]
    [InlineData(0.9f, 0.5f, SwipeDirection.Right)]
    public void A_deliberate_push_of_the_stick_is_one_swipe(float x, float y, SwipeDirection expected)
    {
        var (w, got) = Detector();
        Frame(w, i => i.SetGamepadConnected(true));
        // The stick passes through every tenth of the way out, so the swipe has to fire once
        // during the climb and not again as the push grows.
        for (int f = 1; f <= 10; f++) Stick(w, new Vector2(x, y) * f / 10f);   // a push over ten frames
        for (int f = 0; f < 30; f++) Stick(w, new Vector2(x, y));             // held over
        Assert.Equal(new[] { expected }, got);
        // Half of (0, 1) is still 0.5 from the centre, so pushing out again must not count as a
        // second swipe.
        Stick(w, new Vector2(x, y) * 0.5f);                      // eased back but not inside the dead zone
        Stick(w, new Vector2(x, y));
        Assert.Single(got);
        Stick(w, Vector2.Zero);                                 // back to the centre re-arms it
        Stick(w, new Vector2(x, y));
        Assert.Equal(new[] { expected, expected }, got);
    }

    /// <summary>
    /// The largest single axis value here is 0.55, while the smallest leading one that steers in
    /// the test above is 0.7. The diagonal is about 0.71 long and still does not steer.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.55f, 0f)]
    public void A_stick_resting_off_centre_or_nudged_never_steers(float x, float y)
    {
        var (w, got) = Detector();
        Frame(w, i => i.SetGamepadConnected(true));
        for (int f = 0; f < 120; f++) Stick(w, new Vector2(x, y));
        Assert.Empty(got);
    }

    [Fact]
    public void Pulling_the_pad_out_releases_what_it_held_and_plugging_it_in_again_works()
    {
        var input = new InputState();
        input.SetGamepadButton(GamepadButton.A, true);
        input.SetLeftStick(new Vector2(1, 0));
        // Ends the frame of the press, so that the unplug is seen as a release in a new frame. The
        // button must report both not held and just released.
        input.BeginFrame();
        input.SetGamepadConnected(false);
        Assert.False(input.GetGamepadButton(GamepadButton.A));
        Assert.True(input.GetGamepadButtonUp(GamepadButton.A));
        Assert.Equal(Vector2.Zero, input.LeftStick);
        input.BeginFrame();
        input.SetGamepadConnected(true);
        input.SetLeftStick(new Vector2(1, 0));
        // The stick was fully over before the unplug and never went back to the centre by itself,
        // yet the same push is reported again.
        Assert.Equal(new Vector2(1, 0), input.StickPush);       // re-armed by the unplug
    }

    [Fact]
    public void A_starts_from_the_menu_b_closes_a_popup_and_start_pauses_play()
    {
        var w = UiWorld.Game();
        var levels = Manager<LevelManager>.Instance;
        // Waits up to 600 frames for the level's lead to be ready before A is pressed to start
        // play.
        Assert.True(w.Until(() => levels.IsLeadReady, 600));
        Pad(w, GamepadButton.A);
        Assert.IsType<InGameScreen>(w.CurrentScreen);
        Pad(w, GamepadButton.Start);
        w.Step(20);
        Assert.True(PausePopup.instance!.IsUp);
        Pad(w, GamepadButton.B);
        w.Step(20);
        Assert.False(PausePopup.instance.IsUp);
        Pad(w, GamepadButton.Start);
        w.Step(20);
        Pad(w, GamepadButton.DPadDown);                         // the ring shows on RESUME
        Pad(w, GamepadButton.DPadDown);                         // and moves down to SETTINGS
        Pad(w, GamepadButton.A);
        w.Step(20);
        Assert.Same(SettingsPopup.instance, PopupManager.instance!.currentPopup);
    }

    [Fact]
    public void The_stick_moves_the_focus_on_a_screen()
    {
        var w = new UiWorld();
        w.Step(30);
        var nav = PlaytimeController.instance!.GameObject.GetComponent<FocusNavigator>()!;
        Frame(w, i => i.SetGamepadConnected(true));
        Stick(w, new Vector2(0, 1));
        // Centring the stick after each push re-arms it; without this the next push would not move
        // the focus. The first push only brings the focus up on Play.
        Stick(w, Vector2.Zero);
        Assert.Equal("Play", nav.Focused!.GameObject.Name);
        Stick(w, new Vector2(0, 1));
        Stick(w, Vector2.Zero);
        Assert.Equal("MakeFarm", nav.Focused!.GameObject.Name); // the nearest button above TAP TO PLAY
        Stick(w, new Vector2(-1, 0));
        Stick(w, Vector2.Zero);
        Assert.Equal("Levels", nav.Focused!.GameObject.Name);
    }
}
