using System.Runtime.InteropServices;

namespace Brindlemoor.Engine.Raylib.Input;

/// <summary>
/// Every press and release of the left mouse button, in order, from the X server's raw input events.
/// The window library only keeps the button's state between polls, so a click whose press and release arrive
/// together (a touchpad tap, a quick click) leaves no trace there. Raw events come on a second X connection of
/// our own, selected on the root window: they reach every client that asks, whatever the grabs and focus, and
/// take nothing from the window's own connection. They carry no window, so a press counts only while the
/// pointer is over a window of this process; a release always counts.
/// <see cref="Open"/> returns null where there is no X display or no XInput 2.1 (Wayland without Xwayland, old
/// servers): the caller then polls the button state.
/// </summary>
public sealed unsafe partial class RawButtons : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XIAllMasterDevices = 1;
    const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    const int LeftButton = 1;

    /// <summary>The event buffer Xlib fills: the XEvent union is 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XEvent
    {
        public fixed long Pad[24];
    }

    /// <summary>The generic event cookie as it lies in the XEvent union.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The head of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    static IntPtr ownDisplay;
    static delegate* unmanaged<IntPtr, IntPtr, int> previousErrorHandler;

    readonly IntPtr display;
    readonly nuint root;
    readonly int opcode;
    readonly nuint pidAtom, cardinalAtom;
    readonly int pid = Environment.ProcessId;
    nuint ownWindow;
    bool held;

    RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        root = XDefaultRootWindow(display);
        pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        cardinalAtom = XInternAtom(display, "CARDINAL", 0);
    }

    /// <summary>Connects to the display named by DISPLAY and asks for raw button events; null when that cannot
    /// be done, with the reason in <paramref name="why"/>.</summary>
    public static RawButtons? Open(out string why)
    {
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                why = "the X display cannot be opened";
                return null;
            }
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                why = "the X server has no XInput extension";
                XCloseDisplay(display);
                return null;
            }
            // 2.1 is the first version that sends raw events to every client that selects them, grabs or not.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                why = $"the X server's XInput is {major}.{minor}, raw events need 2.1";
                XCloseDisplay(display);
                return null;
            }
            var buttons = new RawButtons(display, opcode);
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XI_RawButtonPress >> 3] |= 1 << (XI_RawButtonPress & 7);
            bits[XI_RawButtonRelease >> 3] |= 1 << (XI_RawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, buttons.root, &mask, 1);
            XFlush(display);
            InstallErrorHandler(display);
            why = "";
            return buttons;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            why = $"the X libraries are missing ({e.Message})";
            return null;
        }
    }

    /// <summary>Adds the button changes that came in since the last call to <paramref name="changes"/>, oldest
    /// first: true a press, false a release.</summary>
    public void Drain(ButtonQueue changes)
    {
        XEvent buffer;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &buffer);
            var cookie = (XGenericEventCookie*)&buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                if (raw->Detail != LeftButton) continue;
                if (cookie->EvType == XI_RawButtonPress && !held && PointerOverOwnWindow())
                {
                    held = true;
                    changes.Push(true);
                }
                else if (cookie->EvType == XI_RawButtonRelease && held)
                {
                    held = false;
                    changes.Push(false);
                }
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    /// <summary>Whether the innermost window under the pointer belongs to this process (its _NET_WM_PID); the
    /// last window found to be ours is remembered.</summary>
    bool PointerOverOwnWindow()
    {
        nuint window = root;
        while (true)
        {
            if (XQueryPointer(display, window, out _, out nuint child, out _, out _, out _, out _, out _) == 0) return false;
            if (child == 0) break;
            window = child;
        }
        if (window == root) return false;
        if (window == ownWindow) return true;
        if (!OwnedByThisProcess(window)) return false;
        ownWindow = window;
        return true;
    }

    bool OwnedByThisProcess(nuint window)
    {
        byte* data = null;
        int status = XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinalAtom,
            out _, out int format, out nuint items, out _, &data);
        try
        {
            // Format 32 comes back as C longs.
            return status == 0 && format == 32 && items == 1 && data != null && *(long*)data == pid;
        }
        finally
        {
            if (data != null) XFree(data);
        }
    }

    public void Dispose()
    {
        if (ownDisplay == display) ownDisplay = IntPtr.Zero;
        XCloseDisplay(display);
    }

    /// <summary>A window that closes between two of our queries answers with an X error, which by default ends the
    /// process. Errors on our connection are ignored; errors on others go to the handler that was there before.</summary>
    static void InstallErrorHandler(IntPtr display)
    {
        ownDisplay = display;
        if (previousErrorHandler != null) return;
        previousErrorHandler = XSetErrorHandler(&OnXError);
    }

    [UnmanagedCallersOnly]
    static int OnXError(IntPtr display, IntPtr error)
    {
        if (display == ownDisplay || previousErrorHandler == null) return 0;
        return previousErrorHandler(display, error);
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, XEvent* xevent);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length,
        int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, byte** data);
    [LibraryImport(X11)] private static partial int XFree(void* data);
    [LibraryImport(X11)]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
