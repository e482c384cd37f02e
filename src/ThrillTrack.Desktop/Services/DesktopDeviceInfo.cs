using System.Globalization;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>The device language from the user's interface culture (LANG/LC_* on Linux).</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public string Language { get; } = DeviceLanguage.FromCulture(CultureInfo.CurrentUICulture);
}
