namespace ThrillTrack.Platform;

/// <summary>The system's share sheet.</summary>
public interface IShareService
{
    /// <summary>Offers <paramref name="text"/>, an address and an image file to share; any of the last two may be null.</summary>
    void Share(string text, string? url, string? imagePath);
}

public readonly record struct ShareRequest(string Text, string? Url, string? ImagePath);

/// <summary>Records what would have been shared.</summary>
public sealed class HeadlessShare : IShareService
{
    readonly List<ShareRequest> shared = new();

    public IReadOnlyList<ShareRequest> Shared => shared;

    public void Share(string text, string? url, string? imagePath) => shared.Add(new ShareRequest(text ?? "", url, imagePath));
}
