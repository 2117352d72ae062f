using System.Runtime.InteropServices;

namespace Flail.Desktop;

/// <summary>
/// Sees left clicks that raylib misses. raylib reads the mouse once per event poll, so a press and release that both
/// land in one poll leave no trace in its state; X's raw button events, read on a connection of our own, still carry
/// them. Off where there is no X display or no XInput2 (Wayland without XWayland, other systems): nothing changes.
/// </summary>
public sealed unsafe class RawClickWatcher : IDisposable
{
    const int GenericEvent = 35;
    const int XIRawButtonPress = 15;
    const int XIRawButtonRelease = 16;
    const int XIAllMasterDevices = 1;
    const int LeftButton = 1;
    // XEvent is a union of 24 longs; the cookie and the raw event read below lie at its start.
    const int XEventSize = 24 * 8;
    const int CookieExtensionOffset = 32;
    const int CookieEvTypeOffset = 36;
    const int CookieDataOffset = 48;
    const int RawEventDetailOffset = 56;

    IntPtr display;
    readonly int opcode;
    readonly byte[] eventBuffer = new byte[XEventSize];
    bool pressPending;
    bool hostSawDown;

    RawClickWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A watcher on the X display, or null where raw events cannot be had.</summary>
    public static RawClickWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || !SelectRawButtons(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new RawClickWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static bool SelectRawButtons(IntPtr display)
    {
        // 2.1 or later: raw events then reach us even while the window holds the implicit grab of a press.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        // XIMaskLen(XI_LASTEVENT): four bytes hold the bits of every XI2 event type.
        byte* mask = stackalloc byte[4];
        mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        // Raw events are delivered on the root window only, and to every client that asks.
        if (XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1) != 0) return false;
        XFlush(display);
        return true;
    }

    /// <summary>
    /// Reads the raw events since the last call. <paramref name="hostDown"/> is the button as the host sees it now;
    /// returns true when a whole click came and went without the host ever seeing the button down.
    /// </summary>
    public bool TakeMissedClick(bool hostDown)
    {
        if (display == IntPtr.Zero) return false;
        bool missed = false;
        fixed (byte* ev = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtensionOffset) != opcode) continue;
                if (XGetEventData(display, ev) == 0) continue;
                int type = *(int*)(ev + CookieEvTypeOffset);
                byte* data = *(byte**)(ev + CookieDataOffset);
                int button = data == null ? 0 : *(int*)(data + RawEventDetailOffset);
                XFreeEventData(display, ev);
                if (button != LeftButton) continue;
                if (type == XIRawButtonPress)
                {
                    pressPending = true;
                    hostSawDown = false;
                }
                else if (type == XIRawButtonRelease)
                {
                    if (pressPending && !hostSawDown && !hostDown) missed = true;
                    pressPending = false;
                }
            }
        }
        // Once the host has seen this press, its own state carries the click.
        if (hostDown) hostSawDown = true;
        return missed;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
