using Raylib_cs;
using ThrillTrack.Desktop.Native;

namespace ThrillTrack.Desktop;

/// <summary>The game's icon on the window's title bar and task switcher (made by tools/IconGen).</summary>
static class WindowIcon
{
    /// <summary>The icon under the assets folder.</summary>
    public const string AssetPath = "icon/thrilltrack.png";

    /// <summary>
    /// Sets the icon on the open window; false when it is left alone: macOS takes a window's icon from the .app
    /// bundle (GLFW only complains there), and a missing or unreadable file leaves the system's default.
    /// </summary>
    public static bool Apply(string assetsDirectory) => Apply(HostSystem.Current, assetsDirectory);

    internal static bool Apply(HostOs os, string assetsDirectory)
    {
        var path = Path.Combine(assetsDirectory, AssetPath);
        if (!SetsOwnIcon(os) || !File.Exists(path))
        {
            return false;
        }
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            return false;
        }
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
        return true;
    }

    /// <summary>Whether a window on <paramref name="os"/> shows an icon the program sets.</summary>
    internal static bool SetsOwnIcon(HostOs os) => os != HostOs.MacOs;
}
