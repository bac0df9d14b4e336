using System.Runtime.InteropServices;

namespace Hayride.Devices;

/// <summary>
/// Counts mouse-button presses and releases as the X server sees them, on a connection of its own.
/// The window library keeps only each button's latest state, so a press and release that arrive
/// between two frames (an ordinary brisk click) leave no trace there; the server's raw button
/// events keep every one. Linux only; where the display, the library or the input extension is
/// missing, nothing is counted and the window library's own edges are all there is.
/// </summary>
internal sealed unsafe class XButtonEdges : IDisposable
{
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15;
    const int XiRawButtonRelease = 16;
    const int XiAllMasterDevices = 1;
    const int EventBytes = 192;                 // sizeof(XEvent) on 64-bit
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    const int RawDetail = 56;

    readonly IntPtr _display;
    readonly int _opcode;
    readonly delegate* unmanaged<IntPtr, int> _pending;
    readonly delegate* unmanaged<IntPtr, byte*, int> _nextEvent;
    readonly delegate* unmanaged<IntPtr, byte*, int> _getEventData;
    readonly delegate* unmanaged<IntPtr, byte*, void> _freeEventData;
    readonly delegate* unmanaged<IntPtr, int> _close;
    readonly bool[] _down = new bool[3];

    XButtonEdges(IntPtr display, int opcode, IntPtr x11)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>A counter on the current X display, or null where there is none to be had.</summary>
    public static XButtonEdges? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            // A loaded server now and then turns a connection away; the next try gets through.
            var display = IntPtr.Zero;
            for (int attempt = 0; attempt < 3 && display == IntPtr.Zero; attempt++) display = open(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var edges = Select(display, x11, xi);
            if (edges is null) ((delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            return edges;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    static XButtonEdges? Select(IntPtr display, IntPtr x11, IntPtr xi)
    {
        var queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootWindow = (delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<IntPtr, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        int opcode, firstEvent, firstError;
        var name = "XInputExtension\0"u8;
        fixed (byte* n = name)
            if (queryExtension(display, n, &opcode, &firstEvent, &firstError) == 0) return null;
        // Raw events reach a client on the master devices from version 2.1 on.
        int major = 2, minor = 2;
        if (queryVersion(display, &major, &minor) != 0 || (major == 2 && minor < 1)) return null;

        byte* bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
        bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
        if (selectEvents(display, rootWindow(display), &mask, 1) != 0) return null;
        flush(display);
        return new XButtonEdges(display, opcode, x11);
    }

    /// <summary>
    /// Reads every button event that arrived since the last call; <paramref name="clicks"/> receives,
    /// for the left, right and middle buttons, how many clicks (a press, then its release) ended
    /// among them. A press read in an earlier call is still remembered.
    /// </summary>
    public void Drain(Span<int> clicks)
    {
        clicks.Clear();
        if (_closed) return;
        byte* ev = stackalloc byte[EventBytes];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
            if (_getEventData(_display, ev) == 0) continue;
            int type = *(int*)(ev + CookieEvType);
            byte* data = *(byte**)(ev + CookieData);
            int button = data is null ? -1 : ButtonIndex(*(int*)(data + RawDetail));
            if (button >= 0)
            {
                if (type == XiRawButtonPress) _down[button] = true;
                else if (type == XiRawButtonRelease && _down[button])
                {
                    _down[button] = false;
                    clicks[button]++;
                }
            }
            _freeEventData(_display, ev);
        }
    }

    // X numbers the buttons 1 left, 2 middle, 3 right (4 to 7 are the wheel); the game 0 left, 1 right, 2 middle.
    static int ButtonIndex(int detail) => detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };

    bool _closed;

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _close(_display);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
