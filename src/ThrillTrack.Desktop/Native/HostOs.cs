namespace ThrillTrack.Desktop.Native;

/// <summary>The operating systems the desktop build starts on; each native call asks which one it is on first.</summary>
public enum HostOs
{
    Linux,
    FreeBsd,
    Windows,
    MacOs,
    Other,
}

/// <summary>Which system libraries a system has, so a call into one is never tried where it cannot exist.</summary>
public static class HostSystem
{
    /// <summary>The system this process runs on.</summary>
    public static HostOs Current { get; } = Detect();

    static HostOs Detect() =>
        OperatingSystem.IsLinux() ? HostOs.Linux
        : OperatingSystem.IsFreeBSD() ? HostOs.FreeBsd
        : OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOs
        : HostOs.Other;

    /// <summary>The window is an X11 client here (raylib's GLFW is built for X11 on these), so Xlib can be asked.</summary>
    public static bool UsesX11(HostOs os) => os is HostOs.Linux or HostOs.FreeBsd;

    /// <summary>Sound goes through ALSA here (and only on Linux does libasound exist).</summary>
    public static bool UsesAlsa(HostOs os) => os is HostOs.Linux;

    /// <summary>The library that exports the OpenGL entry points the window's context answers to; null where none is known.</summary>
    public static string? OpenGlLibrary(HostOs os) => os switch
    {
        HostOs.Linux or HostOs.FreeBsd => "libGL.so.1",
        HostOs.Windows => "opengl32.dll",
        HostOs.MacOs => "/System/Library/Frameworks/OpenGL.framework/OpenGL",
        _ => null,
    };
}

/// <summary>
/// Calls into a system library that may be missing or older than expected: a missing library or entry point (or a
/// library built for another processor) gives the fallback instead of ending the game.
/// </summary>
public static class NativeCall
{
    public static T OrElse<T>(Func<T> call, T fallback)
    {
        try
        {
            return call();
        }
        catch (Exception e) when (IsMissing(e))
        {
            return fallback;
        }
    }

    /// <summary>The failures that mean "this library or function is not here".</summary>
    public static bool IsMissing(Exception e) => e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException;
}
