using ThrillTrack.Desktop.Canvas;
using System.Buffers.Binary;
using System.Text;

namespace ThrillTrack.Game.Tests.Screens;

/// <summary>
/// Advance widths of the shipped interface font (assets/fonts/ui.otf), read from its cmap and hmtx tables, so a
/// headless test measures a text as the window lays it out: glyph advances scaled to the size, plus the window's
/// letter spacing of 2 % of the size between characters, lines broken at spaces or between CJK characters.
/// </summary>
internal sealed class FontMetrics
{
    // The window's text spacing, a share of the font size (UiFont).
    const float Spacing = 0.02f;

    readonly Dictionary<int, int> glyphOf = new();
    readonly ushort[] advances;
    readonly float unitsPerEm;

    public static readonly FontMetrics Ui = new(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "ui.otf")));

    FontMetrics(byte[] font)
    {
        int Table(string tag)
        {
            int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
            for (int i = 0; i < n; i++)
            {
                int rec = 12 + 16 * i;
                if (Encoding.ASCII.GetString(font, rec, 4) == tag)
                {
                    return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
                }
            }
            throw new InvalidDataException("no " + tag + " table");
        }
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));

        unitsPerEm = U16(Table("head") + 18);
        int metrics = U16(Table("hhea") + 34);
        int hmtx = Table("hmtx");
        advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++)
        {
            advances[i] = U16(hmtx + 4 * i);
        }
        int cmap = Table("cmap");
        int subtables = U16(cmap + 2);
        for (int s = 0; s < subtables; s++)
        {
            int at = cmap + (int)U32(cmap + 4 + 8 * s + 4);
            int format = U16(at);
            if (format == 12)
            {
                uint groups = U32(at + 12);
                for (int g = 0; g < groups; g++)
                {
                    int rec = at + 16 + 12 * g;
                    uint start = U32(rec), end = U32(rec + 4), glyph = U32(rec + 8);
                    for (uint c = start; c <= end; c++)
                    {
                        glyphOf.TryAdd((int)c, (int)(glyph + c - start));
                    }
                }
            }
            else if (format == 4)
            {
                int segs = U16(at + 6) / 2;
                int ends = at + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
                for (int g = 0; g < segs; g++)
                {
                    int end = U16(ends + 2 * g), start = U16(starts + 2 * g);
                    short delta = (short)U16(deltas + 2 * g);
                    int offset = U16(offsets + 2 * g);
                    for (int c = start; c <= end && c != 0xFFFF; c++)
                    {
                        int glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * g + offset + 2 * (c - start));
                        if (glyph != 0 && offset != 0)
                        {
                            glyph = (glyph + delta) & 0xFFFF;
                        }
                        glyphOf.TryAdd(c, glyph);
                    }
                }
            }
        }
    }

    float Advance(int codepoint)
    {
        if (!glyphOf.TryGetValue(codepoint, out int glyph))
        {
            // Drawn as '?'.
            glyph = glyphOf.GetValueOrDefault('?');
        }
        return advances[Math.Min(glyph, advances.Length - 1)] / unitsPerEm;
    }

    /// <summary>Width of one line in pixels at <paramref name="size"/> pixels.</summary>
    public float Width(string line, float size)
    {
        float w = 0f;
        int n = 0;
        foreach (var r in line.EnumerateRunes())
        {
            w += Advance(r.Value) * size;
            n++;
        }
        return n == 0 ? 0f : w + Spacing * size * (n - 1);
    }

    /// <summary>The lines the window draws: paragraphs, broken to <paramref name="width"/> when wrapping.</summary>
    public List<string> Lines(string text, float size, float width, bool wrap) =>
        wrap ? TextWrap.Lines(text, width, line => Width(line, size)) : [.. text.Split('\n')];
}
