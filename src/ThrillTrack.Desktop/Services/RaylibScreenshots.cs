using Raylib_cs;
using ThrillTrack.Platform;
using Texture2D = ThrillTrack.Platform.Texture2D;

namespace ThrillTrack.Desktop.Services;

/// <summary>
/// Captures the window's frame buffer into our image type. Called during a frame it returns the previous
/// frame's picture (what the player sees), which is what the game's share and save screens want.
/// </summary>
public sealed unsafe class RaylibScreenshots : IScreenshotService
{
    public Texture2D? Capture()
    {
        if (!Raylib.IsWindowReady())
        {
            return null;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                return null;
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }
            // raylib's screen image is already top row first, as our textures are.
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new Texture2D(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
