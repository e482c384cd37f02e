/*
 * Converts between sample arrays and the bytes of a WAV file. Encode writes a fixed 44-byte header
 * followed by the samples; Decode walks the chunks, so it also accepts files with extra ones. Both
 * scale by 32767, so a decoded file differs from the encoded samples only by rounding and
 * clamping.
 */
using System.Text;

namespace ThrillTrack.Tools.SoundGen;

/// <summary>16-bit PCM mono WAV, written and read by hand so the generator needs nothing else.</summary>
public static class Wav
{
    /// <summary>
    /// Music derives its beat length from this by integer division. At 48000 a beat would be
    /// 20571.43 samples, cut to 20571.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>Quantises [-1, 1] samples (rounded, clamped, no dither so output is reproducible) into a complete WAV file.</summary>
    public static byte[] Encode(double[] samples)
    {
        int dataBytes = samples.Length * 2;
        var ms = new MemoryStream(44 + dataBytes);
        using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            // The u8 literals write bare bytes; passing a string would put a length prefix in
            // front and break the header.
            w.Write("RIFF"u8);
            // File length minus the 8 bytes of tag and size: one second is 88200 data bytes, 88236
            // here and 88244 in the file.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1); // PCM
            w.Write((short)1); // mono
            w.Write(SampleRate);
            w.Write(SampleRate * 2); // byte rate
            w.Write((short)2); // block align
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (double s in samples)
            {
                // Clamping comes before the cast because 1.2 would scale to 39320, which does not
                // fit a short. Full scale is 32767 both ways, so -32768 is not written.
                double v = Math.Round(Math.Clamp(s, -1.0, 1.0) * 32767.0);
                w.Write((short)v);
            }
        }
        return ms.ToArray();
    }

    /// <summary>Reads a 16-bit PCM mono 44.1 kHz WAV back into [-1, 1] samples; throws on any other layout.</summary>
    public static double[] Decode(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes));
        Expect(r, "RIFF");
        int riffSize = r.ReadInt32();
        // Detects files that were cut short or had bytes appended.
        if (riffSize != bytes.Length - 8)
        {
            throw new InvalidDataException($"RIFF size {riffSize} does not match file length {bytes.Length}");
        }
        Expect(r, "WAVE");
        bool haveFormat = false;
        // A chunk header takes 8 bytes; with fewer left the search ends without data.
        while (r.BaseStream.Position + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(r.ReadBytes(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                short format = r.ReadInt16();
                short channels = r.ReadInt16();
                int rate = r.ReadInt32();
                // Byte rate and block align are read only to advance to the bit depth.
                r.ReadInt32();
                r.ReadInt16();
                short bits = r.ReadInt16();
                if (format != 1 || channels != 1 || rate != SampleRate || bits != 16)
                {
                    throw new InvalidDataException($"expected PCM mono 16-bit {SampleRate} Hz, got format {format}, {channels} ch, {rate} Hz, {bits} bit");
                }
                // Skips any format extension: a size of 18 leaves 2 bytes to pass over.
                r.BaseStream.Position += size - 16;
                haveFormat = true;
            }
            else if (id == "data")
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("data chunk before fmt chunk");
                }
                var result = new double[size / 2];
                for (int i = 0; i < result.Length; i++)
                {
                    result[i] = r.ReadInt16() / 32767.0;
                }
                return result;
            }
            else
            {
                // Chunks are padded to an even length, so a size of 5 skips 6 bytes.
                r.BaseStream.Position += size + (size & 1);
            }
        }
        throw new InvalidDataException("no data chunk");
    }

    static void Expect(BinaryReader r, string tag)
    {
        // ReadBytes returns fewer bytes at the end of the stream, so a file that is too short
        // fails the comparison below.
        string got = Encoding.ASCII.GetString(r.ReadBytes(4));
        if (got != tag)
        {
            throw new InvalidDataException($"expected '{tag}', got '{got}'");
        }
    }
}
