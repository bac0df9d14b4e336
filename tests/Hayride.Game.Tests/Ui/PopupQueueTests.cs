/*
 * Tests the popup queue on a bare scene: a manager on a root object with two plain popups below
 * it. Queueing only adds to the list; the manager shows the head of the list on a later step, and
 * closing a popup takes it out so that the next can follow. The tests step once to have a popup
 * shown and about ten times to let one fade out.
 */
using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class PopupQueueTests
{
    /// <summary>
    /// Adds nothing of its own, so the tests see the base popup's behaviour.
    /// </summary>
    sealed class TestPopup : UiPopup { }

    static (Scene Scene, PopupManager Manager, UiPopup A, UiPopup B) Popups()
    {
        var scene = Rig.Scene();
        var root = new GameObject(scene, "Popups", null, activeSelf: false);
        var manager = root.AddComponent<PopupManager>();
        // The popups are made below the manager's root, which is what lets the queue accept them;
        // the stray popup further down lacks this and is refused.
        UiPopup Make(string name)
        {
            var go = new GameObject(scene, name, root.Transform, activeSelf: false);
            var p = go.AddComponent<TestPopup>();
            p.canvasGroup = go.AddComponent<CanvasGroup>();
            return p;
        }
        var a = Make("A");
        var b = Make("B");
        root.SetActive(true);
        Rig.Step(scene);
        return (scene, manager, a, b);
    }

    [Fact]
    public void Popups_start_hidden_and_show_one_at_a_time_in_arrival_order()
    {
        var (scene, m, a, b) = Popups();
        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);

        m.AddPopupToQueue(a);
        m.AddPopupToQueue(b);
        Assert.False(a.GameObject.ActiveSelf);          // nothing is shown at once
        Rig.Step(scene);
        Assert.Same(a, m.currentPopup);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);
        // A popup on show keeps its place at the head of the queue and leaves it only when closed.
        Assert.Equal(new[] { a, b }, m.popupQueue);

        a.Close();
        Assert.Null(m.currentPopup);
        Assert.Equal(new[] { b }, m.popupQueue);
        Rig.Step(scene);
        Assert.Same(b, m.currentPopup);
        Assert.True(b.GameObject.ActiveSelf);
        Rig.Step(scene, 10);
        Assert.False(a.GameObject.ActiveSelf);         // faded out meanwhile
    }

    [Fact]
    public void The_same_popup_queued_twice_shows_again_after_its_close()
    {
        var (scene, m, a, _) = Popups();
        m.AddPopupToQueue(a);
        // The list now holds the same popup twice. The first close removes one entry, and the
        // other brings the popup back on the next step.
        m.AddPopupToQueue(a);
        Rig.Step(scene);
        a.Close();
        Rig.Step(scene);
        Assert.Same(a, m.currentPopup);
        // The second show comes while the first close is still fading, so it has to cancel the
        // fade and restore full opacity.
        Assert.False(a.hide);
        Assert.Equal(1f, a.canvasGroup!.Alpha);
        a.Close();
        Rig.Step(scene, 10);
        Assert.Null(m.currentPopup);
        Assert.Empty(m.popupQueue);
        Assert.False(a.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_outside_the_manager_is_refused_so_the_queue_never_stalls()
    {
        var (scene, m, a, _) = Popups();
        var stray = scene.CreateObject("Stray").AddComponent<TestPopup>();
        using var log = Log.Capture();
        m.AddPopupToQueue(stray);
        m.AddPopupToQueue(a);
        Rig.Step(scene);
        Assert.Single(log.Lines);
        Assert.Same(a, m.currentPopup);
    }

    [Fact]
    public void A_destroyed_current_popup_counts_as_none()
    {
        var (scene, m, a, b) = Popups();
        m.AddPopupToQueue(a);
        Rig.Step(scene);
        // The entry is taken out by hand, so the queue holds only B while the current popup is
        // still A. Destroying A must then free the place, although A was never closed.
        m.popupQueue.RemoveAt(0);
        m.AddPopupToQueue(b);
        Component.Destroy(a.GameObject);
        Rig.Step(scene);
        Rig.Step(scene);
        Assert.Same(b, m.currentPopup);
    }

    [Fact]
    public void A_close_with_an_empty_queue_only_clears_the_current_popup()
    {
        var (_, m, a, _) = Popups();
        // Shown directly, without passing through the queue, so the close finds no entry to
        // remove.
        m.ShowPopup(a);
        a.Close();
        Assert.Null(m.currentPopup);
        Assert.Empty(m.popupQueue);
    }
}
