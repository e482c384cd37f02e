using System.Runtime.InteropServices;
using ThrillTrack.Desktop.Native;

namespace ThrillTrack.Desktop;

/// <summary>
/// Asks X11 whether a display can be opened. raylib's InitWindow segfaults without one (a stale DISPLAY too),
/// so the window is only created when this says yes. Windows and macOS windows need no X server and are not asked.
/// </summary>
static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool CanOpenDisplay() => CanOpenDisplay(HostSystem.Current, OpenAndClose);

    /// <summary>
    /// On an X11 system the answer of <paramref name="x11Probe"/>, false when Xlib is missing; elsewhere true without
    /// calling it.
    /// </summary>
    internal static bool CanOpenDisplay(HostOs os, Func<bool> x11Probe) =>
        !HostSystem.UsesX11(os) || NativeCall.OrElse(x11Probe, false);

    static bool OpenAndClose()
    {
        var d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero)
        {
            return false;
        }
        _ = XCloseDisplay(d);
        return true;
    }
}
