using static ThrillTrack.Game.Ui.SpritePainter;

namespace ThrillTrack.Game.Ui;

/// <summary>White shapes drawn once in code for the interface; images tint them.</summary>
internal static class UiSprites
{
    const int FaceSize = 48;
    const int Radius = 16;
    const int Lip = 5;
    const int IconSize = 64;
    const int DiscSize = 64;
    const int RoundedSize = 48;
    const int RoundedRadius = 18;
    const int SmallSize = 16;
    const int SmallRadius = 6;

    // Made once and shared by every engine, also those on other threads (parallel tests, background checks):
    // the first sprite published is the one every caller gets.
    static Sprite? panel;
    static Sprite? button;
    static Sprite? restart;
    static Sprite? disc;
    static Sprite? rounded;
    static Sprite? roundedSmall;

    /// <summary>A rounded panel whose corners stay round when sliced over any size.</summary>
    public static Sprite Panel => LazyInitializer.EnsureInitialized(ref panel, () => MakeRounded("ui-panel", 0));

    /// <summary>The rounded face over a darker lip, so a button reads as something to press.</summary>
    public static Sprite Button => LazyInitializer.EnsureInitialized(ref button, () => MakeRounded("ui-button", Lip));

    /// <summary>A circular arrow turning back on itself: "start this course again".</summary>
    public static Sprite Restart => LazyInitializer.EnsureInitialized(ref restart, MakeRestart);

    /// <summary>An anti-aliased filled circle.</summary>
    public static Sprite Disc => LazyInitializer.EnsureInitialized(ref disc, MakeDisc);

    /// <summary>A rounded square whose corners stay round when sliced over any size.</summary>
    public static Sprite Rounded => LazyInitializer.EnsureInitialized(ref rounded, () => MakeRoundedSquare("ui-rounded", RoundedSize, RoundedRadius));

    /// <summary>The same with tight corners, for small shapes such as the battery.</summary>
    public static Sprite RoundedSmall => LazyInitializer.EnsureInitialized(ref roundedSmall, () => MakeRoundedSquare("ui-rounded-small", SmallSize, SmallRadius));

    static Sprite MakeRounded(string name, int lip)
    {
        int w = FaceSize;
        int h = FaceSize + lip;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Rows run from the top down: the face on top, the lip showing under its lower edge.
                float face = Coverage(Radius - 0.5f - RoundedSquareDistance(x, y, FaceSize, Radius));
                float under = lip > 0 ? Coverage(Radius - 0.5f - RoundedSquareDistance(x, y - lip, FaceSize, Radius)) : 0f;
                float alpha = face + under * (1f - face);
                float shade = alpha <= 0f ? 1f : (face + under * (1f - face) * 0.62f) / alpha;
                Put(px, w, x, y, shade, alpha);
            }
        }
        var s = Sprite.FromPixels(name, w, h, px);
        s.Border = new Vector4(Radius, Radius + lip, Radius, Radius);
        return s;
    }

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
        return Sprite.FromPixels("ui-disc", DiscSize, DiscSize, px);
    }

    static Sprite MakeRoundedSquare(string name, int size, int radius)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Put(px, size, x, y, Coverage(radius - 0.5f - RoundedSquareDistance(x, y, size, radius)));
            }
        }
        var s = Sprite.FromPixels(name, size, size, px);
        s.Border = new Vector4(radius, radius, radius, radius);
        return s;
    }

    static Sprite MakeRestart()
    {
        const float c = (IconSize - 1) / 2f;
        const float outer = 24f;
        const float inner = 16f;
        // The ring runs anticlockwise from the top left round to the top right, where the arrow head points on into the gap.
        const float gapFrom = 62f;
        const float gapTo = 118f;
        float a = gapFrom * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        var along = new Vector2(-MathF.Sin(a), -MathF.Cos(a));
        var centre = new Vector2(c, c);
        var head = new[]
        {
            centre + radial * (inner - 6f),
            centre + radial * (outer + 6f),
            centre + radial * ((inner + outer) * 0.5f) + along * 13f,
        };
        var px = new byte[IconSize * IconSize * 4];
        for (int y = 0; y < IconSize; y++)
        {
            for (int x = 0; x < IconSize; x++)
            {
                float dx = x - c;
                float dy = c - y;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
                float ring = MathF.Min(Coverage(outer - r), Coverage(r - inner));
                if (angle >= gapFrom && angle < gapTo)
                {
                    ring = 0f;
                }
                float arrow = InTriangle(new Vector2(x, y), head[0], head[1], head[2]) ? 1f : 0f;
                Put(px, IconSize, x, y, 1f, MathF.Max(ring, arrow));
            }
        }
        return Sprite.FromPixels("ui-restart", IconSize, IconSize, px);
    }
}
