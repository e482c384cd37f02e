namespace ThrillTrack.Platform;

/// <summary>
/// An RGBA image, 8 bits a channel. <see cref="Rgba"/> holds the rows top row first (as image files store them);
/// <see cref="GetPixel"/> and <see cref="SetPixel"/> take x to the right and y up from the bottom row,
/// like screen coordinates.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > int.MaxValue / 4)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size that fits in memory.");
        }
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    /// <summary>Wraps <paramref name="rgba"/> (width × height × 4 bytes, top row first) without copying it.</summary>
    public Texture2D(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba == null || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException("The pixel data must hold width × height × 4 bytes.", nameof(rgba));
        }
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × height × 4 bytes, R G B A, top row first.</summary>
    public byte[] Rgba { get; }

    int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
        }
        return ((Height - 1 - y) * Width + x) * 4;
    }

    /// <summary>The pixel at (x, y), y counted up from the bottom row.</summary>
    public Color GetPixel(int x, int y)
    {
        int o = Offset(x, y);
        return Color.FromBytes(Rgba[o], Rgba[o + 1], Rgba[o + 2], Rgba[o + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int o = Offset(x, y);
        Rgba[o] = ToByte(c.R);
        Rgba[o + 1] = ToByte(c.G);
        Rgba[o + 2] = ToByte(c.B);
        Rgba[o + 3] = ToByte(c.A);
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int o = 0; o < Rgba.Length; o += 4)
        {
            Rgba[o] = r;
            Rgba[o + 1] = g;
            Rgba[o + 2] = b;
            Rgba[o + 3] = a;
        }
    }

    /// <summary>The image as a PNG file.</summary>
    public byte[] EncodeToPNG() => Png.Encode(this);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round((float.IsNaN(v) ? 0f : v) * 255f), 0, 255);
}
