namespace ThrillTrack.Game.Ui;

/// <summary>
/// What every code-drawn sprite is painted with: anti-aliased coverage (a one-pixel soft edge), the distances of the
/// shapes the sprites are made of, and the pixel writer. Pixel rows run from the top down, four bytes (RGBA) a pixel.
/// </summary>
internal static class SpritePainter
{
    /// <summary>How much of a pixel a shape covers when the pixel's centre lies <paramref name="insideBy"/> inside its edge (negative outside): 0 to 1 over one pixel.</summary>
    public static float Coverage(float insideBy) => Math.Clamp(insideBy + 0.5f, 0f, 1f);

    /// <summary>
    /// Distance of pixel (x, y) outside a square of <paramref name="size"/> pixels with corners of <paramref name="radius"/>
    /// shrunk to their arc centres (0 within): a rounded outline is where it equals radius − 0.5. Corners measure from
    /// the arc centre, edges from the side, so the corners stay round when the sprite is sliced over any size.
    /// </summary>
    public static float RoundedSquareDistance(int x, int y, int size, int radius)
    {
        float lo = radius - 0.5f;
        float hi = size - radius - 0.5f;
        float dx = MathF.Max(0, MathF.Max(lo - x, x - hi));
        float dy = MathF.Max(0, MathF.Max(lo - y, y - hi));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>True when <paramref name="p"/> lies in the triangle (either winding), edges included.</summary>
    public static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d1 = Side(p, a, b);
        float d2 = Side(p, b, c);
        float d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>Signed distance from a capsule from <paramref name="a"/> to <paramref name="b"/> of radius <paramref name="r"/>: negative inside.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        float h = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + ab * h) - r;
    }

    /// <summary>Signed distance from a box of half extents <paramref name="half"/> with corners of radius <paramref name="r"/>: negative inside.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>Writes a grey pixel: <paramref name="shade"/> 0 (black) to 1 (white) at <paramref name="alpha"/> 0 to 1.</summary>
    public static void Put(byte[] px, int width, int x, int y, float shade, float alpha)
    {
        int i = (y * width + x) * 4;
        byte v = (byte)MathF.Round(Math.Clamp(shade, 0f, 1f) * 255f);
        px[i] = v;
        px[i + 1] = v;
        px[i + 2] = v;
        px[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
    }

    /// <summary>Writes a white pixel at <paramref name="alpha"/> 0 to 1: the tint of the image shows through.</summary>
    public static void Put(byte[] px, int width, int x, int y, float alpha) => Put(px, width, x, y, 1f, alpha);
}
