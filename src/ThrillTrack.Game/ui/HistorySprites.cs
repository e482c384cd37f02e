using static ThrillTrack.Game.Ui.SpritePainter;

namespace ThrillTrack.Game.Ui;

/// <summary>The undo and redo arrows: a hook over the top ending in a head that points back down, and its mirror.</summary>
internal static class HistorySprites
{
    const int Size = 64;

    // Made once and shared by every engine, also those on other threads (parallel tests, background checks):
    // the first sprite published is the one every caller gets.
    static Sprite? undo;
    static Sprite? redo;

    public static Sprite Undo => LazyInitializer.EnsureInitialized(ref undo, () => Make("ui-undo", false));

    public static Sprite Redo => LazyInitializer.EnsureInitialized(ref redo, () => Make("ui-redo", true));

    static Sprite Make(string name, bool mirrored)
    {
        const float cx = 34f;
        const float cy = 36f;
        const float outer = 22f;
        const float inner = 14f;
        // The arc runs from a little below the right side over the top to the left side, where the head points down.
        const float fromDeg = -40f;
        const float toDeg = 180f;
        var tip = new Vector2(cx - (inner + outer) * 0.5f, cy - 16f);
        var headA = new Vector2(cx - outer - 7f, cy + 1f);
        var headB = new Vector2(cx - inner + 7f, cy + 1f);
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Rows run from the top down; the shape is drawn with y up.
                float fx = mirrored ? Size - 1 - x : x;
                float fy = Size - 1 - y;
                float dx = fx - cx;
                float dy = fy - cy;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
                float ring = angle >= fromDeg && angle <= toDeg ? MathF.Min(Coverage(outer - r), Coverage(r - inner)) : 0f;
                float head = InTriangle(new Vector2(fx, fy), headA, headB, tip) ? 1f : 0f;
                Put(px, Size, x, y, MathF.Max(ring, head));
            }
        }
        return Sprite.FromPixels(name, Size, Size, px);
    }
}
