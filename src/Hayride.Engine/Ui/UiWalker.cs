/*
 * Drives a visitor over a canvas tree, depth first, handing it one UiNode per element. Walk starts
 * from the canvas rectangle with an identity frame; WalkChildren then recurses, carrying down the
 * unscaled layout rectangle, the frame that maps it to canvas units and the combined group state.
 * The visitor is passed by ref, so one struct gathers results across elements and, in WalkScene,
 * across canvases.
 */
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Ui;

/// <summary>
/// Walks the active elements of a canvas in drawing order, computing each rectangle once from its
/// parent's. Inactive objects are skipped with everything below them. Allocation-free with a struct visitor.
/// </summary>
public static class UiWalker
{
    /// <summary>Walks one canvas.</summary>
    public static void Walk<T>(Canvas canvas, ref T visitor) where T : struct, IUiVisitor
    {
        if (!canvas.IsActiveAndEnabled) return;
        var obj = canvas.GameObject;
        var rect = canvas.Rect;
        var group = obj.GetComponent<CanvasGroup>();
        float alpha = 1f;
        bool interactable = true, blocks = true;
        if (group is not null && group.Enabled)
        {
            alpha = group.Alpha;
            interactable = group.Interactable;
            blocks = group.BlocksRaycasts;
        }
        var node = new UiNode(obj, rect, alpha, interactable, blocks, 0);
        if (!visitor.Visit(node)) return;
        WalkChildren(obj.Transform, rect, UiAffine.Identity, alpha, interactable, blocks, 1, ref visitor);
    }

    /// <summary>Walks every enabled canvas of a scene, in drawing order.</summary>
    public static void WalkScene<T>(Scene scene, List<Canvas> scratch, ref T visitor) where T : struct, IUiVisitor
    {
        Canvas.GetCanvases(scene, scratch);
        for (int i = 0; i < scratch.Count; i++) Walk(scratch[i], ref visitor);
    }

    static void WalkChildren<T>(Transform parent, UiRect parentRect, UiAffine parentFrame, float alpha, bool interactable, bool blocks, int depth, ref T visitor)
        where T : struct, IUiVisitor
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            var obj = t.GameObject;
            // ActiveSelf is enough here: Walk has checked the canvas, and the recursion goes down
            // only through active parents.
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;

            float a = alpha;
            bool inter = interactable, block = blocks;
            var group = obj.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled)
            {
                // Alphas multiply, so 0.5 inside 0.5 gives 0.25, and a flag turned off by an outer
                // group stays off below it.
                a *= group.Alpha;
                inter &= group.Interactable;
                block &= group.BlocksRaycasts;
            }

            var rt = obj.GetComponent<RectTransform>();
            UiRect rect;
            UiAffine childFrame;
            if (rt is null)
            {
                // Without a RectTransform the parent's rectangle and frame pass straight on; the
                // object's own scale is not applied.
                rect = parentRect;
                childFrame = parentFrame;
            }
            else
            {
                rect = rt.LayoutIn(parentRect);
                // The rectangle stays unscaled for laying out children while the frame carries the
                // scale: about pivot point (200,150) at scale 0.5, a 200 by 100 rectangle at
                // (100,100) maps to 100 by 50 at (150,125).
                childFrame = rt.ChildFrame(rect, parentFrame);
            }
            var node = new UiNode(obj, childFrame.Apply(rect), a, inter, block, depth);
            if (!visitor.Visit(node)) continue;
            if (t.ChildCount > 0) WalkChildren(t, rect, childFrame, a, inter, block, depth + 1, ref visitor);
        }
    }
}
