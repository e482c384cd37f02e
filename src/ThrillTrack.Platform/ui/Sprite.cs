using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// A picture for images. The renderer finds its pixels in this order: <see cref="Texture"/> (a texture object it
/// made, a <see cref="RenderTexture"/> or a <see cref="Texture2D"/>), <see cref="Pixels"/> (RGBA bytes held here), or the file of
/// <see cref="Path"/> (a key under the assets folder without extension, e.g. "icon/5" for assets/icon/5.png).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string? path = null, int width = 0, int height = 0)
    {
        Name = name;
        Path = path;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    /// <summary>Asset key, relative to the assets folder, without extension.</summary>
    public string? Path { get; }
    /// <summary>Size in pixels; 0 when not known until the renderer loads the file.</summary>
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>RGBA, 4 bytes a pixel, rows from the top down (as in image files); null when loaded from a path.</summary>
    public byte[]? Pixels { get; private set; }
    /// <summary>A texture object the renderer understands (its own handle, a <see cref="RenderTexture"/> or a <see cref="Texture2D"/>).</summary>
    public object? Texture { get; set; }
    /// <summary>Part of the picture used, in pixels from the bottom left; null for all of it.</summary>
    public Rect? Region { get; set; }
    /// <summary>Border in pixels (left, bottom, right, top) kept unscaled by sliced images.</summary>
    public Vector4 Border { get; set; }
    /// <summary>Grows whenever <see cref="Pixels"/> changes, so the renderer knows to upload again.</summary>
    public int Version { get; private set; }
    /// <summary>Opaque handle kept by the renderer.</summary>
    public object? NativeHandle { get; set; }

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        var s = new Sprite(name, null, width, height);
        s.SetPixels(width, height, rgba);
        return s;
    }

    /// <summary>A sprite showing a <see cref="Texture2D"/>; its pixels are shared, not copied.</summary>
    public static Sprite FromTexture(Texture2D texture, string name = "texture")
    {
        var s = FromPixels(name, texture.Width, texture.Height, texture.Rgba);
        s.Texture = texture;
        return s;
    }

    /// <summary>Call after changing the pixel bytes in place (for instance through the texture's SetPixel).</summary>
    public void MarkPixelsChanged() => Version++;

    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixels must hold width × height × 4 bytes.", nameof(rgba));
        }
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }

    public override string ToString() => Name;
}
