namespace ThrillTrack.Game.Garage;

/// <summary>White shapes drawn once in code for the wallet display; images tint them.</summary>
internal static class WalletSprites
{
    const int DiscSize = 64;
    const int PanelSize = 48;
    const int PanelRadius = 18;

    static Sprite? disc;
    static Sprite? rounded;

    /// <summary>An anti-aliased filled circle.</summary>
    public static Sprite Disc => disc ??= MakeDisc();

    /// <summary>A rounded square whose corners stay round when sliced over any size.</summary>
    public static Sprite Rounded => rounded ??= MakeRounded();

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

    static Sprite MakeRounded()
    {
        var px = new byte[PanelSize * PanelSize * 4];
        float lo = PanelRadius - 0.5f;
        float hi = PanelSize - PanelRadius - 0.5f;
        for (int y = 0; y < PanelSize; y++)
        {
            for (int x = 0; x < PanelSize; x++)
            {
                // Distance from the rounded outline: corners measure from their arc centre, edges from the side.
                float dx = MathF.Max(0, MathF.Max(lo - x, x - hi));
                float dy = MathF.Max(0, MathF.Max(lo - y, y - hi));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                Put(px, PanelSize, x, y, Coverage(PanelRadius - 0.5f - d));
            }
        }
        var s = Sprite.FromPixels("wallet-panel", PanelSize, PanelSize, px);
        s.Border = new Vector4(PanelRadius, PanelRadius, PanelRadius, PanelRadius);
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
