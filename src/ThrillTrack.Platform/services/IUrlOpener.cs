namespace ThrillTrack.Platform;

/// <summary>Opens a web address in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/> if <see cref="UrlPolicy.IsOpenable"/> allows it; false (and one log line) otherwise.</summary>
    bool Open(string url);
}

/// <summary>Only absolute http and https addresses are handed to a browser; anything else could start a program or open a file.</summary>
public static class UrlPolicy
{
    public const int MaxLength = 2048;

    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            return false;
        }
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }
}

/// <summary>Records the addresses it would have opened.</summary>
public sealed class HeadlessUrlOpener : IUrlOpener
{
    readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        if (!UrlPolicy.IsOpenable(url))
        {
            ServiceLog.Write($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        opened.Add(url);
        return true;
    }
}
