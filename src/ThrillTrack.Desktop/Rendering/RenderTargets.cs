/*
 * Maps each platform render texture, by reference, to a raylib target that is created on the first
 * Get and reused afterwards. Get and Peek stamp the entry with the current frame, and Trim unloads
 * entries whose stamp has grown too old. While an entry exists, its texture's NativeHandle and
 * Reader point back here; both are cleared when the target is unloaded.
 */
using Raylib_cs;
using PRenderTexture = ThrillTrack.Platform.RenderTexture;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>GPU render textures behind our <see cref="PRenderTexture"/>s; owns and unloads them.</summary>
sealed partial class RenderTargets : IDisposable
{
    sealed class Entry
    {
        public RenderTexture2D Target;
        public long LastUsedFrame;
    }

    readonly Dictionary<PRenderTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<PRenderTexture> stale = new();

    /// <summary>
    /// With 300, a target last used at frame 100 survives a Trim at frame 400 and goes at the first
    /// one after it.
    /// </summary>
    public int KeepFrames { get; set; } = 300;

    public RenderTexture2D Get(PRenderTexture texture, long frame)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            // A zero or negative size is raised to 1 pixel.
            e = new Entry { Target = Raylib.LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height)) };
            Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
            entries[texture] = e;
            texture.NativeHandle = e;
            texture.Reader = this;
        }
        e.LastUsedFrame = frame;
        return e.Target;
    }

    /// <summary>The texture if a camera has drawn into it; null otherwise.</summary>
    public Texture2D? Peek(PRenderTexture texture, long frame)
    {
        if (entries.TryGetValue(texture, out var e))
        {
            // Showing the picture counts as use, so a target still on display isn't trimmed even
            // if no camera redraws it.
            e.LastUsedFrame = frame;
            return e.Target.Texture;
        }
        return null;
    }

    /// <summary>
    /// The pixels are lost with the target; a later Get starts with a new one.
    /// </summary>
    public void Trim(long frame)
    {
        stale.Clear();
        foreach (var (tex, e) in entries)
        {
            if (frame - e.LastUsedFrame > KeepFrames)
            {
                stale.Add(tex);
            }
        }
        foreach (var t in stale)
        {
            Raylib.UnloadRenderTexture(entries[t].Target);
            entries.Remove(t);
            t.NativeHandle = null;
            t.Reader = null;
        }
    }

    public void Dispose()
    {
        foreach (var (tex, e) in entries)
        {
            Raylib.UnloadRenderTexture(e.Target);
            tex.NativeHandle = null;
            tex.Reader = null;
        }
        entries.Clear();
    }
}
