namespace ThrillTrack.Game.Content;

/// <summary>
/// The riders' moods as small round faces for the ride display, drawn once in code (anti-aliased discs and strokes),
/// so a player sees at a glance how the riders feel even while the cart is far away.
/// </summary>
internal static class MoodSprites
{
    const int Size = 64;
    // Made once and shared by every engine, also those on other threads (parallel tests, background checks):
    // the first sprite published is the one every caller gets.
    static readonly Sprite?[] made = new Sprite?[4];

    static readonly Color Skin = Color.FromHex(0xFFD54F);
    static readonly Color Ink = Color.FromHex(0x3E2723);
    static readonly Color Mouth = Color.FromHex(0xC62828);
    static readonly Color White = Color.FromHex(0xFFFFFF);

    public static Sprite For(RiderMood mood) => made[(int)mood] ?? Interlocked.CompareExchange(ref made[(int)mood], Make(mood), null) ?? made[(int)mood]!;

    static Sprite Make(RiderMood mood)
    {
        var px = new byte[Size * Size * 4];
        var canvas = new Canvas(px);
        // Image rows run top first; the drawing's y runs down too.
        canvas.Disc(32, 32, 30, Ink);
        canvas.Disc(32, 32, 27.5f, mood == RiderMood.Dizzy ? Color.FromHex(0xC5E1A5) : Skin);
        switch (mood)
        {
            case RiderMood.Thrilled:
                canvas.Stroke(17, 27, 22, 22, 2.6f, Ink).Stroke(22, 22, 27, 27, 2.6f, Ink);
                canvas.Stroke(37, 27, 42, 22, 2.6f, Ink).Stroke(42, 22, 47, 27, 2.6f, Ink);
                canvas.HalfDisc(32, 37, 13, Mouth);
                break;
            case RiderMood.Scared:
                canvas.Disc(22, 25, 7, White).Disc(42, 25, 7, White).Disc(22, 25, 2.6f, Ink).Disc(42, 25, 2.6f, Ink);
                canvas.Ellipse(32, 45, 6, 8, Ink);
                break;
            case RiderMood.Dizzy:
                canvas.Stroke(17, 20, 27, 30, 2.4f, Ink).Stroke(27, 20, 17, 30, 2.4f, Ink);
                canvas.Stroke(37, 20, 47, 30, 2.4f, Ink).Stroke(47, 20, 37, 30, 2.4f, Ink);
                canvas.Stroke(20, 44, 26, 40, 2.4f, Ink).Stroke(26, 40, 32, 44, 2.4f, Ink).Stroke(32, 44, 38, 40, 2.4f, Ink).Stroke(38, 40, 44, 44, 2.4f, Ink);
                break;
            default:
                canvas.Disc(22, 26, 3.5f, Ink).Disc(42, 26, 3.5f, Ink);
                canvas.Stroke(23, 42, 32, 45, 2.4f, Ink).Stroke(32, 45, 41, 42, 2.4f, Ink);
                break;
        }
        return Sprite.FromPixels("mood-" + mood, Size, Size, px);
    }

    /// <summary>Paints shapes over the pixels with a one-pixel soft edge.</summary>
    readonly struct Canvas(byte[] px)
    {
        public Canvas Disc(float cx, float cy, float r, Color c) => Shape(c, (x, y) => r - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)));

        public Canvas Ellipse(float cx, float cy, float rx, float ry, Color c) =>
            Shape(c, (x, y) => (1f - MathF.Sqrt((x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry))) * MathF.Min(rx, ry));

        /// <summary>The lower half of a disc: an open grin.</summary>
        public Canvas HalfDisc(float cx, float cy, float r, Color c) =>
            Shape(c, (x, y) => MathF.Min(r - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)), y - cy + 0.5f));

        public Canvas Stroke(float ax, float ay, float bx, float by, float width, Color c) => Shape(c, (x, y) =>
        {
            float dx = bx - ax, dy = by - ay;
            float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
            float ex = x - (ax + t * dx), ey = y - (ay + t * dy);
            return width * 0.5f - MathF.Sqrt(ex * ex + ey * ey);
        });

        Canvas Shape(Color c, Func<float, float, float> inside)
        {
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    float a = SpritePainter.Coverage(inside(x + 0.5f, y + 0.5f)) * c.A;
                    if (a <= 0f)
                    {
                        continue;
                    }
                    int o = (y * Size + x) * 4;
                    float under = px[o + 3] / 255f;
                    float outA = a + under * (1f - a);
                    px[o] = Mix(px[o], c.R, a, under, outA);
                    px[o + 1] = Mix(px[o + 1], c.G, a, under, outA);
                    px[o + 2] = Mix(px[o + 2], c.B, a, under, outA);
                    px[o + 3] = (byte)MathF.Round(outA * 255f);
                }
            }
            return this;
        }

        static byte Mix(byte under, float over, float a, float underA, float outA) =>
            (byte)MathF.Round(Math.Clamp((over * a + under / 255f * underA * (1f - a)) / MathF.Max(outA, 1e-6f), 0f, 1f) * 255f);
    }
}
