using Raylib_cs;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>The desktop's share sheet: the post's text and the picture's path go to the clipboard, ready to paste.</summary>
public sealed class DesktopShare : IShareService
{
    public void Share(string text, string? url, string? imagePath)
    {
        Raylib.SetClipboardText(imagePath == null ? text : text + "\n" + imagePath);
    }
}
