/*
 * Hands out raylib textures for two kinds of sprite, each with its own cache: image files by key
 * and in-memory pixels by sprite object. A file is tried once and its result kept, even a failure;
 * a pixel sprite is uploaded again when its Version differs. The textures stay owned by the cache,
 * so callers must not unload them, and loading and Dispose both need the raylib window open.
 */
using Raylib_cs;
using ThrillTrack.Platform;
using Texture2D = Raylib_cs.Texture2D;

namespace ThrillTrack.Desktop.Canvas;

/// <summary>Interface images from the assets folder, loaded once; owns and unloads their textures.</summary>
sealed class SpriteCache(string assetsDirectory, LogSink log) : IDisposable
{
    /// <summary>
    /// A null value means loading was tried and failed, so the key is neither read nor logged
    /// again.
    /// </summary>
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    // Sprites the game drew in memory, uploaded again when their pixels change.
    readonly Dictionary<Sprite, (Texture2D Texture, int Version)> made = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture of a sprite made from pixels; null when it holds none.</summary>
    public unsafe Texture2D? Get(Sprite sprite)
    {
        if (sprite.Pixels is not { } px || sprite.Width <= 0 || sprite.Height <= 0)
        {
            return null;
        }
        if (made.TryGetValue(sprite, out var have) && have.Version == sprite.Version)
        {
            return have.Texture;
        }
        // On a first request have is the default value with Id 0 and there is nothing to free;
        // otherwise it is the outdated upload.
        if (have.Texture.Id != 0)
        {
            Raylib.UnloadTexture(have.Texture);
        }
        Texture2D tex;
        fixed (byte* data = px)
        {
            // The image only borrows the pinned array, four bytes per pixel. It must not go to
            // UnloadImage, which would free memory raylib did not allocate.
            var image = new Raylib_cs.Image { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        made[sprite] = (tex, sprite.Version);
        return tex;
    }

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

    Texture2D? Load(string key)
    {
        // "icon/5" becomes "icon/5.png", while a key with an extension is used as it is.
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
        // raylib picks the decoder by this extension.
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
        // Trilinear filtering blends between mipmaps, so they have to exist first.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t is { } tex)
            {
                Raylib.UnloadTexture(tex);
            }
        }
        textures.Clear();
        foreach (var (tex, _) in made.Values)
        {
            Raylib.UnloadTexture(tex);
        }
        made.Clear();
    }
}
