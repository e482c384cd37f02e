using Raylib_cs;

namespace ThrillTrack.Desktop.Services;

/// <summary>Saves what the window shows as a PNG. Written through .NET so any path works on any system.</summary>
public static unsafe class ScreenCapture
{
    /// <summary>Reads the current frame buffer (call before EndDrawing) and writes a PNG to <paramref name="path"/>.</summary>
    public static bool SavePng(string path, out string? error)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = EncodePng(image);
            if (bytes == null)
            {
                error = "PNG encoding failed";
                return false;
            }
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            File.WriteAllBytes(full, bytes);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>PNG bytes of a raylib image, or null.</summary>
    public static byte[]? EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* ext = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
        }
        if (data == null || size <= 0)
        {
            return null;
        }
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
