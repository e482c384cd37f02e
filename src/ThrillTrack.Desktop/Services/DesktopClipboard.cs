/*
 * Passes clipboard text through raylib, turning null into an empty string on both reading and
 * writing.
 */
using Raylib_cs;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>The desktop's clipboard through the window.</summary>
public sealed class DesktopClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
