using Raylib_cs;
using PRenderTexture = ThrillTrack.Platform.RenderTexture;
using PTexture2D = ThrillTrack.Platform.Texture2D;

namespace ThrillTrack.Desktop.Rendering;

// Pictures taken off screen: the game asks for the pixels of a render texture the renderer has drawn.
sealed partial class RenderTargets : ThrillTrack.Platform.IRenderTextureReader
{
    public unsafe bool ReadPixels(PRenderTexture source, PTexture2D into)
    {
        if (!entries.TryGetValue(source, out var e) || !Raylib.IsWindowReady())
        {
            return false;
        }
        var image = Raylib.LoadImageFromTexture(e.Target.Texture);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                return false;
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }
            var src = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            int w = Math.Min(image.Width, into.Width);
            int h = Math.Min(image.Height, into.Height);
            var dst = into.Rgba;
            // A render texture's rows come bottom row first; ours are top row first.
            for (int y = 0; y < h; y++)
            {
                var row = dst.AsSpan((into.Height - 1 - y) * into.Width * 4, w * 4);
                src.Slice(y * image.Width * 4, w * 4).CopyTo(row);
                // A photo of the scene is opaque, whatever blending left in the target's alpha.
                for (int a = 3; a < row.Length; a += 4)
                {
                    row[a] = 255;
                }
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
