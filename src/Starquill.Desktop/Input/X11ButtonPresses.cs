using System.Runtime.InteropServices;
using Raylib_cs;
using Starquill.Engine;

namespace Starquill.Desktop.Input;

/// <summary>
/// Left-button presses as X delivers them, one by one. Raylib only keeps the button's state, so a
/// press and release that arrive between two frames (a quick tap on a touchpad, xdotool's click)
/// leave no trace there. A second X connection listening to the pointer's raw button events (XInput
/// 2) sees every press; where it lands is asked of X at once. Without X or XInput 2 (Wayland,
/// another system) <see cref="Open"/> gives null and the window reads Raylib's button state.
/// </summary>
internal sealed unsafe class X11ButtonPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int LeftButton = 1;

    private readonly nint _display;
    private readonly nint _root;
    private readonly int _opcode;

    private X11ButtonPresses(nint display, nint root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
    }

    public static X11ButtonPresses? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            var root = XDefaultRootWindow(display);
            var bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            _ = XISelectEvents(display, root, &mask, 1);
            _ = XFlush(display);
            return new X11ButtonPresses(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug("window: no XInput 2 (" + e.Message + "); quick clicks are read from the button state");
            return null;
        }
    }

    /// <summary>
    /// Adds to <paramref name="presses"/> each left-button press since the last call, as the pointer's
    /// place in the window's client area (a press is reported at once, so the pointer has not moved on).
    /// </summary>
    public void Read(List<(float x, float y)> presses)
    {
        var ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->head.type != GenericEvent || cookie->head.extension != _opcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }

            var left = cookie->head.evtype == XIRawButtonPress && ((XIRawEvent*)cookie->data)->detail == LeftButton;
            XFreeEventData(_display, cookie);
            if (left && XQueryPointer(_display, _root, out _, out _, out var rootX, out var rootY, out _, out _, out _) != 0)
            {
                var window = Raylib.GetWindowPosition();
                presses.Add((rootX - window.X, rootY - window.Y));
            }
        }
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    // The fields every XInput 2 event starts with.
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public XGenericEvent head;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public XGenericEvent head;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XPending(nint display);

    [DllImport(X11)]
    private static extern int XNextEvent(nint display, byte* ev);

    [DllImport(X11)]
    private static extern int XFlush(nint display);

    [DllImport(X11)]
    private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [DllImport(X11)]
    private static extern int XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(nint display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
