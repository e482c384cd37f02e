/*
 * Converts between a Texture2D's RGBA bytes and PNG files held in memory. Encode filters and
 * compresses the rows, then writes the signature, one header chunk, one data chunk and an end
 * chunk, all framed by WriteChunk. Decode first walks the chunks, checking each CRC and gathering
 * header, palette and compressed data. Only after the end chunk does it validate the header,
 * inflate, undo the row filters and expand the samples to RGBA. Both directions share Paeth and
 * UpdateCrc, and the only static state is the signature and the CRC table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ThrillTrack.Platform;

/// <summary>
/// PNG files without outside libraries. Encode writes 8-bit RGBA with per-row adaptive filters;
/// Decode reads non-interlaced greyscale, RGB, palette, grey+alpha and RGBA images of 8 bits a channel
/// (16-bit channels are reduced to 8) and checks every chunk's CRC.
/// </summary>
public static class Png
{
    static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
    static readonly uint[] crcTable = BuildCrcTable();

    public static byte[] Encode(Texture2D image)
    {
        ArgumentNullException.ThrowIfNull(image);
        int w = image.Width, h = image.Height, stride = w * 4;
        using var output = new MemoryStream();
        output.Write(signature);

        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], h);
        ihdr[8] = 8;   // bits per channel
        ihdr[9] = 6;   // RGBA
        ihdr[10] = 0;
        ihdr[11] = 0;
        ihdr[12] = 0;  // not interlaced
        WriteChunk(output, "IHDR"u8, ihdr);

        using (var compressed = new MemoryStream())
        {
            // The inner using must close before the bytes are taken, because disposing the
            // ZLibStream writes its last block and checksum; leaveOpen keeps the memory stream
            // usable afterwards.
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            {
                var row = new byte[stride + 1];
                // Holds the winning attempt, since row is overwritten by each filter tried. Both
                // have the filter number in byte 0 and the filtered bytes after it.
                var best = new byte[stride + 1];
                var src = image.Rgba;
                for (int y = 0; y < h; y++)
                {
                    var cur = src.AsSpan(y * stride, stride);
                    var prev = y > 0 ? src.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
                    long bestScore = long.MaxValue;
                    for (byte filter = 0; filter <= 4; filter++)
                    {
                        row[0] = filter;
                        long score = ApplyFilter(filter, cur, prev, row.AsSpan(1));
                        // Strictly less, so a tie keeps the lower filter number: a row of zeros
                        // under another row of zeros scores 0 with all five and is stored with
                        // filter 0.
                        if (score < bestScore)
                        {
                            bestScore = score;
                            row.CopyTo(best, 0);
                        }
                    }
                    z.Write(best);
                }
            }
            // GetBuffer returns the whole backing array, which can be longer than what was
            // written, hence the cut to Length.
            WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    // Filtered row into dst; returns the sum of the bytes as signed values, the usual "smallest wins" heuristic.
    static long ApplyFilter(byte filter, ReadOnlySpan<byte> cur, ReadOnlySpan<byte> prev, Span<byte> dst)
    {
        long score = 0;
        for (int i = 0; i < cur.Length; i++)
        {
            // The neighbours are the same channel of the pixel to the left (a), above (b) and
            // above left (c), 4 bytes being one RGBA pixel. Those outside the image count as 0, as
            // they do in Decode.
            int a = i >= 4 ? cur[i - 4] : 0;
            int b = prev.IsEmpty ? 0 : prev[i];
            int c = i >= 4 && !prev.IsEmpty ? prev[i - 4] : 0;
            int v = filter switch
            {
                0 => cur[i],
                1 => cur[i] - a,
                2 => cur[i] - b,
                3 => cur[i] - ((a + b) >> 1),
                _ => cur[i] - Paeth(a, b, c),
            };
            // The difference wraps modulo 256: 5 after a left neighbour of 10 gives -5, stored as
            // 251 and scored as 5. Decode adds 251 + 10 = 261, which wraps back to 5.
            dst[i] = (byte)v;
            score += Math.Abs((int)(sbyte)(byte)v);
        }
        return score;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a=10, b=20, c=12 the
    /// estimate is 18, the distances are 8, 2 and 6, and the result is 20. Changing the tie order
    /// would break files exchanged with other PNG programs.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        // The CRC covers type and data but not the length. Chaining the two calls gives the same
        // value as one pass over the joined bytes.
        uint crc = UpdateCrc(UpdateCrc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    /// <summary>CRC-32 as PNG and zip use it (polynomial 0xEDB88320).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => UpdateCrc(0xFFFFFFFFu, data) ^ 0xFFFFFFFFu;

    /// <summary>
    /// Works on the raw register; callers start it at all ones and invert the result, which is what
    /// lets calls be chained.
    /// </summary>
    static uint UpdateCrc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>
    /// Entry n is the register after byte n has been shifted out bit by bit, lowest bit first. For
    /// n=128, seven plain shifts leave 1 and the eighth step yields 0xEDB88320.
    /// </summary>
    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            t[n] = c;
        }
        return t;
    }

    /// <summary>Reads a PNG file; throws <see cref="InvalidDataException"/> for anything it cannot read.</summary>
    public static Texture2D Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }
        int pos = 8;
        // colorType stays -1 if no header chunk appears, and the switch after the loop then
        // rejects the file.
        int w = 0, h = 0, depth = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var idat = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            // 12 bytes are the smallest chunk: length, type and CRC of 4 each. A file without an
            // end chunk also stops here.
            if (pos + 12 > file.Length)
            {
                throw new InvalidDataException("The file ends inside a chunk.");
            }
            int len = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            // A length with its top bit set reads as negative. The 12L makes the sum a long, so a
            // huge length cannot overflow past the check.
            if (len < 0 || pos + 12L + len > file.Length)
            {
                throw new InvalidDataException("A chunk runs past the end of the file.");
            }
            var type = file.Slice(pos + 4, 4);
            var data = file.Slice(pos + 8, len);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + len)..]);
            if ((UpdateCrc(UpdateCrc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu) != stored)
            {
                throw new InvalidDataException("A chunk's CRC does not match.");
            }
            pos += 12 + len;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (len != 13)
                {
                    throw new InvalidDataException("Bad header.");
                }
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                colorType = data[9];
                if (data[10] != 0 || data[11] != 0 || data[12] != 0)
                {
                    throw new InvalidDataException("Interlaced or unknown PNG methods are not read.");
                }
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                paletteAlpha = data.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // One zlib stream may be split across several data chunks at any byte, so they are
                // joined here and inflated after the loop.
                idat.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
            }
        }

        int channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"Colour type {colorType} is not read."),
        };
        // The cap of 67,108,864 pixels, at no more than 8 bytes each, also keeps the int offsets
        // and products below from overflowing.
        if (w <= 0 || h <= 0 || (long)w * h > 64L * 1024 * 1024 || !(depth == 8 || (depth == 16 && colorType != 3)))
        {
            throw new InvalidDataException($"Size {w}×{h} at {depth} bits is not read.");
        }
        if (colorType == 3 && palette == null)
        {
            throw new InvalidDataException("A palette image has no palette.");
        }
        // Bytes per whole pixel, the distance filters look back: 16-bit RGB gives 3 * 16 / 8 = 6.
        int bpp = channels * depth / 8;
        int stride = w * bpp;
        var raw = new byte[(long)(stride + 1) * h];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int read = 0;
            while (read < raw.Length)
            {
                // Read may return fewer bytes than asked for, so it repeats until raw is full; 0
                // means the stream ended early.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    throw new InvalidDataException("The image data is too short.");
                }
                read += n;
            }
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            // Wraps other exception types, so callers need to catch only InvalidDataException;
            // those already of that type pass through unchanged.
            throw new InvalidDataException("The image data cannot be inflated.", e);
        }

        var pixels = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = pixels.AsSpan(y * stride, stride);
            // Predictions use restored bytes, not filtered ones, so rows must be rebuilt from the
            // top down and each row from left to right.
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? dst[i - bpp] : 0;
                int b = prev.IsEmpty ? 0 : prev[i];
                int c = i >= bpp && !prev.IsEmpty ? prev[i - bpp] : 0;
                dst[i] = filter switch
                {
                    0 => src[i],
                    1 => (byte)(src[i] + a),
                    2 => (byte)(src[i] + b),
                    3 => (byte)(src[i] + ((a + b) >> 1)),
                    4 => (byte)(src[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                };
            }
        }

        var tex = new Texture2D(w, h);
        var rgba = tex.Rgba;
        int step = depth / 8;
        for (int p = 0; p < w * h; p++)
        {
            int s = p * bpp;
            // 16-bit samples store the high byte first, so reading one byte at a step of 2 drops
            // the low byte: 0x12FF becomes 0x12.
            byte Sample(int ch) => pixels[s + ch * step];
            byte r, g, b, a = 255;
            switch (colorType)
            {
                case 0:
                    r = g = b = Sample(0);
                    break;
                case 2:
                    r = Sample(0);
                    g = Sample(1);
                    b = Sample(2);
                    break;
                case 3:
                    int idx = pixels[s];
                    // Index 2 needs palette bytes 6 to 8, so a palette shorter than 9 bytes is
                    // refused for it.
                    if (idx * 3 + 2 >= palette!.Length)
                    {
                        throw new InvalidDataException("A palette index is out of range.");
                    }
                    r = palette[idx * 3];
                    g = palette[idx * 3 + 1];
                    b = palette[idx * 3 + 2];
                    // The transparency list may be shorter than the palette; entries beyond its
                    // end are opaque.
                    a = paletteAlpha != null && idx < paletteAlpha.Length ? paletteAlpha[idx] : (byte)255;
                    break;
                case 4:
                    r = g = b = Sample(0);
                    a = Sample(1);
                    break;
                default:
                    r = Sample(0);
                    g = Sample(1);
                    b = Sample(2);
                    a = Sample(3);
                    break;
            }
            rgba[p * 4] = r;
            rgba[p * 4 + 1] = g;
            rgba[p * 4 + 2] = b;
            rgba[p * 4 + 3] = a;
        }
        return tex;
    }
}
