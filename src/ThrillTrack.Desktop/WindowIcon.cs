using Raylib_cs;
using ThrillTrack.Desktop.Native;

namespace ThrillTrack.Desktop;

/// <summary>The game's icon on the window's title bar and task switcher (made by tools/IconGen).</summary>
static class WindowIcon
{
    /// <summary>The icon under the assets folder.</summary>
    public const string AssetPath = "icon/thrilltrack.png";

    /// <summary>Sizes drawn for small places (title bar, task switcher), offered beside the large one; the desktop picks.</summary>
    static readonly int[] SmallSizes = [16, 32, 48];

    /// <summary>
    /// Sets the icon on the open window; false when it is left alone: macOS takes a window's icon from the .app
    /// bundle (GLFW only complains there), and a missing or unreadable file leaves the system's default.
    /// </summary>
    public static bool Apply(string assetsDirectory) => Apply(HostSystem.Current, assetsDirectory);

    internal static bool Apply(HostOs os, string assetsDirectory)
    {
        var files = Files(assetsDirectory);
        if (!SetsOwnIcon(os) || files.Count == 0)
        {
            return false;
        }
        var images = new List<Image>();
        try
        {
            foreach (var path in files)
            {
                var image = Raylib.LoadImage(path);
                if (!Raylib.IsImageValid(image))
                {
                    continue;
                }
                if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                {
                    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                }
                images.Add(image);
            }
            if (images.Count == 0)
            {
                return false;
            }
            Set(images);
            return true;
        }
        finally
        {
            foreach (var image in images)
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>The icon files present, the large one first; empty without the large one.</summary>
    internal static List<string> Files(string assetsDirectory)
    {
        var large = Path.Combine(assetsDirectory, AssetPath);
        var files = new List<string>();
        if (!File.Exists(large))
        {
            return files;
        }
        files.Add(large);
        foreach (int size in SmallSizes)
        {
            var small = Path.Combine(assetsDirectory, "icon", $"thrilltrack-{size}.png");
            if (File.Exists(small))
            {
                files.Add(small);
            }
        }
        return files;
    }

    static unsafe void Set(List<Image> images)
    {
        var array = images.ToArray();
        fixed (Image* first = array)
        {
            Raylib.SetWindowIcons(first, array.Length);
        }
    }

    /// <summary>Whether a window on <paramref name="os"/> shows an icon the program sets.</summary>
    internal static bool SetsOwnIcon(HostOs os) => os != HostOs.MacOs;
}
