using Raylib_cs;
using ThrillTrack.Platform;
using Texture2D = Raylib_cs.Texture2D;

namespace ThrillTrack.Desktop.Canvas;

/// <summary>Interface images from the assets folder, loaded once; owns and unloads their textures.</summary>
sealed class SpriteCache(string assetsDirectory, LogSink log) : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>The texture of an asset key such as "icon/5"; null when it is missing or broken (logged once).</summary>
    public Texture2D? Get(string key)
    {
        if (textures.TryGetValue(key, out var t))
        {
            return t;
        }
        t = Load(key);
        textures[key] = t;
        return t;
    }

    readonly Dictionary<Sprite, (Texture2D texture, int version)> painted = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture of a sprite painted in code, uploaded again whenever its pixels change.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.Pixels == null || sprite.Width <= 0 || sprite.Height <= 0)
        {
            return null;
        }
        if (painted.TryGetValue(sprite, out var entry))
        {
            if (entry.version == sprite.Version)
            {
                return entry.texture;
            }
            Raylib.UnloadTexture(entry.texture);
            painted.Remove(sprite);
        }
        var tex = Upload(sprite.Pixels, sprite.Width, sprite.Height);
        if (tex is { } t)
        {
            painted[sprite] = (t, sprite.Version);
        }
        return tex;
    }

    static unsafe Texture2D? Upload(byte[] rgba, int width, int height)
    {
        Texture2D tex;
        fixed (byte* data = rgba)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        if (!Raylib.IsTextureValid(tex))
        {
            return null;
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    Texture2D? Load(string key)
    {
        var path = Path.Combine(assetsDirectory, Path.HasExtension(key) ? key : key + ".png");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Sprite '{key}' not found ({e.Message}).");
            return null;
        }
        var image = Raylib.LoadImageFromMemory(Path.GetExtension(path).ToLowerInvariant(), bytes);
        if (!Raylib.IsImageValid(image))
        {
            log.Write($"Sprite '{key}' could not be decoded.");
            return null;
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(tex))
        {
            return null;
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in painted.Values)
        {
            Raylib.UnloadTexture(tex);
        }
        painted.Clear();
        foreach (var t in textures.Values)
        {
            if (t is { } tex)
            {
                Raylib.UnloadTexture(tex);
            }
        }
        textures.Clear();
    }
}
