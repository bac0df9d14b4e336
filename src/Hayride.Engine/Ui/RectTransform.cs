using System.Numerics;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Ui;

/// <summary>
/// The rectangle of an interface element, laid out inside its parent's rectangle.
/// <para>The anchors pick a point or a stretch of the parent's rectangle (0..1 per axis); the element's
/// size is the anchors' span plus <see cref="SizeDelta"/>; its pivot (0..1 of its own size) sits at the
/// anchor point plus <see cref="AnchoredPosition"/>. The anchored position is the object's
/// <see cref="Transform.LocalPosition"/> x and y, so anything that moves the local position (a position
/// tween, a coin flight) moves the element. The local scale scales the element and its children about
/// the pivot; rotation is not used.</para>
/// <para>All values are in canvas units (see <see cref="Canvas"/>). On the canvas's own object the rectangle
/// is the whole canvas, whatever the values hold.</para>
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, 0..1 of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, 0..1 of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element that is placed and scaled about, 0..1 of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size added to the anchors' span (with both anchors at one point this is the size).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Offset of the pivot from the anchor point: the object's local position x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Anchors both at one point of the parent, with a fixed size.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent's rectangle, inset by a margin on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The rectangle in the parent's layout space (canvas units before any ancestor's scale).</summary>
    public UiRect Rect
    {
        get
        {
            Compute(out var rect, out _);
            return rect;
        }
    }

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The rectangle in canvas units, with every ancestor's scale applied.</summary>
    public UiRect GetCanvasRect()
    {
        Compute(out var rect, out var frame);
        if (GameObject.GetComponent<Canvas>() is not null) return rect;
        return ChildFrame(rect, frame).Apply(rect);
    }

    /// <summary>The rectangle in screen pixels (bottom-left origin, y up); the canvas rectangle when there is no canvas.</summary>
    public UiRect GetScreenRect()
    {
        var r = GetCanvasRect();
        var canvas = Canvas.Of(GameObject);
        return canvas is null ? r : canvas.CanvasToScreen(r);
    }

    /// <summary>Lays out a rectangle inside a parent rectangle.</summary>
    public static UiRect Layout(UiRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var refMin = parent.PointAt(anchorMin);
        var refMax = parent.PointAt(anchorMax);
        var size = refMax - refMin + sizeDelta;
        var pivotAt = refMin + (refMax - refMin) * pivot + anchoredPosition;
        return new UiRect(pivotAt - size * pivot, size);
    }

    /// <summary>This element's rectangle inside a parent rectangle.</summary>
    public UiRect LayoutIn(UiRect parent) => Layout(parent, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);

    /// <summary>The scale this element applies to itself and its children about its pivot.</summary>
    internal Vector2 EffectiveScale()
    {
        var s = Transform.LocalScale;
        var k = new Vector2(s.X, s.Y);
        var button = GameObject.GetComponent<Button>();
        return button is null ? k : k * button.VisualScale;
    }

    /// <summary>The frame of a child laid out inside <paramref name="rect"/>, given this element's parent frame.</summary>
    internal UiAffine ChildFrame(UiRect rect, UiAffine parentFrame) => parentFrame.ScaledAbout(rect.PointAt(Pivot), EffectiveScale());

    /// <summary>This element's rectangle (parent layout space) and the map from that space to canvas units.</summary>
    internal void Compute(out UiRect rect, out UiAffine frame)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            rect = canvas.Rect;
            frame = UiAffine.Identity;
            return;
        }
        ParentFrame(Transform.Parent, out var parentRect, out var parentFrame);
        rect = LayoutIn(parentRect);
        frame = parentFrame;
    }

    static void ParentFrame(Transform? parent, out UiRect rect, out UiAffine frame)
    {
        if (parent is null)
        {
            rect = new UiRect(0, 0, 0, 0);
            frame = UiAffine.Identity;
            return;
        }
        var canvas = parent.GameObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            rect = canvas.Rect;
            frame = UiAffine.Identity;
            return;
        }
        var rt = parent.GameObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            // A plain object passes its parent's rectangle straight through.
            ParentFrame(parent.Parent, out rect, out frame);
            return;
        }
        rt.Compute(out var own, out var ownParentFrame);
        rect = own;
        frame = rt.ChildFrame(own, ownParentFrame);
    }
}
