using System.Text;

namespace ThrillTrack.Desktop.Canvas;

/// <summary>One text laid out for raylib: its lines as zero-terminated UTF-8 and each line's width in pixels.</summary>
public sealed class TextLayout
{
    internal TextLayout(byte[][] lines, float[] widths, bool oneLine)
    {
        Lines = lines;
        Widths = widths;
        OneLine = oneLine;
    }

    /// <summary>Each line, zero-terminated; a reused buffer may hold bytes past the terminator.</summary>
    public byte[][] Lines { get; }
    public float[] Widths { get; }
    internal bool OneLine { get; }
    internal long LastFrame;
}

/// <summary>
/// Laid-out texts by content and box. Most texts stay the same from frame to frame, and splitting, wrapping and
/// converting them for raylib every frame was most of the window's garbage. Texts that change every frame (speed,
/// clock) are one line each: their layouts are recycled once unused, so a changing text costs no allocation.
/// </summary>
public sealed class TextLayouts(Func<byte[], float, float> measure, Func<string, float, float, List<string>> wrap)
{
    /// <summary>Frames a layout is kept after its last use.</summary>
    public const int KeepFrames = 10;

    readonly record struct Key(string Text, float Size, float Width, bool Wrap);

    readonly Dictionary<Key, TextLayout> layouts = new();
    readonly List<Key> stale = new();
    readonly Stack<TextLayout> spare = new();

    public int Count => layouts.Count;

    /// <summary>The layout of <paramref name="text"/> for <paramref name="frame"/>; wrapped to <paramref name="width"/> when asked.</summary>
    public TextLayout Get(string text, float size, float width, bool wrapped, long frame)
    {
        var key = new Key(text, size, wrapped ? width : 0f, wrapped);
        if (!layouts.TryGetValue(key, out var layout))
        {
            layout = !wrapped && !text.Contains('\n') ? OneLine(text, size) : Lines(text, size, width, wrapped);
            layouts[key] = layout;
        }
        layout.LastFrame = frame;
        return layout;
    }

    TextLayout OneLine(string text, float size)
    {
        var layout = spare.Count > 0 ? spare.Pop() : new TextLayout(new byte[1][], new float[1], oneLine: true);
        int n = Encoding.UTF8.GetByteCount(text) + 1;
        var b = layout.Lines[0];
        if (b == null || b.Length < n)
        {
            // Rounded up so a text that grows by a digit still fits.
            b = layout.Lines[0] = new byte[Math.Max(32, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n))];
        }
        b[Encoding.UTF8.GetBytes(text, b)] = 0;
        layout.Widths[0] = measure(b, size);
        return layout;
    }

    TextLayout Lines(string text, float size, float width, bool wrapped)
    {
        var lines = wrapped ? wrap(text, size, width) : text.Split('\n').ToList();
        var bytes = new byte[lines.Count][];
        var widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            bytes[i] = new byte[Encoding.UTF8.GetByteCount(lines[i]) + 1];
            Encoding.UTF8.GetBytes(lines[i], bytes[i]);
            widths[i] = measure(bytes[i], size);
        }
        return new TextLayout(bytes, widths, oneLine: false);
    }

    /// <summary>Forgets layouts not used for <see cref="KeepFrames"/> frames (texts that changed).</summary>
    public void Trim(long frame)
    {
        stale.Clear();
        foreach (var (key, layout) in layouts)
        {
            if (frame - layout.LastFrame > KeepFrames)
            {
                stale.Add(key);
            }
        }
        foreach (var key in stale)
        {
            Recycle(layouts[key]);
            layouts.Remove(key);
        }
    }

    /// <summary>Forgets every layout (new glyphs can change widths).</summary>
    public void Clear()
    {
        foreach (var layout in layouts.Values)
        {
            Recycle(layout);
        }
        layouts.Clear();
    }

    void Recycle(TextLayout layout)
    {
        if (layout.OneLine)
        {
            spare.Push(layout);
        }
    }
}
