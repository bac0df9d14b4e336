using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;

namespace Hayride.Game.Composition;

/// <summary>Small helpers that author interface elements: rectangles, panels, texts, icons and buttons.</summary>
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

    /// <summary>An element anchored at one point of its parent.</summary>
    public GameObject Node(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = _scene.CreateObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Anchor(anchor, size);
        rt.Pivot = pivot ?? Center;
        rt.AnchoredPosition = position;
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

    public Image Image(GameObject go, Sprite? sprite, Color color, bool raycast = false)
    {
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A rounded panel with a soft drop shadow.</summary>
    public GameObject Panel(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius, bool raycast = false)
    {
        var go = Node(name, parent, anchor, position, size);
        var img = Image(go, Sprite.Rounded(radius), color, raycast);
        img.ShadowColor = UiPalette.Shadow;
        img.ShadowOffset = new Vector2(0, -16);
        img.ShadowSoftness = 36;
        return go;
    }

    public TextLabel Text(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color,
        float outline = 0, Color? outlineColor = null, bool shadow = false)
    {
        var go = Node(name, parent, anchor, position, size);
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.OutlineWidth = outline;
        label.OutlineColor = outlineColor ?? UiPalette.Outline;
        if (shadow)
        {
            label.ShadowColor = new Color(0, 0, 0, 0.3f);
            label.ShadowOffset = new Vector2(0, -fontSize * 0.07f);
        }
        return label;
    }

    public Image Icon(string name, GameObject parent, Vector2 anchor, Vector2 position, float size, IconId icon, Color color)
    {
        var go = Node(name, parent, anchor, position, new Vector2(size, size));
        return Image(go, Sprite.Icon(icon), color);
    }

    /// <summary>A chunky button: rounded face with a darker lip below it, an optional label and icon.</summary>
    public Button Button(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color lip,
        string? label = null, float fontSize = 72, IconId? icon = null, Sprite? shape = null)
    {
        var go = Node(name, parent, anchor, position, size);
        var img = Image(go, shape ?? Sprite.Rounded(Math.Min(size.X, size.Y) * 0.5f), face, raycast: true);
        img.ShadowColor = lip;
        img.ShadowOffset = new Vector2(0, -12);
        img.ShadowSoftness = 2;
        var button = go.AddComponent<Button>();
        float iconSize = Math.Min(size.Y * 0.58f, size.X * 0.6f);
        if (icon is not null)
        {
            float x = label is null ? 0 : -size.X * 0.5f + size.Y * 0.55f;
            Icon("Icon", go, Center, new Vector2(x, 4), iconSize, icon.Value, Color.White);
        }
        if (label is not null)
        {
            float shift = icon is null ? 0 : size.Y * 0.28f;
            Text("Label", go, Center, new Vector2(shift, 6), new Vector2(size.X - 40 - shift * 2, size.Y), label, fontSize, Color.White, outline: 5, outlineColor: lip);
        }
        return button;
    }

    /// <summary>A round icon button.</summary>
    public Button RoundButton(string name, GameObject parent, Vector2 anchor, Vector2 position, float size, Color face, Color lip, IconId icon, Color iconColor)
    {
        var b = Button(name, parent, anchor, position, new Vector2(size, size), face, lip, shape: Sprite.Circle);
        Icon("Icon", b.GameObject, Center, new Vector2(0, 2), size * 0.6f, icon, iconColor);
        return b;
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
