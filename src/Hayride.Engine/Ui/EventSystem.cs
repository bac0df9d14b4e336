using System.Numerics;
using System.Runtime.CompilerServices;
using Hayride.Engine.Core;
using Hayride.Engine.Input;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Ui;

/// <summary>
/// Routes the pointer to the interface. Each frame it reads the first touch (or, when there is none and
/// the platform is not a phone, the left mouse button): a press on the topmost hit graphic presses the
/// button it belongs to, and a release on the same button clicks it. The topmost hit is the last graphic
/// in drawing order whose element is active, visible (group alpha above 0), reached by raycasts and
/// marked <see cref="Graphic.RaycastTarget"/>; a non-button graphic on top blocks the buttons below.
/// It also answers whether a pointer is over the interface at all.
/// </summary>
public sealed class EventSystem : Component
{
    static readonly ConditionalWeakTable<Scene, EventSystem> PerScene = new();
    readonly List<Canvas> _canvases = new();
    Button? _pressed;
    Button? _hovered;

    /// <summary>Called on every click of any button, before the button's own callbacks.</summary>
    public readonly CallbackList onAnyClick = new();

    /// <summary>The event system of the active scene, or null.</summary>
    public static EventSystem? Current => Scene.Active is { } s ? For(s) : null;

    /// <summary>The enabled event system of a scene, or null.</summary>
    public static EventSystem? For(Scene scene)
        => PerScene.TryGetValue(scene, out var es) && es.IsActiveAndEnabled ? es : null;

    /// <summary>The button the pointer is held down on, if any.</summary>
    public Button? PressedButton => _pressed;

    /// <inheritdoc />
    protected internal override void OnEnable() => PerScene.AddOrUpdate(Scene, this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (PerScene.TryGetValue(Scene, out var es) && es == this) PerScene.Remove(Scene);
        Release();
        SetHovered(null);
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        var input = Scene.Input;
        Vector2 pos;
        bool down, up, cancel = false;
        if (input.TouchCount > 0)
        {
            var t = input.Touches[0];
            pos = t.Position;
            down = t.Phase == TouchPhase.Began;
            up = t.Phase == TouchPhase.Ended;
            cancel = t.Phase == TouchPhase.Canceled;
            SetHovered(null);
        }
        else if (!input.IsMobile)
        {
            pos = input.MousePosition;
            down = input.GetMouseButtonDown(0);
            up = input.GetMouseButtonUp(0);
            SetHovered(input.MouseInView && !input.GetMouseButton(0) ? ButtonAt(pos) : null);
        }
        else
        {
            return;
        }

        if (_pressed is not null && !_pressed.IsActiveAndEnabled) Release();

        if (down)
        {
            Release();
            var b = ButtonAt(pos);
            if (b is not null)
            {
                _pressed = b;
                b.IsPressed = true;
            }
        }
        if (cancel)
        {
            Release();
            return;
        }
        if (_pressed is not null && !down && !up) _pressed.IsPressed = ButtonAt(pos) == _pressed;
        if (up)
        {
            var pressed = _pressed;
            Release();
            if (pressed is not null && ButtonAt(pos) == pressed)
            {
                onAnyClick.Call();
                pressed.onClick.Call();
            }
        }
    }

    void Release()
    {
        if (_pressed is not null) _pressed.IsPressed = false;
        _pressed = null;
    }

    void SetHovered(Button? b)
    {
        if (b == _hovered) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = b;
        if (b is not null) b.IsHovered = true;
    }

    /// <summary>The topmost hit graphic's object at a screen point (pixels, bottom-left origin), or null.</summary>
    public GameObject? RaycastTopmost(Vector2 screenPoint) => RaycastTopmost(Scene, _canvases, screenPoint, out _);

    /// <summary>The interactable button the topmost hit graphic belongs to, or null.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        var hit = RaycastTopmost(Scene, _canvases, screenPoint, out bool interactable);
        if (hit is null || !interactable) return null;
        for (Transform? t = hit.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var b = go.GetComponent<Button>();
            if (b is not null) return b.Interactable && b.Enabled ? b : null;
            if (go.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>
    /// Whether a pointer is over an element that catches raycasts: id −1 is the mouse, 0 the first touch.
    /// A pointer that is not there (no touch, mouse outside the view) is over nothing.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        var input = Scene.Input;
        Vector2 pos;
        if (pointerId < 0)
        {
            // A phone has no mouse; a stale pointer position must not hide every tap.
            if (input.IsMobile || !input.MouseInView) return false;
            pos = input.MousePosition;
        }
        else
        {
            if (!TryGetTouch(input, pointerId, out pos)) return false;
        }
        return RaycastTopmost(Scene, _canvases, pos, out _) is not null;
    }

    static bool TryGetTouch(InputState input, int pointerId, out Vector2 pos)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == pointerId) { pos = touches[i].Position; return true; }
        }
        if (pointerId == 0 && touches.Count > 0) { pos = touches[0].Position; return true; }
        pos = default;
        return false;
    }

    static GameObject? RaycastTopmost(Scene scene, List<Canvas> scratch, Vector2 screenPoint, out bool interactable)
    {
        var v = new HitVisitor();
        Canvas.GetCanvases(scene, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            v.Point = scratch[i].ScreenToCanvas(screenPoint);
            UiWalker.Walk(scratch[i], ref v);
        }
        interactable = v.Interactable;
        return v.Hit;
    }

    /// <summary>
    /// The screen centre (pixels, bottom-left origin) of the topmost visible button on an object with the
    /// given name, for scripted clicks. False when no such button is shown.
    /// </summary>
    public static bool TryFindButton(Scene scene, string name, out Vector2 screenCenter)
    {
        var v = new FindVisitor { Name = name };
        var scratch = new List<Canvas>();
        Canvas.GetCanvases(scene, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            v.Canvas = scratch[i];
            UiWalker.Walk(scratch[i], ref v);
        }
        screenCenter = v.Center;
        return v.Found;
    }

    struct HitVisitor : IUiVisitor
    {
        public Vector2 Point;
        public GameObject? Hit;
        public bool Interactable;

        public bool Visit(in UiNode node)
        {
            if (node.Alpha <= 0f || !node.BlocksRaycasts) return node.Alpha > 0f && node.BlocksRaycasts;
            if (!node.CanvasRect.Contains(Point)) return true;
            var comps = node.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic g && g.RaycastTarget && g.Enabled && !g.IsDestroyed)
                {
                    Hit = node.Object;
                    Interactable = node.Interactable;
                    break;
                }
            }
            return true;
        }
    }

    struct FindVisitor : IUiVisitor
    {
        public string Name;
        public Canvas Canvas;
        public bool Found;
        public Vector2 Center;

        public bool Visit(in UiNode node)
        {
            if (node.Alpha <= 0f) return false;
            if (node.CanvasRect.Width <= 0f || node.CanvasRect.Height <= 0f) return true;
            if (node.Object.Name == Name && node.Object.GetComponent<Button>() is { Enabled: true })
            {
                Found = true;
                Center = Canvas.CanvasToScreen(node.CanvasRect.Center);
            }
            return true;
        }
    }
}
