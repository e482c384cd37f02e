/*
 * Checks the PNG encoder and decoder against each other and against the file format itself. The
 * round trip proves that pixels survive, while a separate walk over the chunks verifies signature,
 * order and checksums without using the decoder. The last test fixes how texture coordinates map
 * to stored rows.
 */
using System.Buffers.Binary;
using System.Text;

namespace ThrillTrack.Platform.Tests.Services;

public sealed class PngTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 33)]
    public void Encode_DecodesBackToTheSamePixels(int w, int h)
    {
        // The seed comes from the size, so each case gets the same pixels on every run.
        var rng = new RandomService(w * 31 + h);
        var tex = new Texture2D(w, h);
        for (int i = 0; i < tex.Rgba.Length; i++)
        {
            // Smooth rows with noise exercise every row filter.
            tex.Rgba[i] = (byte)((i / 4 % w) * 3 + rng.Range(0, 4));
        }
        var back = Png.Decode(Png.Encode(tex));
        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(tex.Rgba, back.Rgba);
    }

    [Fact]
    public void Encode_WritesTheSignatureAndValidChunkCrcs()
    {
        var file = Png.Encode(new Texture2D(2, 2));
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
        var types = new List<string>();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, so the next one
        // starts 12 + len bytes on. The CRC covers type and data but not the length, hence len + 4
        // bytes from pos + 4.
        for (int pos = 8; pos < file.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            types.Add(Encoding.ASCII.GetString(file, pos + 4, 4));
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + len));
            Assert.Equal(Png.Crc32(file.AsSpan(pos + 4, len + 4)), crc);
            pos += 12 + len;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, types);
    }

    [Fact]
    public void Crc32_MatchesTheStandardCheckValue() =>
        Assert.Equal(0xCBF43926u, Png.Crc32("123456789"u8));

    [Fact]
    public void Decode_RefusesADamagedChunk()
    {
        var file = Png.Encode(new Texture2D(4, 4));
        // The signature takes 8 bytes and IHDR 25, so IDAT starts at 33: its length fills 33 to 36
        // and its type 37 to 40. This flips the last type letter, which the CRC covers.
        file[40] ^= 0xFF;
        Assert.Throws<InvalidDataException>(() => Png.Decode(file));
    }

    [Fact]
    public void Texture_PixelsCountUpFromTheBottomRow()
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixel(0, 0, new Color(1, 0, 0, 1));
        Assert.Equal(255, tex.Rgba[2 * 4]);   // bottom-left is the first pixel of the last stored row
        Assert.Equal(Color.FromBytes(255, 0, 0), tex.GetPixel(0, 0));
        // In a texture 2 wide, x = 2 is the first column out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => tex.GetPixel(2, 0));
    }
}
