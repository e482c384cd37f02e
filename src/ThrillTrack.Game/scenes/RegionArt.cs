/*
 * Paints small sprites pixel by pixel in memory, so no image files are read. RegionArt keeps one
 * slot per region: Picture hands out the sprite in the slot, or paints one and publishes it first.
 * Paint takes four colours from Palette, then works through the layers for each pixel, sky,
 * Details, far ground and near ground, and each later layer overwrites the earlier. MarkArt does
 * the same for white marks, but there the shape lives in the alpha channel alone.
 */
namespace ThrillTrack.Game.Scenes;

/// <summary>Small landscape pictures of the six regions, painted once in code: sky, far and near ground, details.</summary>
internal static class RegionArt
{
    public const int Width = 320;
    public const int Height = 180;

    // Made once and shared by every engine, also those on other threads (parallel tests, background checks):
    // the first sprite published is the one every caller gets.
    static readonly Sprite?[] made = new Sprite?[6];

    /// <summary>The picture of region <paramref name="region"/> (0 mountains … 5 galaxy).</summary>
    public static Sprite Picture(int region)
    {
        // Out-of-range regions fall to the nearest end: −1 gives region 0 and 9 gives region 5.
        region = Math.Clamp(region, 0, made.Length - 1);
        // CompareExchange returns what the slot held before. Null means this call's sprite went
        // in, and the last read fetches it; otherwise another thread was first, its sprite is
        // returned and this one is dropped. Two threads may therefore both paint, but callers
        // still share one sprite.
        return made[region] ?? Interlocked.CompareExchange(ref made[region], Paint(region), null) ?? made[region]!;
    }

    public static Sprite[] All() => [.. Enumerable.Range(0, made.Length).Select(Picture)];

    static Sprite Paint(int region)
    {
        var px = new byte[Width * Height * 4];
        var (skyTop, skyLow, far, near) = Palette(region);
        for (int y = 0; y < Height; y++)
        {
            // Row 0 is the top of the picture.
            float v = y / (float)(Height - 1);
            for (int x = 0; x < Width; x++)
            {
                float u = x / (float)(Width - 1);
                var c = Lerp(skyTop, skyLow, v);
                // Drawn before both grounds, so a ridge can cover a disc or a star.
                c = Details(region, u, v, c);
                // v grows downwards, so a negative Ridge lifts the line: −0.9 puts the far skyline
                // at 0.55 − 0.162 = 0.388, well above the middle.
                float farLine = 0.55f + Ridge(region, u, 1) * 0.18f;
                float nearLine = 0.75f + Ridge(region, u, 2) * 0.1f;
                if (v > farLine)
                {
                    // The ground darkens with depth below its own skyline: 0.2 further down gives
                    // t = 0.12, so 88 % of the colour is left.
                    c = Shade(far, (v - farLine) * 0.6f);
                    // A pale band along the far ridge, 0.05 of the height or about nine rows.
                    if (region == 1 && v < farLine + 0.05f)
                    {
                        c = new Color(0.96f, 0.98f, 1f);
                    }
                    // An orange patch about 19 pixels wide on the summit, which region 2's far
                    // ridge has at u = 0.5.
                    if (region == 2 && MathF.Abs(u - 0.5f) < 0.03f && v < farLine + 0.06f)
                    {
                        c = new Color(1f, 0.45f, 0.1f);
                    }
                }
                // Tested last and on its own, so the near ground also hides the bands painted just
                // above.
                if (v > nearLine)
                {
                    c = Shade(near, (v - nearLine) * 0.8f);
                }
                Put(px, x, y, c);
            }
        }
        return Sprite.FromPixels("region-" + region, Width, Height, px);
    }

    static (Color skyTop, Color skyLow, Color far, Color near) Palette(int region) => region switch
    {
        0 => (Color.FromHex(0x4FA8F0), Color.FromHex(0xBFE6FF), Color.FromHex(0x6E8FA8), Color.FromHex(0x58A84A)),
        1 => (Color.FromHex(0x8FB4D8), Color.FromHex(0xE6EEF6), Color.FromHex(0xB8CADB), Color.FromHex(0xF2F6FA)),
        2 => (Color.FromHex(0x5A2A2A), Color.FromHex(0xE0743A), Color.FromHex(0x4A3434), Color.FromHex(0x2E2222)),
        3 => (Color.FromHex(0x3A6FC8), Color.FromHex(0xF4B183), Color.FromHex(0x5A6478), Color.FromHex(0x7A8494)),
        4 => (Color.FromHex(0xC26A3E), Color.FromHex(0xF2B27A), Color.FromHex(0xA8502E), Color.FromHex(0xD0703C)),
        _ => (Color.FromHex(0x0A0B24), Color.FromHex(0x2A1E5A), Color.FromHex(0x3A3A52), Color.FromHex(0x5A5A74)),
    };

    // Heights of the skyline, −1..1.
    static float Ridge(int region, float u, int layer)
    {
        // Shifts the waves by layer and region, so the far and near skylines do not run parallel.
        float k = layer * 1.7f + region;
        // Region 2's far layer is a cone: −0.8 in the middle, rising to 0.2 from a quarter of the
        // width outwards. Region 3's is a row of flat blocks, 18 to the width: block numbers
        // divisible by 3 are tallest (−0.9), other even ones −0.4, the rest −0.15, so blocks 0 to
        // 5 give −0.9, −0.15, −0.4, −0.9, −0.4, −0.15.
        return region switch
        {
            1 or 0 => -MathF.Abs(MathF.Sin(u * 7f + k)) * 0.9f + MathF.Sin(u * 23f + k) * 0.1f,
            2 => layer == 1 ? MathF.Min(1f, MathF.Abs(u - 0.5f) * 4f) - 0.8f : MathF.Sin(u * 9f + k) * 0.3f,
            3 => layer == 1 ? (MathF.Floor(u * 18f) % 3 == 0 ? -0.9f : MathF.Floor(u * 18f) % 2 == 0 ? -0.4f : -0.15f) : 0.4f,
            4 => MathF.Sin(u * 4f + k) * 0.35f + MathF.Sin(u * 13f + k) * 0.08f,
            _ => layer == 1 ? 0.8f + MathF.Sin(u * 5f) * 0.1f : 0.2f + MathF.Sin(u * 11f + k) * 0.2f,
        };
    }

    static Color Details(int region, float u, float v, Color c)
    {
        switch (region)
        {
            case 0:
            case 3:
                return Disc(u, v, 0.82f, 0.2f, 0.07f, Color.FromHex(0xFFF2B0), c);
            case 1:
                // One draw per cell of roughly 3 by 3 pixels; about 0.7 % of the cells turn white.
                return Hash(u * 97f, v * 53f) > 0.993f ? Color.White : c;
            case 4:
                return Disc(u, v, 0.25f, 0.22f, 0.06f, Color.FromHex(0xFFE0B8), c);
            case 5:
                // These cells are smaller than a pixel, so each speck is a single pixel. The disc
                // comes afterwards and covers the specks behind it.
                c = Hash(u * 331f, v * 187f) > 0.985f ? Color.White : c;
                return Disc(u, v, 0.9f, 0.16f, 0.09f, Color.FromHex(0x8A7CF0), c);
            default:
                return c;
        }
    }

    static Color Disc(float u, float v, float cu, float cv, float r, Color fill, Color c)
    {
        // u and v both run 0..1 over unequal sides; scaling by 320/180 measures both in picture
        // heights, without which the disc would be an ellipse. A radius of 0.07 is about 12.5
        // pixels.
        float du = (u - cu) * Width / Height;
        float dv = v - cv;
        return du * du + dv * dv < r * r ? fill : c;
    }

    /// <summary>
    /// A repeatable pseudo-random fraction: the same cell gives the same number, so a region looks
    /// alike at each painting.
    /// </summary>
    static float Hash(float a, float b)
    {
        float h = MathF.Sin(MathF.Floor(a) * 12.9898f + MathF.Floor(b) * 78.233f) * 43758.547f;
        return h - MathF.Floor(h);
    }

    static Color Shade(Color c, float t)
    {
        // Takes away at most 35 %, and a negative t cannot brighten.
        float k = 1f - Math.Clamp(t, 0f, 0.35f);
        return new Color(c.R * k, c.G * k, c.B * k, 1f);
    }

    static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    static void Put(byte[] px, int x, int y, Color c)
    {
        // Four bytes per pixel, row after row: x = 2, y = 1 starts at (320 + 2) · 4 = 1288.
        int i = (y * Width + x) * 4;
        // Clamped before the cast, since a value above 255 does not fit a byte.
        px[i] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
        px[i + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
        px[i + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
        px[i + 3] = 255;
    }
}

/// <summary>White marks painted once in code, tinted by images: a padlock.</summary>
internal static class MarkArt
{
    const int Size = 48;
    static Sprite? padlock;

    public static Sprite Padlock => LazyInitializer.EnsureInitialized(ref padlock, PaintPadlock);

    static Sprite? arrowLeft;
    static Sprite? arrowRight;

    /// <summary>A solid triangle pointing left or right.</summary>
    public static Sprite Arrow(bool left) => left ? LazyInitializer.EnsureInitialized(ref arrowLeft, () => PaintArrow(true)) : LazyInitializer.EnsureInitialized(ref arrowRight, () => PaintArrow(false));

    static Sprite PaintArrow(bool left)
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Mirrors the column for the left arrow, so the shape below is worked out for one
                // direction only.
                float u = left ? Size - 1 - x : x;
                // Pointing right: the tip at the right edge, the back edge at the left, edges anti-aliased by a pixel.
                float half = (Size - 8f) / 2f * (1f - (u - 6f) / (Size - 12f));
                // The distance in pixels to the nearest of the back, the tip and the slanted
                // sides, negative outside. At u = 24 half is 10, so row 14, 9.5 from the middle,
                // gets 0.5 and alpha 127.
                float a = MathF.Min(MathF.Min(u - 5f, Size - 6f - u), half - MathF.Abs(y - (Size - 1) / 2f));
                byte alpha = (byte)(Math.Clamp(a, 0f, 1f) * 255f);
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = alpha;
            }
        }
        return Sprite.FromPixels(left ? "arrow-left" : "arrow-right", Size, Size, px);
    }

    static Sprite PaintPadlock()
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Body: a rounded block in the lower part; shackle: a ring above it.
                float bx = MathF.Max(0f, MathF.Abs(x - 23.5f) - 12f);
                float by = MathF.Max(0f, MathF.Abs(y - 32f) - 8f);
                // bx and by measure how far the pixel lies outside a 24 by 16 core; the 4 pixels
                // of reach around it make the round corners.
                float body = 4f - MathF.Sqrt(bx * bx + by * by);
                // A band 4 pixels to either side of a circle of radius 10 centred at row 20.
                float ring = 4f - MathF.Abs(MathF.Sqrt((x - 23.5f) * (x - 23.5f) + (y - 20f) * (y - 20f)) - 10f);
                // Down to row 22 the larger value wins, which joins shackle and block without a
                // seam; below that the block alone counts.
                float a = y > 22 ? body : MathF.Max(body, ring);
                byte alpha = (byte)(Math.Clamp(a, 0f, 1f) * 255f);
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = alpha;
            }
        }
        return Sprite.FromPixels("padlock", Size, Size, px);
    }
}
