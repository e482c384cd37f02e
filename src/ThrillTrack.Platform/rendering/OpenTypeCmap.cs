/*
 * Finds the font's cmap table through the table directory, picks its best Unicode subtable and
 * collects the characters that subtable maps to a glyph other than 0. ReadCodepoints wraps Read,
 * which chooses between Format12 and Format4; both return a fresh set and share no state. All
 * numbers go through the big-endian helpers U16 and U32, whose slices throw when a read leaves the
 * font, so bounds are not tested by hand at each step.
 */
using System.Buffers.Binary;

namespace ThrillTrack.Platform;

/// <summary>
/// Reads which characters an OpenType/TrueType font can draw, from its cmap table (formats 4 and 12).
/// The renderer builds its glyph atlas from this set, and tests use it to check the game's texts.
/// </summary>
public static class OpenTypeCmap
{
    /// <summary>Every codepoint mapped to a real glyph (not glyph 0). Throws <see cref="InvalidDataException"/> on a malformed font.</summary>
    public static HashSet<int> ReadCodepoints(ReadOnlySpan<byte> font)
    {
        // A truncated or corrupt table shows up as a range exception from slicing or indexing the
        // span. Both kinds become InvalidDataException here, so callers have one type to catch.
        try
        {
            return Read(font);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("The font's tables run past its end.", e);
        }
    }

    static HashSet<int> Read(ReadOnlySpan<byte> font)
    {
        int numTables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // The directory starts after a 12-byte header and has 16-byte records: the tag in
            // bytes 0 to 3, the table's offset from the start of the font in bytes 8 to 11.
            int rec = 12 + 16 * i;
            if (font[rec] == 'c' && font[rec + 1] == 'm' && font[rec + 2] == 'a' && font[rec + 3] == 'p')
            {
                cmap = (int)U32(font, rec + 8);
            }
        }
        if (cmap < 0)
        {
            throw new InvalidDataException("The font has no cmap table.");
        }
        int count = U16(font, cmap + 2);
        int best = -1;
        int bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(font, rec);
            int encoding = U16(font, rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the font.
            int sub = cmap + (int)U32(font, rec + 4);
            int format = U16(font, sub);
            // Prefer a full-Unicode format 12 table over the BMP-only format 4.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // Strictly greater, so the first of equally ranked subtables wins and rank 0, an
            // unsupported one, is never chosen.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }
        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode cmap subtable of format 4 or 12.");
        }
        return U16(font, best) == 12 ? Format12(font, best) : Format4(font, best);
    }

    static HashSet<int> Format12(ReadOnlySpan<byte> font, int at)
    {
        var set = new HashSet<int>();
        long groups = U32(font, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)(12 * g);
            long start = U32(font, rec);
            // Capped at the last Unicode codepoint, so a corrupt end cannot make the loop run for
            // billions of steps.
            long end = Math.Min(U32(font, rec + 4), 0x10FFFF);
            long glyph = U32(font, rec + 8);
            for (long c = start; c <= end; c++)
            {
                // Glyphs count up with the characters, so only the first can be glyph 0: a group
                // 0x20 to 0x7E starting at glyph 0 skips 0x20 and adds 0x21 as glyph 1.
                if (glyph + (c - start) != 0)
                {
                    set.Add((int)c);
                }
            }
        }
        return set;
    }

    static HashSet<int> Format4(ReadOnlySpan<byte> font, int at)
    {
        var set = new HashSet<int>();
        int segs = U16(font, at + 6) / 2;
        int ends = at + 14;
        // Four parallel arrays follow the header, with 2 bytes of padding after the first. With 3
        // segments they start at 14, 22, 28 and 34 from the subtable.
        int starts = ends + 2 * segs + 2;
        int deltas = starts + 2 * segs;
        int offsets = deltas + 2 * segs;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(font, ends + 2 * s);
            int start = U16(font, starts + 2 * s);
            int delta = U16(font, deltas + 2 * s);
            int rangeAt = offsets + 2 * s;
            int range = U16(font, rangeAt);
            // 0xFFFF is left out because the closing segment of a format 4 table uses it as an end
            // marker.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                {
                    // The delta is added modulo 65536, which lets it act as a negative number: 65
                    // + 65507 = 65572, masked to glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own entry's position: an entry at 100 holding 8
                    // puts the glyph of start + 2 at 100 + 8 + 4 = 112.
                    glyph = U16(font, rangeAt + range + 2 * (c - start));
                    // A stored 0 means no glyph and must stay 0; adding the delta first would make
                    // it look mapped.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    set.Add(c);
                }
            }
        }
        return set;
    }

    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    static long U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
