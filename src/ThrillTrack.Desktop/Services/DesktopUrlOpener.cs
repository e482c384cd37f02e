using System.ComponentModel;
using System.Diagnostics;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>Opens http and https addresses in the user's browser; anything else is refused before a process starts.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        if (!UrlPolicy.IsOpenable(url))
        {
            Engine.CurrentOrNull?.Log.Write($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        var uri = new Uri(url, UriKind.Absolute);
        var psi = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("explorer.exe")
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        psi.UseShellExecute = false;
        // One argument, never a command line: the address cannot carry options or commands.
        psi.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Engine.CurrentOrNull?.Log.Write($"Could not open \"{url}\": {e.Message}");
            return false;
        }
    }
}
