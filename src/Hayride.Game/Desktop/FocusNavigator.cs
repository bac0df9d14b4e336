using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Input;
using Hayride.Game.Ui;

namespace Hayride.Game.Desktop;

/// <summary>
/// Works the screens and popups without a mouse. The layer in front (the popup on display, else the
/// current screen; nothing during play, where the arrows steer) owns the focus: Tab and Shift+Tab
/// step through its buttons in reading order, the arrows, the D-pad and the stick move to the
/// nearest button that way, and Enter, Space or A press the focused button, or the layer's primary
/// button while nothing has the focus. A ring shows the focus once the keyboard or pad is used; a
/// mouse click hides it again.
/// </summary>
public sealed class FocusNavigator : Component
{
    /// <summary>The ring drawn around the focused button (a child of the canvas, anchored at its lower left).</summary>
    public RectTransform? ring;

    /// <summary>The ring's group; its alpha shows or hides the ring.</summary>
    public CanvasGroup? ringGroup;

    /// <summary>How far the ring stands outside the button, in canvas units.</summary>
    public float ringMargin = 18f;

    readonly List<Button> _scratch = new();
    readonly List<Button> _buttons = new();
    static readonly Comparison<(Button Button, Vector2 At)> ReadingOrder = CompareReading;
    readonly List<(Button Button, Vector2 At)> _ordered = new();
    GameObject? _layer;
    Button? _focused;
    bool _showRing;

    /// <summary>The button with the focus, if any.</summary>
    public Button? Focused => _focused;

    /// <summary>Whether the ring is shown.</summary>
    public bool RingShown => _showRing && _focused is not null;

    /// <summary>The layer whose buttons take the focus now, or null (during play).</summary>
    public GameObject? Layer => _layer;

    /// <inheritdoc />
    protected override void Update()
    {
        var input = Scene.Input;
        var layer = FindLayer();
        if (layer != _layer)
        {
            _layer = layer;
            _focused = null;
        }
        if (input.GetMouseButtonDown(0) || input.TouchCount > 0) _showRing = false;

        Collect();
        if (_focused is not null && !_buttons.Contains(_focused)) _focused = null;

        if (_layer is not null && _buttons.Count > 0)
        {
            var move = MenuKeys.Move(input);
            int tab = MenuKeys.Tab(input);
            if (move != Vector2.Zero || tab != 0)
            {
                _showRing = true;
                if (_focused is null) _focused = Primary() ?? _ordered[0].Button;
                else if (tab != 0) _focused = Step(tab);
                else if (_focused.GameObject.GetComponent<VolumeSlider>() is { } slider && move.X != 0) slider.Nudge(MathF.Sign(move.X));
                else _focused = Nearest(move) ?? _focused;
            }
            else if (MenuKeys.Submit(input) && !MenuKeys.Alt(input))
            {
                var target = _focused ?? Primary();
                if (target is not null && target.Interactable)
                {
                    EventSystem.For(Scene)?.onAnyClick.Call();
                    target.Click();
                }
            }
        }
        PlaceRing();
    }

    /// <summary>Gives a button the focus (and shows the ring), as the keyboard would.</summary>
    public void Focus(Button button)
    {
        _focused = button;
        _showRing = true;
    }

    GameObject? FindLayer()
    {
        var popups = PopupManager.instance;
        if (popups is not null && popups.Scene != Scene) return null;
        if (popups is not null && IsAlive(popups.currentPopup) && !popups.currentPopup!.hide) return popups.currentPopup.GameObject;
        var screen = PlaytimeController.instance?.currentScreen;
        if (screen is null || !IsAlive(screen) || screen.hide || screen is InGameScreen) return null;
        return screen.GameObject;
    }

    void Collect()
    {
        _buttons.Clear();
        _ordered.Clear();
        if (_layer is null) return;
        _scratch.Clear();
        _layer.GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var b = _scratch[i];
            if (!b.IsActiveAndEnabled || !b.Interactable || !Visible(b)) continue;
            var rt = b.GameObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            _buttons.Add(b);
            _ordered.Add((b, rt.GetCanvasRect().Center));
        }
        _ordered.Sort(ReadingOrder);
    }

    // Rows first (top to bottom, a little slack for buttons that are nearly level), then left to right.
    static int CompareReading((Button Button, Vector2 At) a, (Button Button, Vector2 At) b)
    {
        if (MathF.Abs(a.At.Y - b.At.Y) > 40f) return b.At.Y.CompareTo(a.At.Y);
        return a.At.X.CompareTo(b.At.X);
    }

    static bool Visible(Button b)
    {
        float alpha = 1f;
        for (var t = b.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g) alpha *= g.Alpha;
            if (alpha < 0.05f) return false;
        }
        return true;
    }

    Button? Primary()
    {
        for (int i = 0; i < _ordered.Count; i++)
            if (_ordered[i].Button.GameObject.GetComponent<PrimaryButton>() is { Enabled: true }) return _ordered[i].Button;
        return null;
    }

    int IndexOf(Button b)
    {
        for (int i = 0; i < _ordered.Count; i++) if (_ordered[i].Button == b) return i;
        return -1;
    }

    Button Step(int by)
    {
        int i = IndexOf(_focused!);
        int n = _ordered.Count;
        return _ordered[((i < 0 ? 0 : i + by) % n + n) % n].Button;
    }

    // The closest button whose centre lies that way, favouring ones straight ahead.
    Button? Nearest(Vector2 dir)
    {
        int i = IndexOf(_focused!);
        if (i < 0) return null;
        var from = _ordered[i].At;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int k = 0; k < _ordered.Count; k++)
        {
            if (k == i) continue;
            var d = _ordered[k].At - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 10f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = _ordered[k].Button;
            }
        }
        return best;
    }

    void PlaceRing()
    {
        if (ring is null || ringGroup is null) return;
        bool show = RingShown;
        ringGroup.Alpha = show ? 1f : 0f;
        if (!show) return;
        var r = _focused!.GameObject.GetComponent<RectTransform>()!.GetCanvasRect();
        ring.AnchoredPosition = r.Min - new Vector2(ringMargin, ringMargin);
        ring.SizeDelta = r.Size + new Vector2(ringMargin * 2, ringMargin * 2);
    }
}
