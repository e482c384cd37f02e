using System.Reflection;

namespace ThrillTrack.Platform;

/// <summary>The game's version as the build set it (Version in Directory.Build.props), e.g. "0.9.0".</summary>
public static class GameVersion
{
    /// <summary>The informational version without any source-revision suffix ("+abc123").</summary>
    public static string Current { get; } = Read();

    private static string Read()
    {
        string? info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info))
        {
            return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }

        int plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? info : info[..plus];
    }
}
