namespace ThrillTrack.Game.Garage;

/// <summary>White shapes drawn once in code for the wallet display; images tint them.</summary>
internal static class WalletSprites
{
    const int DiscSize = 64;
    const int PanelSize = 48;
    const int PanelRadius = 18;
    const int SmallSize = 16;
    const int SmallRadius = 6;

    // Made once and shared by every engine, also those on other threads (parallel tests, background checks):
    // the first sprite published is the one every caller gets.
    static Sprite? disc;
    static Sprite? rounded;
    static Sprite? roundedSmall;

    /// <summary>An anti-aliased filled circle.</summary>
    public static Sprite Disc => LazyInitializer.EnsureInitialized(ref disc, MakeDisc);

    /// <summary>A rounded square whose corners stay round when sliced over any size.</summary>
    public static Sprite Rounded => LazyInitializer.EnsureInitialized(ref rounded, () => MakeRounded("wallet-panel", PanelSize, PanelRadius));

    /// <summary>The same with tight corners, for small shapes such as the battery.</summary>
    public static Sprite RoundedSmall => LazyInitializer.EnsureInitialized(ref roundedSmall, () => MakeRounded("wallet-small", SmallSize, SmallRadius));

    static Sprite MakeDisc()
    {
        var px = new byte[DiscSize * DiscSize * 4];
        float c = (DiscSize - 1) / 2f;
        float r = DiscSize / 2f - 1f;
        for (int y = 0; y < DiscSize; y++)
        {
            for (int x = 0; x < DiscSize; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                Put(px, DiscSize, x, y, Coverage(r - d));
            }
        }
        return Sprite.FromPixels("wallet-disc", DiscSize, DiscSize, px);
    }

    static Sprite MakeRounded(string name, int size, int radius)
    {
        var px = new byte[size * size * 4];
        float lo = radius - 0.5f;
        float hi = size - radius - 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the rounded outline: corners measure from their arc centre, edges from the side.
                float dx = MathF.Max(0, MathF.Max(lo - x, x - hi));
                float dy = MathF.Max(0, MathF.Max(lo - y, y - hi));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                Put(px, size, x, y, Coverage(radius - 0.5f - d));
            }
        }
        var s = Sprite.FromPixels(name, size, size, px);
        s.Border = new Vector4(radius, radius, radius, radius);
        return s;
    }

    static float Coverage(float insideBy) => Math.Clamp(insideBy + 0.5f, 0f, 1f);

    static void Put(byte[] px, int width, int x, int y, float alpha)
    {
        int i = (y * width + x) * 4;
        px[i] = 255;
        px[i + 1] = 255;
        px[i + 2] = 255;
        px[i + 3] = (byte)MathF.Round(alpha * 255f);
    }
}
