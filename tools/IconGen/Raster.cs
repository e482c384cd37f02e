namespace ThrillTrack.Tools.IconGen;

/// <summary>
/// A supersampled RGBA canvas. Shapes are painted with hard edges on the fine grid and averaged down, which gives
/// clean anti-aliased edges without any coverage maths per shape.
/// </summary>
public sealed class Raster
{
    readonly float[] r, g, b, a;

    public Raster(int size, int samples)
    {
        Size = size;
        Samples = samples;
        Fine = size * samples;
        r = new float[Fine * Fine];
        g = new float[Fine * Fine];
        b = new float[Fine * Fine];
        a = new float[Fine * Fine];
    }

    /// <summary>Width and height of the final picture in pixels.</summary>
    public int Size { get; }
    public int Samples { get; }
    /// <summary>Width and height of the fine grid.</summary>
    public int Fine { get; }

    /// <summary>
    /// Paints every fine sample whose centre (in picture pixels) lies inside <paramref name="inside"/> with the colour
    /// <paramref name="color"/> gives for that point; only samples within the box are looked at.
    /// </summary>
    public void Fill(float x0, float y0, float x1, float y1, Func<float, float, bool> inside, Func<float, float, Rgba> color)
    {
        int s = Samples;
        int fx0 = Math.Clamp((int)MathF.Floor(x0 * s), 0, Fine);
        int fy0 = Math.Clamp((int)MathF.Floor(y0 * s), 0, Fine);
        int fx1 = Math.Clamp((int)MathF.Ceiling(x1 * s), 0, Fine);
        int fy1 = Math.Clamp((int)MathF.Ceiling(y1 * s), 0, Fine);
        for (int fy = fy0; fy < fy1; fy++)
        {
            float y = (fy + 0.5f) / s;
            for (int fx = fx0; fx < fx1; fx++)
            {
                float x = (fx + 0.5f) / s;
                if (!inside(x, y))
                {
                    continue;
                }
                var c = color(x, y);
                int i = (fy * Fine) + fx;
                // Source-over blending, straight alpha.
                float sa = c.A;
                float da = a[i] * (1 - sa);
                float oa = sa + da;
                if (oa <= 0)
                {
                    continue;
                }
                r[i] = ((c.R * sa) + (r[i] * da)) / oa;
                g[i] = ((c.G * sa) + (g[i] * da)) / oa;
                b[i] = ((c.B * sa) + (b[i] * da)) / oa;
                a[i] = oa;
            }
        }
    }

    /// <summary>Clears every fine sample outside the shape (the icon's outline).</summary>
    public void ClipTo(Func<float, float, bool> inside)
    {
        for (int fy = 0; fy < Fine; fy++)
        {
            for (int fx = 0; fx < Fine; fx++)
            {
                if (!inside((fx + 0.5f) / Samples, (fy + 0.5f) / Samples))
                {
                    a[(fy * Fine) + fx] = 0;
                }
            }
        }
    }

    /// <summary>The picture at its own size: each pixel the alpha-weighted mean of its samples, as 8-bit RGBA rows.</summary>
    public byte[] Resolve()
    {
        var px = new byte[Size * Size * 4];
        int s = Samples;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float sr = 0, sg = 0, sb = 0, sa = 0;
                for (int j = 0; j < s; j++)
                {
                    for (int k = 0; k < s; k++)
                    {
                        int i = (((y * s) + j) * Fine) + (x * s) + k;
                        sr += r[i] * a[i];
                        sg += g[i] * a[i];
                        sb += b[i] * a[i];
                        sa += a[i];
                    }
                }
                int o = ((y * Size) + x) * 4;
                if (sa > 0)
                {
                    px[o] = ToByte(sr / sa);
                    px[o + 1] = ToByte(sg / sa);
                    px[o + 2] = ToByte(sb / sa);
                }
                px[o + 3] = ToByte(sa / (s * s));
            }
        }
        return px;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A straight-alpha colour, each channel 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Rgba Lerp(Rgba p, Rgba q, float t) =>
        new(p.R + ((q.R - p.R) * t), p.G + ((q.G - p.G) * t), p.B + ((q.B - p.B) * t), p.A + ((q.A - p.A) * t));
}
