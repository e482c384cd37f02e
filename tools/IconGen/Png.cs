/*
 * Encodes raw pixels as a PNG held in memory. Encode filters the rows one at a time into a buffer,
 * compresses that buffer as a whole, and writes the signature followed by the header, data and end
 * chunks in that order. Chunk frames each of them with its length and a CRC computed from a table
 * built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ThrillTrack.Tools.IconGen;

/// <summary>8-bit RGBA PNG, written by hand: each row takes the filter that leaves the smallest sum, then zlib.</summary>
public static class Png
{
    /// <summary>
    /// Expects rows from top to bottom without padding, 4 bytes a pixel; an array shorter than
    /// width * height * 4 throws.
    /// </summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        int stride = width * 4;
        var raw = new MemoryStream();
        // Starts as zeros, which is what the format takes as the row above the first.
        var prev = new byte[stride];
        var best = new byte[stride];
        var trial = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            long bestSum = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long sum = 0;
                for (int i = 0; i < stride; i++)
                {
                    int left = i >= 4 ? row[i - 4] : 0;
                    int up = prev[i];
                    int upLeft = i >= 4 ? prev[i - 4] : 0;
                    int predicted = type switch
                    {
                        1 => left,
                        2 => up,
                        3 => (left + up) / 2,
                        4 => Paeth(left, up, upLeft),
                        _ => 0,
                    };
                    // Wraps modulo 256, which decoding undoes: 5 - 250 is stored as 11, and 250 +
                    // 11 wraps back to 5.
                    trial[i] = (byte)(row[i] - predicted);
                    // Read as signed, so a stored 255 counts as 1, a small difference.
                    sum += (sbyte)trial[i] is var v && v < 0 ? -v : v;
                }
                // On a tie the lower filter number stays.
                if (sum < bestSum)
                {
                    bestSum = sum;
                    bestType = type;
                    trial.CopyTo(best, 0);
                }
            }
            raw.WriteByte(bestType);
            raw.Write(best);
            // Prediction uses unfiltered bytes, so the row itself is kept, not its filtered form.
            row.CopyTo(prev);
        }

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        Chunk(png, "IHDR", header);
        var packed = new MemoryStream();
        // Disposing the stream writes the end of the zlib data, so packed may be read only after
        // this block.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. Ties must go to a, then b, as in decoders, or
    /// pixels come back wrong.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers type and data but not the length; the first result is carried into the
        // second call and inverted only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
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

    static uint Crc(uint crc, byte[] data)
    {
        foreach (byte d in data)
        {
            crc = CrcTable[(crc ^ d) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }
}
