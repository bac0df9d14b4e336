using System.Numerics;

namespace Hayride.Engine.Input;

/// <summary>
/// One snapshot of input per frame, written by the host from the real devices or by a script
/// or test. Positions use screen pixels with the origin at the bottom-left corner and y up.
/// Call <see cref="BeginFrame"/> before writing a new frame's events.
/// </summary>
public sealed class InputState
{
    const int MouseButtons = 3;
    readonly bool[] _keyHeld = new bool[(int)KeyCode.Count];
    readonly bool[] _keyDown = new bool[(int)KeyCode.Count];
    readonly bool[] _keyUp = new bool[(int)KeyCode.Count];
    readonly bool[] _mouseHeld = new bool[MouseButtons];
    readonly bool[] _mouseDown = new bool[MouseButtons];
    readonly bool[] _mouseUp = new bool[MouseButtons];
    readonly List<Touch> _touches = new();
    readonly bool[] _padHeld = new bool[(int)GamepadButton.Count];
    readonly bool[] _padDown = new bool[(int)GamepadButton.Count];
    readonly bool[] _padUp = new bool[(int)GamepadButton.Count];
    int _screenWidth = 540;
    int _screenHeight = 960;
    Vector2 _mousePosition;
    bool _mouseInView = true;

    /// <summary>Hears each change written from now on (a replay recorder); null hears nothing.</summary>
    public IInputJournal? Journal { get; set; }

    /// <summary>Screen width in pixels (the game view, without letterbox bars).</summary>
    public int ScreenWidth
    {
        get => _screenWidth;
        set
        {
            if (value == _screenWidth) return;
            _screenWidth = value;
            Journal?.ScreenSize(_screenWidth, _screenHeight);
        }
    }

    /// <summary>Screen height in pixels (the game view, without letterbox bars).</summary>
    public int ScreenHeight
    {
        get => _screenHeight;
        set
        {
            if (value == _screenHeight) return;
            _screenHeight = value;
            Journal?.ScreenSize(_screenWidth, _screenHeight);
        }
    }

    /// <summary>Whether the platform is a phone: touches are read instead of the mouse.</summary>
    public bool IsMobile { get; set; }

    /// <summary>The mouse position in screen pixels (origin bottom-left).</summary>
    public Vector2 MousePosition
    {
        get => _mousePosition;
        set
        {
            if (value == _mousePosition) return;
            _mousePosition = value;
            Journal?.MouseMoved(value);
        }
    }

    /// <summary>Whether the mouse pointer is inside the game view.</summary>
    public bool MouseInView
    {
        get => _mouseInView;
        set
        {
            if (value == _mouseInView) return;
            _mouseInView = value;
            Journal?.MouseInView(value);
        }
    }

    /// <summary>This frame's touches, first touch first.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>Any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>Any key or mouse button is held.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 0; i < _keyHeld.Length; i++) if (_keyHeld[i]) return true;
            for (int i = 0; i < MouseButtons; i++) if (_mouseHeld[i]) return true;
            return false;
        }
    }

    /// <summary>Any touch began this frame.</summary>
    public bool AnyTouchBegan
    {
        get
        {
            for (int i = 0; i < _touches.Count; i++) if (_touches[i].Phase == TouchPhase.Began) return true;
            return false;
        }
    }

    /// <summary>A virtual axis read by name; "Vertical" follows W/S and the up/down keys.</summary>
    public float GetAxis(string name)
    {
        if (name == "Vertical")
            return (GetKey(KeyCode.W) || GetKey(KeyCode.Up) ? 1f : 0f) - (GetKey(KeyCode.S) || GetKey(KeyCode.Down) ? 1f : 0f);
        if (name == "Horizontal")
            return (GetKey(KeyCode.D) || GetKey(KeyCode.Right) ? 1f : 0f) - (GetKey(KeyCode.A) || GetKey(KeyCode.Left) ? 1f : 0f);
        return VirtualAxes.TryGetValue(name, out var v) ? v : 0f;
    }

    /// <summary>Extra named axes set by a host's virtual controls.</summary>
    public Dictionary<string, float> VirtualAxes { get; } = new();

    /// <summary>Whether a key is held.</summary>
    public bool GetKey(KeyCode key) => _keyHeld[(int)key];

    /// <summary>Whether a key went down this frame.</summary>
    public bool GetKeyDown(KeyCode key) => _keyDown[(int)key];

    /// <summary>Whether a key went up this frame.</summary>
    public bool GetKeyUp(KeyCode key) => _keyUp[(int)key];

    /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) is held.</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtons && _mouseHeld[button];

    /// <summary>Whether a mouse button went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && _mouseDown[button];

    /// <summary>Whether a mouse button went up this frame.</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && _mouseUp[button];

    /// <summary>Whether the window has the keyboard focus (always true headless unless a test says otherwise).</summary>
    public bool HasFocus
    {
        get => _hasFocus;
        set
        {
            if (value == _hasFocus) return;
            _hasFocus = value;
            Journal?.Focus(value);
        }
    }

    bool _hasFocus = true;

    /// <summary>Whether a gamepad is connected; its buttons and stick read as released while none is.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The left stick, each axis from −1 to 1, y up.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>Whether a gamepad button is held.</summary>
    public bool GetGamepadButton(GamepadButton button) => (uint)button < (uint)_padHeld.Length && _padHeld[(int)button];

    /// <summary>Whether a gamepad button went down this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => (uint)button < (uint)_padDown.Length && _padDown[(int)button];

    /// <summary>Whether a gamepad button went up this frame.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => (uint)button < (uint)_padUp.Length && _padUp[(int)button];

    /// <summary>Reports a gamepad being plugged in or pulled out; pulling it out releases whatever it held.</summary>
    public void SetGamepadConnected(bool connected)
    {
        if (!connected && GamepadConnected)
        {
            for (int i = 0; i < _padHeld.Length; i++) if (_padHeld[i]) SetGamepadButton((GamepadButton)i, false);
            if (LeftStick != Vector2.Zero) Journal?.LeftStick(Vector2.Zero);
            LeftStick = Vector2.Zero;
            _stickArmed = true;
        }
        if (connected != GamepadConnected) Journal?.GamepadConnected(connected);
        GamepadConnected = connected;
    }

    /// <summary>Reports a gamepad button press or release this frame (a pad is then connected).</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        int b = (int)button;
        if ((uint)b >= (uint)_padHeld.Length) return;
        if (down && !GamepadConnected) SetGamepadConnected(true);
        if (down != _padHeld[b]) Journal?.GamepadButton(button, down);
        if (down && !_padHeld[b]) _padDown[b] = true;
        if (!down && _padHeld[b]) _padUp[b] = true;
        _padHeld[b] = down;
    }

    /// <summary>How far the stick must be pushed along one axis to count as a push.</summary>
    public const float StickPushThreshold = 0.6f;

    /// <summary>How close to the centre the stick must come back before the next push counts.</summary>
    public const float StickDeadZone = 0.3f;

    bool _stickArmed = true;

    /// <summary>
    /// A deliberate push of the left stick this frame: a unit step along the axis it was pushed on
    /// ((1, 0) right, (0, 1) up, ...), or zero. Each push counts once: the stick must come back inside
    /// the dead zone before another counts, so a stick held over fires once and a worn one that rests
    /// slightly off centre never fires.
    /// </summary>
    public Vector2 StickPush { get; private set; }

    /// <summary>Reports the left stick's position; each axis is clamped to −1..1, anything not a number reads as 0.</summary>
    public void SetLeftStick(Vector2 stick)
    {
        static float Clean(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        var clean = new Vector2(Clean(stick.X), Clean(stick.Y));
        if (clean != LeftStick) Journal?.LeftStick(clean);
        LeftStick = clean;
        float ax = MathF.Abs(LeftStick.X), ay = MathF.Abs(LeftStick.Y);
        if (ax < StickDeadZone && ay < StickDeadZone)
        {
            _stickArmed = true;
            return;
        }
        if (!_stickArmed || MathF.Max(ax, ay) < StickPushThreshold) return;
        _stickArmed = false;
        StickPush = ay > ax ? new Vector2(0, MathF.Sign(LeftStick.Y)) : new Vector2(MathF.Sign(LeftStick.X), 0);
    }

    /// <summary>Clears the events of the previous frame; held state carries over.</summary>
    public void BeginFrame()
    {
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        StickPush = Vector2.Zero;
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        _touches.Clear();
        AnyKeyDown = false;
    }

    /// <summary>Reports a key press or release this frame.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= _keyHeld.Length) return;
        if (down != _keyHeld[k]) Journal?.Key(key, down);
        if (down && !_keyHeld[k]) { _keyDown[k] = true; AnyKeyDown = true; }
        if (!down && _keyHeld[k]) _keyUp[k] = true;
        _keyHeld[k] = down;
    }

    /// <summary>Reports a mouse button press or release this frame.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtons) return;
        if (down != _mouseHeld[button]) Journal?.MouseButton(button, down);
        if (down && !_mouseHeld[button]) { _mouseDown[button] = true; AnyKeyDown = true; }
        if (!down && _mouseHeld[button]) _mouseUp[button] = true;
        _mouseHeld[button] = down;
    }

    /// <summary>Adds a touch to this frame.</summary>
    public void AddTouch(Touch touch)
    {
        _touches.Add(touch);
        Journal?.TouchAdded(touch);
    }

    /// <summary>Releases everything held, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 1; i < _keyHeld.Length; i++) if (_keyHeld[i]) SetKey((KeyCode)i, false);
        for (int i = 0; i < MouseButtons; i++) if (_mouseHeld[i]) SetMouseButton(i, false);
        for (int i = 0; i < _padHeld.Length; i++) if (_padHeld[i]) SetGamepadButton((GamepadButton)i, false);
        if (LeftStick != Vector2.Zero) Journal?.LeftStick(Vector2.Zero);
        LeftStick = Vector2.Zero;
        _stickArmed = true;
    }
}
