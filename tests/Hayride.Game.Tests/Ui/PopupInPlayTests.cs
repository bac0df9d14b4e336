/*
 * Checks that play stands still while a popup or another hold is up, and that input made meanwhile
 * does not reach the train. Keys and drags are fed in one frame at a time, and the results are
 * read from the lead's position, the scene clock and a count of swipes. Two tests run a real
 * level; the last works on the pause holds alone, which stop the clock in play but not on the menu
 * or the end screens.
 */
using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Level;
using Hayride.Game.Train;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class PopupInPlayTests
{
    static void Key(UiWorld w, KeyCode key, bool down)
    {
        w.Frame(input => input.SetKey(key, down));
    }

    /// <summary>
    /// Press and release go into separate frames, so the game sees the key down for one whole
    /// frame.
    /// </summary>
    static void Tap(UiWorld w, KeyCode key)
    {
        Key(w, key, true);
        Key(w, key, false);
    }

    /// <summary>
    /// Presses at the start, moves in six equal parts and then releases: from x 60 to 480 the
    /// pointer passes 130, 200, 270 and so on. With release false the button stays down for the
    /// caller to finish.
    /// </summary>
    static void Drag(UiWorld w, Vector2 from, Vector2 to, bool release = true)
    {
        w.Mouse(from, true);
        for (int i = 1; i <= 6; i++)
        {
            w.Frame(input => input.MousePosition = Vector2.Lerp(from, to, i / 6f));
        }
        if (release) w.Mouse(to, false);
    }

    // The level in play, the lead halfway along a road and then waiting at a crossing.
    static (UiWorld, StartTractor, AutoPlayer) InPlayAtACrossing()
    {
        var w = UiWorld.Game();
        // Its startPlay is left as it is, so the auto player leaves the menu by itself and no tap
        // is needed.
        var auto = AutoPlayer.AddTo(w.World);
        var levels = Manager<LevelManager>.Instance;
        Assert.True(w.Until(() => levels.IsLeadReady && w.CurrentScreen is InGameScreen, 600));
        return (w, levels.TractorPlayer!, auto);
    }

    [Fact]
    public void The_settings_popup_in_play_stands_the_game_still_and_closing_it_resumes_where_it_was()
    {
        var (w, lead, auto) = InPlayAtACrossing();
        // The lead has to be moving first; one waiting at a crossing stands still anyway and would
        // prove nothing.
        Assert.True(w.Until(() => !lead.IsWaitingAtCrossing, 600));
        w.Step(5);
        Tap(w, KeyCode.Escape);
        Assert.Same(SettingsPopup.instance, PopupManager.instance!.currentPopup);
        var held = lead.Transform.Position;
        float time = w.Scene.Clock.TimeSinceStart;
        // Ten seconds of frames, in which neither the lead nor the scene's time may advance.
        w.Step(600);
        Assert.Equal(held, lead.Transform.Position);
        Assert.Equal(time, w.Scene.Clock.TimeSinceStart, 4);
        Assert.Null(auto.LastResult);

        Tap(w, KeyCode.Escape);
        Assert.Null(PopupManager.instance.currentPopup);
        w.Step(3);
        Assert.NotEqual(held, lead.Transform.Position);
        // Three frames of normal travel stay under half a unit; a lead catching up on the ten
        // paused seconds would not.
        Assert.True(Vector3.Distance(held, lead.Transform.Position) < 0.5f, "the lead jumped on resuming");
        Assert.True(w.Until(() => auto.LastResult is not null, 60 * 120));
        Assert.True(auto.LastResult?.Won, auto.LastResult?.ToString());
    }

    [Fact]
    public void No_key_or_drag_made_while_the_popup_is_up_steers_the_train()
    {
        // No auto player is added here, so a counted swipe can come only from this test's own
        // input.
        var w = UiWorld.Game();
        var levels = Manager<LevelManager>.Instance;
        Assert.True(w.Until(() => levels.IsLeadReady, 600));
        w.Mouse(new Vector2(270, 400), true);
        w.Mouse(new Vector2(270, 400), false);
        Assert.IsType<InGameScreen>(w.CurrentScreen);
        var lead = levels.TractorPlayer!;
        Assert.True(lead.IsWaitingAtCrossing);
        // Counting begins after the tap that started play, so that tap cannot be included.
        int swipes = 0;
        w.Channels.SwipeDirection.Event.AddListener(_ => swipes++);

        Tap(w, KeyCode.Escape);
        w.Step(30);
        Assert.NotNull(PopupManager.instance!.currentPopup);
        foreach (var k in new[] { KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right, KeyCode.W, KeyCode.D }) Tap(w, k);
        // Drags on the dimmed backdrop, in every direction.
        Drag(w, new Vector2(60, 120), new Vector2(480, 120));
        Drag(w, new Vector2(480, 120), new Vector2(60, 120));
        Drag(w, new Vector2(60, 120), new Vector2(60, 900));
        Assert.Equal(0, swipes);

        // A drag begun behind the popup and still held when it closes steers nothing either.
        Drag(w, new Vector2(60, 120), new Vector2(70, 130), release: false);
        ((SettingsPopup)SettingsPopup.instance!).Close();
        w.Step(2);
        // The pointer, still pressed, goes from x 70 to 420 after the close. Though that is a long
        // sideways drag, it must not count, because its press was made behind the popup.
        for (int i = 0; i < 6; i++)
        {
            w.Frame(input => input.MousePosition = new Vector2(70 + 70 * i, 130));
        }
        w.Mouse(new Vector2(480, 130), false);
        Assert.Equal(0, swipes);
        Assert.True(lead.IsWaitingAtCrossing);

        // Once the popup is gone, a key steers again.
        w.Step(2);
        // All four directions are tried because the test does not know which ones this crossing
        // accepts; one swipe is enough.
        foreach (var k in new[] { KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right }) Tap(w, k);
        Assert.True(swipes > 0);
    }

    [Fact]
    public void Play_stands_still_while_any_reason_is_held_and_only_in_play()
    {
        var w = new UiWorld();
        w.Step();
        var pause = PlaytimeController.instance!.pause;
        pause.Hold("help");
        w.Step();
        Assert.False(w.Scene.Clock.Paused);                // the menu keeps its time

        // The hold taken on the menu takes effect as soon as play starts, without a step.
        w.Channels.Start.Invoke();
        Assert.True(w.Scene.Clock.Paused);
        pause.Hold("pause screen");
        pause.Release("help");
        Assert.True(w.Scene.Clock.Paused);                 // another reason still holds it
        pause.Release("pause screen");
        Assert.False(w.Scene.Clock.Paused);

        pause.Hold("pause screen");
        // The hold is still in place here; leaving play is what lets the clock run again.
        w.Channels.Die.Invoke();
        Assert.False(w.Scene.Clock.Paused);                // the end screens keep their time
    }
}
