namespace ThrillTrack.Game.Scenes;

/// <summary>White shapes drawn once in code for the interface; images tint them.</summary>
internal static class UiSprites
{
    const int FaceSize = 48;
    const int Radius = 16;
    const int Lip = 5;
    const int IconSize = 64;

    // Made once and shared by every engine, also those on other threads (parallel tests, background checks):
    // the first sprite published is the one every caller gets.
    static Sprite? panel;
    static Sprite? button;
    static Sprite? restart;

    /// <summary>A rounded panel whose corners stay round when sliced over any size.</summary>
    public static Sprite Panel => LazyInitializer.EnsureInitialized(ref panel, () => MakeRounded("ui-panel", 0));

    /// <summary>The rounded face over a darker lip, so a button reads as something to press.</summary>
    public static Sprite Button => LazyInitializer.EnsureInitialized(ref button, () => MakeRounded("ui-button", Lip));

    /// <summary>A circular arrow turning back on itself: "start this course again".</summary>
    public static Sprite Restart => LazyInitializer.EnsureInitialized(ref restart, MakeRestart);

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
                float face = Coverage(Radius - 0.5f - RoundedDistance(x, y));
                float under = lip > 0 ? Coverage(Radius - 0.5f - RoundedDistance(x, y - lip)) : 0f;
                float alpha = face + under * (1f - face);
                float shade = alpha <= 0f ? 1f : (face + under * (1f - face) * 0.62f) / alpha;
                Put(px, w, x, y, shade, alpha);
            }
        }
        var s = Sprite.FromPixels(name, w, h, px);
        s.Border = new Vector4(Radius, Radius + lip, Radius, Radius);
        return s;
    }

    // Distance outside the rounded square of the face (0 inside): corners measure from their arc centre.
    static float RoundedDistance(int x, int y)
    {
        float lo = Radius - 0.5f;
        float hi = FaceSize - Radius - 0.5f;
        float dx = MathF.Max(0, MathF.Max(lo - x, x - hi));
        float dy = MathF.Max(0, MathF.Max(lo - y, y - hi));
        return MathF.Sqrt(dx * dx + dy * dy);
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

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d1 = Side(p, a, b);
        float d2 = Side(p, b, c);
        float d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    static float Coverage(float insideBy) => Math.Clamp(insideBy + 0.5f, 0f, 1f);

    static void Put(byte[] px, int width, int x, int y, float shade, float alpha)
    {
        int i = (y * width + x) * 4;
        byte v = (byte)MathF.Round(Math.Clamp(shade, 0f, 1f) * 255f);
        px[i] = v;
        px[i + 1] = v;
        px[i + 2] = v;
        px[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
    }
}
