using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;

namespace Hayride.Game.Composition;

/// <summary>
/// Authors interface elements from named layouts: <c>ui.Text(parent, new TextLayout("Title") { Anchor = Top, At = new(0, -95), ... })</c>.
/// A new kind of element is a layout (a <see cref="NodeLayout"/> with what it shows) and one method here.
/// </summary>
internal sealed class UiBuilder
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    readonly Scene _scene;

    public UiBuilder(Scene scene) => _scene = scene;

    /// <summary>An element placed in its parent as the layout says.</summary>
    public GameObject Node(GameObject parent, NodeLayout layout)
    {
        var go = _scene.CreateObject(layout.Name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Anchor(layout.Anchor, layout.Size);
        rt.Pivot = layout.Pivot ?? Center;
        rt.AnchoredPosition = layout.At;
        return go;
    }

    /// <summary>An element stretched over its parent, inset on every side.</summary>
    public GameObject Stretch(string name, GameObject parent, float inset = 0)
    {
        var go = _scene.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Stretch(inset);
        return go;
    }

    /// <summary>A full-screen window root: stretched, with a canvas group starting transparent.</summary>
    public (GameObject Root, CanvasGroup Group) Layer(string name, GameObject parent)
    {
        var go = Stretch(name, parent);
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        return (go, group);
    }

    /// <summary>An image on an element that already stands (a stretched layer, a button's face).</summary>
    public Image Image(GameObject go, Sprite? sprite, Color color, bool raycast = false)
    {
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>An element showing an image.</summary>
    public Image Image(GameObject parent, ImageLayout layout) => Graphic(Node(parent, layout), layout.Sprite, layout);

    /// <summary>A rounded panel with a soft drop shadow.</summary>
    public GameObject Panel(GameObject parent, PanelLayout layout)
    {
        var go = Node(parent, layout);
        var img = Graphic(go, Sprite.Rounded(layout.Radius), layout);
        img.ShadowColor = layout.ShadowColor ?? UiPalette.Shadow;
        img.ShadowOffset = layout.ShadowOffset ?? new Vector2(0, -16);
        img.ShadowSoftness = layout.ShadowSoftness ?? 36;
        return go;
    }

    /// <summary>A text element.</summary>
    public TextLabel Text(GameObject parent, TextLayout layout)
    {
        var go = Node(parent, layout);
        var label = go.AddComponent<TextLabel>();
        label.Text = layout.Text;
        label.FontSize = layout.FontSize;
        label.Color = layout.Color;
        label.OutlineWidth = layout.Outline;
        label.OutlineColor = layout.OutlineColor ?? UiPalette.Outline;
        if (layout.Alignment is { } alignment) label.Alignment = alignment;
        if (layout.Shadow)
        {
            label.ShadowColor = new Color(0, 0, 0, 0.3f);
            label.ShadowOffset = new Vector2(0, -layout.FontSize * 0.07f);
        }
        return label;
    }

    /// <summary>An icon element.</summary>
    public Image Icon(GameObject parent, IconLayout layout) => Graphic(Node(parent, layout), Sprite.Icon(layout.Icon), layout);

    /// <summary>A chunky button: rounded face with a darker lip below it, an optional label and icon.</summary>
    public Button Button(GameObject parent, ButtonLayout layout)
    {
        var size = layout.Size;
        var go = Node(parent, layout);
        Face(go, layout.Shape ?? Sprite.Rounded(Math.Min(size.X, size.Y) * 0.5f), layout.Face, layout.Lip);
        var button = go.AddComponent<Button>();
        if (layout.Icon is { } icon)
        {
            float x = layout.Label is null ? 0 : -size.X * 0.5f + size.Y * 0.55f;
            Icon(go, new IconLayout("Icon") { At = new(x, 4), Side = Math.Min(size.Y * 0.58f, size.X * 0.6f), Icon = icon });
        }
        if (layout.Label is { } text)
        {
            float shift = layout.Icon is null ? 0 : size.Y * 0.28f;
            Text(go, new TextLayout("Label")
            {
                At = new(shift, 6),
                Size = new(size.X - 40 - shift * 2, size.Y),
                Text = text,
                FontSize = layout.FontSize,
                Outline = 5,
                OutlineColor = layout.Lip,
            });
        }
        return button;
    }

    /// <summary>A round icon button.</summary>
    public Button RoundButton(GameObject parent, RoundButtonLayout layout)
    {
        var go = Node(parent, layout);
        Face(go, Sprite.Circle, layout.Face, layout.Lip);
        var button = go.AddComponent<Button>();
        Icon(go, new IconLayout("Icon") { At = new(0, 2), Side = layout.Size.X * 0.6f, Icon = layout.Icon, Color = layout.IconColor });
        return button;
    }

    // A button's face: it catches the taps, and its lip is a hard shadow just below it.
    void Face(GameObject go, Sprite shape, Color face, Color lip)
    {
        var img = Image(go, shape, face, raycast: true);
        img.ShadowColor = lip;
        img.ShadowOffset = new Vector2(0, -12);
        img.ShadowSoftness = 2;
    }

    Image Graphic(GameObject go, Sprite? sprite, GraphicLayout layout)
    {
        var img = Image(go, sprite, layout.Color, layout.Raycast);
        img.OutlineWidth = layout.Outline;
        if (layout.OutlineColor is { } outline) img.OutlineColor = outline;
        if (layout.ShadowColor is { } shadow) img.ShadowColor = shadow;
        if (layout.ShadowOffset is { } offset) img.ShadowOffset = offset;
        if (layout.ShadowSoftness is { } softness) img.ShadowSoftness = softness;
        return img;
    }

    /// <summary>A tween player on an object; its tweens count real time (entrances must not slow with the game).</summary>
    public TweenPlayer Tweens(GameObject go) => go.GetComponent<TweenPlayer>() ?? go.AddComponent<TweenPlayer>();

    /// <summary>A pop-in: scale from a fraction to one with a back-out ease.</summary>
    public static Tween PopIn(TweenPlayer player, GameObject target, float delay, float duration = 0.4f, float from = 0f)
    {
        var t = player.Scale(new Vector3(from, from, 1), Vector3.One, duration, Ease.OutBack, delay, target);
        t.UnscaledTime = true;
        return t;
    }

    /// <summary>A slide from an offset to the element's authored position with a back-out ease.</summary>
    public static Tween SlideIn(TweenPlayer player, GameObject target, Vector2 offset, float delay, float duration = 0.45f)
    {
        var at = target.Transform.LocalPosition;
        var t = player.Move(at + new Vector3(offset, 0), at, duration, Ease.OutBack, delay, target);
        t.UnscaledTime = true;
        return t;
    }

    /// <summary>A fade from 0 to an alpha (a canvas group's, or the graphic's).</summary>
    public static Tween FadeIn(TweenPlayer player, GameObject target, float to, float delay, float duration = 0.25f)
    {
        var t = player.Fade(0, to, duration, Ease.OutQuad, delay, target);
        t.UnscaledTime = true;
        return t;
    }

    /// <summary>A gentle endless pulse of the scale that starts after a delay.</summary>
    public static Tween Pulse(TweenPlayer player, GameObject target, float amount, float period, float delay)
    {
        var t = player.Scale(Vector3.One, new Vector3(1 + amount, 1 + amount, 1), period * 0.5f, Ease.InOutSine, delay, target);
        t.Loops = -1;
        t.LoopType = LoopType.PingPong;
        t.UnscaledTime = true;
        t.HoldFromDuringDelay = false;
        return t;
    }
}
