using System.Globalization;
using ThrillTrack.Desktop.Native;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>
/// The device language from the user's locale: LC_ALL, LC_MESSAGES, then LANG. A Windows or macOS program started
/// from the desktop gets none of those, so there the system's interface language answers instead.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public string Language { get; } = LanguageOf(HostSystem.Current, Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    internal static string LanguageOf(HostOs os, Func<string, string?> variable, CultureInfo interfaceCulture)
    {
        var fromLocale = DeviceLanguage.FromEnvironment(variable);
        if (fromLocale != "Unknown" || os is not (HostOs.Windows or HostOs.MacOs) || interfaceCulture.Name.Length == 0)
        {
            return fromLocale;
        }
        return DeviceLanguage.FromCulture(interfaceCulture);
    }
}
