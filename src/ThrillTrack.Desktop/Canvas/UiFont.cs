using System.Numerics;
using Raylib_cs;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Canvas;

/// <summary>
/// The interface font: our CJK subset rendered into a glyph atlas at a large base size and scaled down
/// with mipmaps, so small and big texts stay crisp. The atlas starts with Latin and kana and grows when a
/// text needs a character the font has but the atlas lacks (one rebuild per frame at most). Characters the
/// font does not have draw as '?'. Owns its raylib font.
/// </summary>
public sealed class UiFont : IDisposable
{
    readonly byte[]? data;
    readonly HashSet<int> available;
    readonly HashSet<int> loaded = new();
    readonly HashSet<int> pending = new();
    readonly LogSink log;
    Font font;
    bool ownsFont;

    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public int BaseSize { get; }
    public int GlyphCount => loaded.Count;
    public int AtlasRebuilds { get; private set; }
    /// <summary>False when the font file could not be read; raylib's ASCII font is used instead.</summary>
    public bool IsSubsetLoaded => data != null;

    public UiFont(string path, LogSink log, int baseSize = 48)
    {
        this.log = log;
        BaseSize = baseSize;
        try
        {
            data = File.ReadAllBytes(path);
            available = OpenTypeCmap.ReadCodepoints(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Write($"Interface font not loaded ({e.Message}); texts other than ASCII will show as '?'.");
            data = null;
            available = new HashSet<int>();
        }
        for (int c = 0x20; c < 0x7F; c++)
        {
            Add(c);
        }
        for (int c = 0xA0; c < 0x100; c++)
        {
            Add(c);
        }
        for (int c = 0x3000; c < 0x3100; c++)
        {
            // The vertical repeat marks are taller than a line and only make raylib warn.
            if (c is < 0x3031 or > 0x3035)
            {
                Add(c);
            }
        }
        for (int c = 0xFF01; c < 0xFF5F; c++)
        {
            Add(c);
        }
        Rebuild();
    }

    void Add(int c)
    {
        if (available.Contains(c))
        {
            pending.Add(c);
        }
    }

    public bool Covers(int codepoint) => available.Contains(codepoint);

    /// <summary>Notes the characters of <paramref name="text"/> so the next <see cref="Commit"/> has them.</summary>
    public void Require(string text)
    {
        foreach (var r in text.EnumerateRunes())
        {
            int c = r.Value;
            if (!loaded.Contains(c) && available.Contains(c))
            {
                pending.Add(c);
            }
        }
    }

    /// <summary>Rebuilds the atlas if texts asked for new characters.</summary>
    public void Commit()
    {
        if (pending.Count > 0)
        {
            Rebuild();
        }
    }

    void Rebuild()
    {
        if (data == null)
        {
            pending.Clear();
            font = Raylib.GetFontDefault();
            ownsFont = false;
            return;
        }
        loaded.UnionWith(pending);
        pending.Clear();
        loaded.Add('?');
        var cps = loaded.OrderBy(c => c).ToArray();
        var next = Raylib.LoadFontFromMemory(".otf", data, BaseSize, cps, cps.Length);
        if (!Raylib.IsFontValid(next) || next.GlyphCount == 0)
        {
            log.Write("Interface font atlas could not be built; using the built-in font.");
            Release();
            font = Raylib.GetFontDefault();
            return;
        }
        Raylib.GenTextureMipmaps(ref next.Texture);
        Raylib.SetTextureFilter(next.Texture, TextureFilter.Trilinear);
        Release();
        font = next;
        ownsFont = true;
        AtlasRebuilds++;
    }

    void Release()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
            ownsFont = false;
        }
    }

    /// <summary>Size of one line of text at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size) => text.Length == 0 ? new Vector2(0, size) : Raylib.MeasureTextEx(font, text, size, Spacing(size));

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (window pixels, y down).</summary>
    public void DrawLine(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (text.Length > 0)
        {
            Raylib.DrawTextEx(font, text, topLeft, size, Spacing(size), color);
        }
    }

    /// <summary>Size of one line given as null-terminated UTF-8 (no conversion on the way to raylib).</summary>
    public unsafe Vector2 Measure(byte[] utf8, float size)
    {
        fixed (byte* p = utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
        }
    }

    /// <summary>Draws one line given as null-terminated UTF-8; see <see cref="DrawLine(string, Vector2, float, Raylib_cs.Color)"/>.</summary>
    public unsafe void DrawLine(byte[] utf8, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (utf8.Length > 1)
        {
            fixed (byte* p = utf8)
            {
                Raylib.DrawTextEx(font, (sbyte*)p, topLeft, size, Spacing(size), color);
            }
        }
    }

    static float Spacing(float size) => size * 0.02f;

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/>: at spaces, or between CJK characters.</summary>
    public List<string> Wrap(string text, float size, float width) => TextWrap.Lines(text, width, line => Measure(line, size).X);

    public void Dispose() => Release();
}
