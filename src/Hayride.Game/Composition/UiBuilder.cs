using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;

namespace Hayride.Game.Composition;

/// <summary>
/// Authors interface elements from named specs: <c>ui.Text(parent, new TextSpec("Title") { Anchor = Top, At = new(0, -95), ... })</c>.
/// A new kind of element is a spec (a <see cref="NodeSpec"/> with what it shows) and one method here.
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

    /// <summary>An element placed in its parent as the spec says.</summary>
    public GameObject Node(GameObject parent, NodeSpec spec)
    {
        var go = _scene.CreateObject(spec.Name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Anchor(spec.Anchor, spec.Size);
        rt.Pivot = spec.Pivot ?? Center;
        rt.AnchoredPosition = spec.At;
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
    public Image Image(GameObject parent, ImageSpec spec) => Graphic(Node(parent, spec), spec.Sprite, spec);

    /// <summary>A rounded panel with a soft drop shadow.</summary>
    public GameObject Panel(GameObject parent, PanelSpec spec)
    {
        var go = Node(parent, spec);
        var img = Graphic(go, Sprite.Rounded(spec.Radius), spec);
        img.ShadowColor = spec.ShadowColor ?? UiPalette.Shadow;
        img.ShadowOffset = spec.ShadowOffset ?? new Vector2(0, -16);
        img.ShadowSoftness = spec.ShadowSoftness ?? 36;
        return go;
    }

    /// <summary>A text element.</summary>
    public TextLabel Text(GameObject parent, TextSpec spec)
    {
        var go = Node(parent, spec);
        var label = go.AddComponent<TextLabel>();
        label.Text = spec.Text;
        label.FontSize = spec.FontSize;
        label.Color = spec.Color;
        label.OutlineWidth = spec.Outline;
        label.OutlineColor = spec.OutlineColor ?? UiPalette.Outline;
        if (spec.Alignment is { } alignment) label.Alignment = alignment;
        if (spec.Shadow)
        {
            label.ShadowColor = new Color(0, 0, 0, 0.3f);
            label.ShadowOffset = new Vector2(0, -spec.FontSize * 0.07f);
        }
        return label;
    }

    /// <summary>An icon element.</summary>
    public Image Icon(GameObject parent, IconSpec spec) => Graphic(Node(parent, spec), Sprite.Icon(spec.Icon), spec);

    /// <summary>A chunky button: rounded face with a darker lip below it, an optional label and icon.</summary>
    public Button Button(GameObject parent, ButtonSpec spec)
    {
        var size = spec.Size;
        var go = Node(parent, spec);
        Face(go, spec.Shape ?? Sprite.Rounded(Math.Min(size.X, size.Y) * 0.5f), spec.Face, spec.Lip);
        var button = go.AddComponent<Button>();
        if (spec.Icon is { } icon)
        {
            float x = spec.Label is null ? 0 : -size.X * 0.5f + size.Y * 0.55f;
            Icon(go, new IconSpec("Icon") { At = new(x, 4), Side = Math.Min(size.Y * 0.58f, size.X * 0.6f), Icon = icon });
        }
        if (spec.Label is { } text)
        {
            float shift = spec.Icon is null ? 0 : size.Y * 0.28f;
            Text(go, new TextSpec("Label")
            {
                At = new(shift, 6),
                Size = new(size.X - 40 - shift * 2, size.Y),
                Text = text,
                FontSize = spec.FontSize,
                Outline = 5,
                OutlineColor = spec.Lip,
            });
        }
        return button;
    }

    /// <summary>A round icon button.</summary>
    public Button RoundButton(GameObject parent, RoundButtonSpec spec)
    {
        var go = Node(parent, spec);
        Face(go, Sprite.Circle, spec.Face, spec.Lip);
        var button = go.AddComponent<Button>();
        Icon(go, new IconSpec("Icon") { At = new(0, 2), Side = spec.Size.X * 0.6f, Icon = spec.Icon, Color = spec.IconColor });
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

    Image Graphic(GameObject go, Sprite? sprite, GraphicSpec spec)
    {
        var img = Image(go, sprite, spec.Color, spec.Raycast);
        img.OutlineWidth = spec.Outline;
        if (spec.OutlineColor is { } outline) img.OutlineColor = outline;
        if (spec.ShadowColor is { } shadow) img.ShadowColor = shadow;
        if (spec.ShadowOffset is { } offset) img.ShadowOffset = offset;
        if (spec.ShadowSoftness is { } softness) img.ShadowSoftness = softness;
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
