/*
 * Checks the layering of the composed game's interface by flattening the hierarchy under UiRoot
 * into a list in which a later index is drawn on top. The play screen must come before the
 * feedback overlay, the hint hand and world texts after it, and the victory, failed and settings
 * windows after the hand.
 */
using Hayride.Engine.Scenes;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class WorldUiOrderTests
{
    // Drawing order within a canvas is the hierarchy's, depth first.
    static List<GameObject> InDrawingOrder(GameObject root)
    {
        var list = new List<GameObject>();
        void Walk(Transform t)
        {
            // A parent is listed before its children, so children draw over it.
            list.Add(t.GameObject);
            foreach (var c in t.Children) Walk(c);
        }
        Walk(root.Transform);
        return list;
    }

    [Fact]
    public void World_texts_and_the_hint_hand_draw_under_every_screen_and_popup_but_over_the_play_screen()
    {
        var w = UiWorld.Game();
        w.Step(2);
        var order = InDrawingOrder(w.World.UiRoot!);
        int overlay = order.IndexOf(w.World.Objects["FeedbackOverlay"]);
        // IndexOf gives -1 for a missing object, which would let the "greater than overlay" checks
        // pass without an overlay.
        Assert.True(overlay >= 0);
        Assert.True(order.IndexOf(w.World.Objects["TutorialHand"]) > overlay);
        Assert.True(order.IndexOf(w.World.Objects["TextManager"]) > overlay);

        Assert.True(order.IndexOf(InGameScreen.instance!.GameObject) < overlay);
        foreach (var above in new GameObject[]
        {
            VictoryScreen.instance!.GameObject, FailedScreen.instance!.GameObject, SettingsPopup.instance!.GameObject,
        })
            Assert.True(order.IndexOf(above) > order.IndexOf(w.World.Objects["TutorialHand"]), $"{above.Name} draws under the world's interface");
    }
}
