using System.Diagnostics;
using System.Runtime.InteropServices;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>
/// Keeps the X11 screen from blanking while the game asks for it, by resetting the screen saver's idle timer now and
/// then, as input would. Elsewhere (no X server) it only keeps the flag.
/// </summary>
public sealed partial class DesktopScreenSleep : IScreenSleep, IDisposable
{
    // Well inside the shortest blanking time a desktop offers (one minute).
    const double ResetSeconds = 30;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    readonly Stopwatch sinceReset = new();
    IntPtr display;
    bool unavailable;

    public bool KeepScreenOn { get; set; }

    /// <summary>Called once a frame.</summary>
    public void Tick()
    {
        if (!KeepScreenOn || unavailable)
        {
            return;
        }
        if (sinceReset.IsRunning && sinceReset.Elapsed.TotalSeconds < ResetSeconds)
        {
            return;
        }
        sinceReset.Restart();
        try
        {
            if (display == IntPtr.Zero)
            {
                display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero)
                {
                    unavailable = true;
                    return;
                }
            }
            _ = XResetScreenSaver(display);
            _ = XFlush(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}
