using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>The device language from the user's locale: LC_ALL, LC_MESSAGES, then LANG.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public string Language { get; } = DeviceLanguage.FromEnvironment(Environment.GetEnvironmentVariable);
}
