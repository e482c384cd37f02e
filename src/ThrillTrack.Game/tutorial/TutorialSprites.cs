using static ThrillTrack.Game.Ui.SpritePainter;

namespace ThrillTrack.Game.Shell;

/// <summary>The tutorial's shapes, drawn once in code: a pointing hand and a rounded ring for the highlight.</summary>
internal static class TutorialSprites
{
    const int HandSize = 96;
    const int RingSize = 64;
    const int RingRadius = 22;
    const float RingWidth = 6f;

    // Made once and shared by every engine, also those on other threads (parallel tests, background checks):
    // the first sprite published is the one every caller gets.
    static Sprite? hand;
    static Sprite? ring;

    /// <summary>A white hand with a dark outline, index finger up; its fingertip is at (0.38, 0.97) of the sprite.</summary>
    public static Sprite Hand => LazyInitializer.EnsureInitialized(ref hand, MakeHand);

    /// <summary>A white rounded outline that stays even when sliced over any size.</summary>
    public static Sprite Ring => LazyInitializer.EnsureInitialized(ref ring, MakeRing);

    public static readonly Vector2 Fingertip = new(0.38f, 0.97f);

    static Sprite MakeHand()
    {
        var px = new byte[HandSize * HandSize * 4];
        var fill = (R: 255, G: 255, B: 255);
        var edge = (R: 31, G: 59, B: 99);
        for (int y = 0; y < HandSize; y++)
        {
            for (int x = 0; x < HandSize; x++)
            {
                // Pixel rows go top-down; the shapes are laid out with y up.
                var p = new Vector2(x + 0.5f, HandSize - y - 0.5f);
                float d = MathF.Min(
                    Capsule(p, new Vector2(36, 86), new Vector2(36, 44), 9f),
                    MathF.Min(RoundedBox(p, new Vector2(48, 30), new Vector2(22, 20), 10f),
                        MathF.Min(Capsule(p, new Vector2(20, 40), new Vector2(12, 56), 7.5f),
                            MathF.Min(Capsule(p, new Vector2(52, 52), new Vector2(52, 42), 8.5f), Capsule(p, new Vector2(66, 48), new Vector2(66, 38), 8f)))));
                // The outline is the outer three pixels of the shape.
                float outer = Coverage(-d);
                float inner = Coverage(-3f - d);
                int i = (y * HandSize + x) * 4;
                px[i] = (byte)(edge.R + (fill.R - edge.R) * inner);
                px[i + 1] = (byte)(edge.G + (fill.G - edge.G) * inner);
                px[i + 2] = (byte)(edge.B + (fill.B - edge.B) * inner);
                px[i + 3] = (byte)MathF.Round(outer * 255f);
            }
        }
        return Sprite.FromPixels("tutorial-hand", HandSize, HandSize, px);
    }

    static Sprite MakeRing()
    {
        var px = new byte[RingSize * RingSize * 4];
        for (int y = 0; y < RingSize; y++)
        {
            for (int x = 0; x < RingSize; x++)
            {
                float d = RoundedSquareDistance(x, y, RingSize, RingRadius) - (RingRadius - 0.5f);
                // Inside the band between the outline and RingWidth within it.
                Put(px, RingSize, x, y, Coverage(-d) * Coverage(d + RingWidth));
            }
        }
        var s = Sprite.FromPixels("tutorial-ring", RingSize, RingSize, px);
        s.Border = new Vector4(RingRadius, RingRadius, RingRadius, RingRadius);
        return s;
    }
}
