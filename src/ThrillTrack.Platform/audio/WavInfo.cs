using System.Buffers.Binary;

namespace ThrillTrack.Platform;

/// <summary>
/// What a WAV file's header says: sample format, channels, rate and the length of its sample data.
/// Read without a sound device so headless timing matches the real clip.
/// Accepts integer PCM (8, 16, 24, 32 bits) and 32/64-bit float, plain or in the extensible header.
/// </summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, long DataBytes)
{
    /// <summary>Sample frames (one sample of every channel).</summary>
    public long Frames => DataBytes / (Channels * (BitsPerSample / 8));

    /// <summary>Seconds at the recorded pitch.</summary>
    public float Length => (float)((double)Frames / SampleRate);

    /// <summary>Reads the header of a file; false when it is missing, unreadable or not a WAV file we can time.</summary>
    public static bool TryRead(string path, out WavInfo info)
    {
        info = default;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return TryRead(fs, out info);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    public static bool TryRead(Stream stream, out WavInfo info)
    {
        info = default;
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            return false;
        }
        long fileRemaining = stream.CanSeek ? stream.Length - stream.Position : long.MaxValue;
        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[40];
        while (ReadExactly(stream, chunk))
        {
            fileRemaining -= 8;
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var id = chunk[..4];
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    return false;
                }
                int take = (int)Math.Min(size, fmt.Length);
                if (!ReadExactly(stream, fmt[..take]))
                {
                    return false;
                }
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (tag == 0xFFFE && take >= 26)
                {
                    // The extensible header names the real format in the first two bytes of its sub-format.
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                bool pcm = tag == 1 && bits is 8 or 16 or 24 or 32;
                bool flt = tag == 3 && bits is 32 or 64;
                if (!(pcm || flt) || channels is < 1 or > 8 || rate is < 1 or > 768000 || blockAlign != channels * bits / 8)
                {
                    return false;
                }
                haveFormat = true;
                if (!Skip(stream, size - take + (size & 1)))
                {
                    return false;
                }
                fileRemaining -= size + (size & 1);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    return false;
                }
                // Streamed writers leave the size open (0 or 0xFFFFFFFF): trust the file's end instead.
                long data = Math.Min(size, fileRemaining);
                if (size == 0 && fileRemaining != long.MaxValue)
                {
                    data = fileRemaining;
                }
                info = new WavInfo(channels, rate, bits, Math.Max(0, data));
                return true;
            }
            else
            {
                if (!Skip(stream, size + (size & 1)))
                {
                    return false;
                }
                fileRemaining -= size + (size & 1);
            }
        }
        return false;
    }

    static bool ReadExactly(Stream s, Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int n = s.Read(buffer[total..]);
            if (n == 0)
            {
                return false;
            }
            total += n;
        }
        return true;
    }

    static bool Skip(Stream s, long count)
    {
        if (count <= 0)
        {
            return true;
        }
        if (s.CanSeek)
        {
            if (s.Position + count > s.Length)
            {
                return false;
            }
            s.Seek(count, SeekOrigin.Current);
            return true;
        }
        Span<byte> sink = stackalloc byte[512];
        while (count > 0)
        {
            int n = s.Read(sink[..(int)Math.Min(count, sink.Length)]);
            if (n == 0)
            {
                return false;
            }
            count -= n;
        }
        return true;
    }

    /// <summary>A 16-bit PCM WAV file of silence; for tools and tests that need a real file.</summary>
    public static byte[] CreateSilentPcm16(float seconds, int sampleRate = 22050, int channels = 1)
    {
        int frames = (int)Math.Round(seconds * sampleRate);
        int dataBytes = frames * channels * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        return b;
    }
}
