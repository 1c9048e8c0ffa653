using System.Runtime.InteropServices;

namespace Brindlemoor;

/// <summary>raylib's window start crashes the process when there is no display, so the executable looks first.</summary>
static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened, else the one line that says why not.</summary>
    public static string? Problem()
    {
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "brindlemoor: there is no display (DISPLAY is not set); --headless runs without one";
        if (string.IsNullOrEmpty(x11) || !CanOpenX(out bool reachable) || reachable) return null;
        return $"brindlemoor: the display {x11} cannot be opened; --headless runs without one";
    }

    /// <summary>Asks Xlib to connect; false when Xlib itself is not there to ask (raylib then finds out).</summary>
    static bool CanOpenX(out bool reachable)
    {
        reachable = false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            reachable = display != IntPtr.Zero;
            if (reachable) XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
