/*
 * Drives the event system through whole frames of mouse and touch input and checks which button
 * reacts, when, and in what order the callbacks run. UiFixture supplies the scene and turns canvas
 * points into pixels; a click takes two frames, one with the button down and one with it up. Other
 * tests query the event system directly for the pointer being over the interface or for a button's
 * position by name. The last one checks that steady input frames allocate nothing.
 */
using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.TestSupport;
using Xunit;

namespace Hayride.Engine.Tests.Ui;

public class EventSystemTests
{
    /// <summary>
    /// In canvas units: the middle of the 1080×1920 canvas, which is pixel (270, 480) at the
    /// fixture's scale of 0.5.
    /// </summary>
    static readonly Vector2 Center = new(540, 960);
    static readonly Vector2 Size = new(300, 150);

    [Fact]
    public void Press_and_release_on_a_button_clicks_it_once_after_the_scene_wide_click()
    {
        var f = new UiFixture();
        var b = f.Button("Play", Center, Size);
        // Both callbacks write to the same list, so the assertion checks their order as well as
        // their number.
        var calls = new List<string>();
        f.Events.onAnyClick.Register(() => calls.Add("any"));
        b.onClick.Register(() => calls.Add("play"));

        f.Mouse(Center, true);
        Assert.True(b.IsPressed);
        Assert.Empty(calls);
        f.Mouse(Center, false);
        Assert.Equal(new[] { "any", "play" }, calls);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_does_not_click()
    {
        var f = new UiFixture();
        var b = f.Button("Play", Center, Size);
        int clicks = 0;
        b.onClick.Register(() => clicks++);
        f.Mouse(Center, true);
        // No button state is passed, so the mouse button stays down while the pointer leaves; that
        // alone must end the pressed look.
        f.Mouse(new Vector2(50, 50));
        Assert.False(b.IsPressed);
        f.Mouse(new Vector2(50, 50), false);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_topmost_graphic_wins_and_a_panel_on_top_blocks_the_button_below()
    {
        var f = new UiFixture();
        var below = f.Button("Below", Center, Size);
        // Both buttons cover the same area. The one created later is the later sibling, so it is
        // drawn on top and takes the click.
        var above = f.Button("Above", Center, Size);
        int belowClicks = 0, aboveClicks = 0;
        below.onClick.Register(() => belowClicks++);
        above.onClick.Register(() => aboveClicks++);
        f.Click(Center);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        var panel = f.Element("Panel", Center, new Vector2(1000, 1000));
        // The image has no button of its own, yet as a raycast target it takes the hit and neither
        // count changes.
        panel.AddComponent<Image>();
        f.Click(Center);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        panel.GetComponent<Image>()!.RaycastTarget = false; // a decoration lets the click through
        f.Click(Center);
        Assert.Equal((0, 2), (belowClicks, aboveClicks));
    }

    [Theory]
    [InlineData("alpha")]
    [InlineData("inactive")]
    [InlineData("not-interactable")]
    [InlineData("group-not-interactable")]
    [InlineData("group-no-raycasts")]
    public void Hidden_or_disabled_buttons_are_not_clicked(string how)
    {
        var f = new UiFixture();
        var b = f.Button("B", Center, Size);
        int clicks = 0;
        b.onClick.Register(() => clicks++);
        switch (how)
        {
            case "alpha": b.GameObject.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "inactive": b.GameObject.SetActive(false); break;
            case "not-interactable": b.Interactable = false; break;
            // This group sits on the canvas, not on the button, so the case also shows that the
            // setting reaches descendants.
            case "group-not-interactable": f.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "group-no-raycasts": b.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }
        f.Click(Center);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_touch_tap_clicks_the_button_under_it()
    {
        var f = new UiFixture();
        var b = f.Button("B", Center, Size);
        int clicks = 0;
        b.onClick.Register(() => clicks++);
        // Touches are given in screen pixels, unlike the canvas points passed to the fixture's
        // methods.
        var px = Center * f.Canvas.ScaleFactor;
        f.Scene.Input.BeginFrame();
        f.Scene.Input.AddTouch(new Touch(0, TouchPhase.Began, px));
        f.Scene.Step(1 / 60f);
        f.Scene.Input.BeginFrame();
        // The same touch id and position as in the frame before make this the end of the same tap.
        f.Scene.Input.AddTouch(new Touch(0, TouchPhase.Ended, px));
        f.Scene.Step(1 / 60f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_over_ui_counts_raycast_targets_only_for_mouse_and_first_touch()
    {
        var f = new UiFixture();
        f.Button("B", Center, Size);
        var label = f.Element("Title", new Vector2(540, 1500), new Vector2(600, 200));
        // The label has text but no Image, and in this test text does not count as something the
        // pointer is over.
        label.AddComponent<TextLabel>().Text = "LEVEL 1";

        f.Scene.Input.MousePosition = Center * f.Canvas.ScaleFactor;
        // The id -1 asks about the mouse and 0 about the first touch. No frame is stepped between
        // these changes, so each query must use the input as it stands at the call.
        Assert.True(f.Events.IsPointerOverGameObject(-1));
        f.Scene.Input.MousePosition = new Vector2(540, 1500) * f.Canvas.ScaleFactor;
        Assert.False(f.Events.IsPointerOverGameObject(-1));
        f.Scene.Input.MouseInView = false;
        f.Scene.Input.MousePosition = Center * f.Canvas.ScaleFactor;
        // The mouse position is back on the button, so only MouseInView being false can make this
        // answer false.
        Assert.False(f.Events.IsPointerOverGameObject(-1));

        Assert.False(f.Events.IsPointerOverGameObject(0));
        f.Scene.Input.AddTouch(new Touch(0, TouchPhase.Began, Center * f.Canvas.ScaleFactor));
        Assert.True(f.Events.IsPointerOverGameObject(0));
    }

    [Fact]
    public void A_pressed_button_shrinks_in_real_time_even_when_the_game_is_paused()
    {
        var f = new UiFixture();
        var b = f.Button("B", Center, Size);
        // Scaled time now stands still, so the shrink can only advance on real time.
        f.Scene.Clock.TimeScale = 0;
        f.Mouse(Center, true);
        f.Mouse(Center);
        f.Mouse(Center);
        Assert.True(b.VisualScale < 1f);
        // The press animation reaches the layout too: the rectangle is narrower than its full 300
        // units.
        Assert.True(b.GameObject.GetComponent<RectTransform>()!.GetCanvasRect().Width < Size.X);
    }

    [Fact]
    public void A_visible_button_is_found_by_name_at_its_screen_centre()
    {
        var f = new UiFixture();
        f.Button("Claim", new Vector2(200, 400), Size);
        var hidden = f.Button("Hidden", Center, Size);
        hidden.GameObject.SetActive(false);
        Assert.True(EventSystem.TryFindButton(f.Scene, "Claim", out var at));
        // The answer is in pixels: canvas point (200, 400) × 0.5.
        Assert.Equal(new Vector2(100, 200), at);
        Assert.False(EventSystem.TryFindButton(f.Scene, "Hidden", out _));
        Assert.False(EventSystem.TryFindButton(f.Scene, "Missing", out _));
    }

    [Fact]
    public void Steady_frames_with_buttons_and_the_pointer_allocate_nothing()
    {
        var f = new UiFixture();
        // The centres are 40 units apart and the buttons 300 wide, so they overlap and several lie
        // under the pointer at once.
        for (int i = 0; i < 20; i++) f.Button("B" + i, new Vector2(100 + i * 40, 900), Size);
        f.Step(3);
        // One full click before measuring keeps first-use allocations out of the count.
        f.Click(Center);
        Assert.Equal(0, SteadyFrames.Allocated(() =>
        {
            // Even rounds press and odd rounds release, which makes 15 full clicks.
            for (int i = 0; i < 30; i++) f.Mouse(Center, i % 2 == 0);
        }));
    }
}
