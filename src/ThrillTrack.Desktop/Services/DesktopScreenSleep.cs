using System.Diagnostics;
using ThrillTrack.Desktop.Native;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>
/// Keeps the screen from blanking while the game asks for it, by telling the system now and then that the user is
/// still there, as input would: X11's screen saver timer, Windows' display idle timer, macOS's user activity.
/// Where the system has no such call (or its library is missing) it only keeps the flag.
/// </summary>
public sealed class DesktopScreenSleep : IScreenSleep, IDisposable
{
    // Well inside the shortest blanking time a desktop offers (one minute).
    const double ResetSeconds = 30;

    readonly IIdleReset? reset;
    readonly Stopwatch sinceReset = new();
    bool unavailable;

    public DesktopScreenSleep()
        : this(IdleReset.For(HostSystem.Current))
    {
    }

    internal DesktopScreenSleep(IIdleReset? reset)
    {
        this.reset = reset;
        unavailable = reset == null;
    }

    public bool KeepScreenOn { get; set; }

    /// <summary>False once the system has turned out to have no way to hold the screen on.</summary>
    public bool CanHoldScreen => !unavailable;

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
        if (!NativeCall.OrElse(reset!.Reset, false))
        {
            unavailable = true;
        }
    }

    public void Dispose()
    {
        if (reset != null)
        {
            NativeCall.OrElse(() =>
            {
                reset.Dispose();
                return true;
            }, false);
        }
    }
}
