using System.Runtime.InteropServices;
using ThrillTrack.Desktop.Native;

namespace ThrillTrack.Desktop.Services;

/// <summary>One system's "the user is still here" call, which restarts its screen-blanking timer.</summary>
internal interface IIdleReset : IDisposable
{
    /// <summary>Restarts the idle timer; false when this system cannot (no display, call refused).</summary>
    bool Reset();
}

internal static class IdleReset
{
    /// <summary>The idle timer call of <paramref name="os"/>, or null where there is none.</summary>
    public static IIdleReset? For(HostOs os) => os switch
    {
        HostOs.Linux or HostOs.FreeBsd => new X11IdleReset(),
        HostOs.Windows => new WindowsIdleReset(),
        HostOs.MacOs => new MacIdleReset(),
        _ => null,
    };
}

/// <summary>X11: reset the server's screen saver timer over a display connection of our own.</summary>
internal sealed partial class X11IdleReset : IIdleReset
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    IntPtr display;

    public bool Reset()
    {
        if (display == IntPtr.Zero)
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }
        }
        _ = XResetScreenSaver(display);
        _ = XFlush(display);
        return true;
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

/// <summary>Windows: without ES_CONTINUOUS the call restarts the display's and the system's idle timers once.</summary>
internal sealed partial class WindowsIdleReset : IIdleReset
{
    const uint SystemRequired = 0x00000001;
    const uint DisplayRequired = 0x00000002;

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);

    public bool Reset() => SetThreadExecutionState(SystemRequired | DisplayRequired) != 0;

    public void Dispose()
    {
    }
}

/// <summary>macOS: declare user activity (one assertion, renewed on each call; released when the game ends).</summary>
internal sealed partial class MacIdleReset : IIdleReset
{
    const string IoKit = "/System/Library/Frameworks/IOKit.framework/IOKit";
    const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    const uint Utf8 = 0x08000100;
    const uint UserActiveLocal = 0;

    [LibraryImport(CoreFoundation, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr CFStringCreateWithCString(IntPtr allocator, string text, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(IntPtr value);

    [LibraryImport(IoKit)]
    private static partial int IOPMAssertionDeclareUserActivity(IntPtr name, uint userType, ref uint assertion);

    [LibraryImport(IoKit)]
    private static partial int IOPMAssertionRelease(uint assertion);

    IntPtr name;
    uint assertion;

    public bool Reset()
    {
        if (name == IntPtr.Zero)
        {
            name = CFStringCreateWithCString(IntPtr.Zero, "ThrillTrack is playing", Utf8);
            if (name == IntPtr.Zero)
            {
                return false;
            }
        }
        return IOPMAssertionDeclareUserActivity(name, UserActiveLocal, ref assertion) == 0;
    }

    public void Dispose()
    {
        if (assertion != 0)
        {
            _ = IOPMAssertionRelease(assertion);
            assertion = 0;
        }
        if (name != IntPtr.Zero)
        {
            CFRelease(name);
            name = IntPtr.Zero;
        }
    }
}
