/*
 * Paints the icon back to front, so the order of calls in Render decides what covers what: sky,
 * sun, far hills, posts, track, cart, near hill, then a clip to the rounded square. Curve and
 * Tangent place the posts, ties and cart on the same track line, so changing its constants moves
 * them together. Pen takes shapes in icon units, with y growing downwards, and turns them into
 * inside tests on the pixel raster. Outlines are the same shape drawn first in Ink, slightly
 * larger.
 */
namespace ThrillTrack.Tools.IconGen;

/// <summary>
/// The game's icon: a red coaster track with a loop under a bright sky, a yellow cart with two riders, arms up,
/// climbing into it. Drawn on a 1024-unit square at any size; small sizes drop the fine details (ties, cloud)
/// and widen the track so it still reads at 16 pixels.
/// </summary>
public static class IconArt
{
    const float Units = 1024f;
    const float Margin = 44f;
    const float Corner = 200f;

    // Track: a prolate trochoid, which makes one loop between two low runs.
    const float Roll = 95f;
    /// <summary>
    /// The loop exists because Reach is larger than Roll: at t = 0 the curve moves backwards, by 95
    /// - 230 = -135 per unit of t.
    /// </summary>
    const float Reach = 230f;
    const float Centre = 512f;
    const float Baseline = 600f;
    /// <summary>
    /// The range goes far enough for the track to leave the picture on both sides: x is about -87
    /// at the start and 1111 at the end.
    /// </summary>
    const float TStart = -4.2f;
    const float TEnd = 4.2f;
    const float CartT = -2.55f;

    static readonly Rgba SkyTop = Rgba.Hex(0x2F80ED);
    static readonly Rgba SkyLow = Rgba.Hex(0xA6E4FF);
    static readonly Rgba Ink = Rgba.Hex(0x1B2440);
    static readonly Rgba Rail = Rgba.Hex(0xE8392B);
    static readonly Rgba Tie = Rgba.Hex(0xFFF4E0);
    static readonly Rgba Post = Rgba.Hex(0xEEF3F8);
    static readonly Rgba Sun = Rgba.Hex(0xFFD23F);
    static readonly Rgba SunGlow = Rgba.Hex(0xFFF3B0, 0.45f);
    static readonly Rgba Cloud = Rgba.Hex(0xFFFFFF, 0.95f);
    static readonly Rgba HillBack = Rgba.Hex(0x7FD65A);
    static readonly Rgba HillFront = Rgba.Hex(0x3FAE49);
    static readonly Rgba CartBody = Rgba.Hex(0xFFC21A);
    static readonly Rgba CartStripe = Rgba.Hex(0xFF8A00);
    static readonly Rgba Skin = Rgba.Hex(0xFFD2A8);
    static readonly Rgba ShirtA = Rgba.Hex(0x3A7BFF);
    static readonly Rgba ShirtB = Rgba.Hex(0x9B59FF);

    public static byte[] Render(int size)
    {
        // Smaller pictures get more samples: 8 below 128 pixels, 4 from 128 to 511, 3 from 512 up.
        int samples = size >= 512 ? 3 : size >= 128 ? 4 : 8;
        var raster = new Raster(size, samples);
        var pen = new Pen(raster, size / Units);
        bool detail = size >= 64;
        // Half the width of the track, since it is used as a radius. At 16 pixels a unit is 1/64
        // pixel, so 40 gives a band 1.25 pixels wide where 24 would give 0.75.
        float track = detail ? 24f : 40f;
        float outline = detail ? 7f : 0f;

        // Sky.
        pen.Fill(0, 0, Units, Units, InsideIcon, (_, y) => Rgba.Lerp(SkyTop, SkyLow, Math.Clamp((y - Margin) / (Units - (2 * Margin)), 0, 1)));

        // Sun, with a soft ring, and a cloud.
        if (detail)
        {
            pen.Circle(790, 235, 150, SunGlow);
        }
        pen.Circle(790, 235, 100, Sun);
        if (detail)
        {
            pen.Circle(215, 250, 58, Cloud);
            pen.Circle(275, 222, 72, Cloud);
            pen.Circle(345, 252, 52, Cloud);
            pen.Capsule(215, 282, 345, 282, 30, Cloud);
        }

        // Far hills.
        pen.Fill(0, 600, Units, Units, (x, y) => y > 790 + (45 * MathF.Sin((x / 170f) + 1.2f)), (_, _) => HillBack);

        // Posts under the crossing and the low runs.
        foreach (float t in new[] { -2.1f, 2.1f, -3.3f, 3.3f })
        {
            // The curve crosses itself near t = 2.1 and -2.1, at x of about 512, so those two
            // posts almost coincide; 3.3 and -3.3 stand under the low runs, near x = 862 and 162.
            var (px, py) = Curve(t);
            if (outline > 0)
            {
                pen.Capsule(px, py, px, Units, 12 + outline, Ink);
            }
            pen.Capsule(px, py, px, Units, detail ? 12 : 18, Post);
        }

        // The track: outline, red band, then ties across it.
        var points = Sample(detail ? 600 : 200);
        if (outline > 0)
        {
            pen.Polyline(points, track + outline, Ink);
        }
        pen.Polyline(points, track, Rail);
        if (detail)
        {
            // Ties are evenly spaced in t, not in distance, so they sit closer together where the
            // curve moves slowly, as at the top of the loop.
            for (float t = TStart; t <= TEnd; t += 0.16f)
            {
                var (x, y) = Curve(t);
                var (tx, ty) = Tangent(t);
                float nx = -ty, ny = tx;
                // Half a tie is 24 * 0.62 + 5, about 20 units, which keeps it inside the red band
                // of 24.
                pen.Capsule(x - (nx * track * 0.62f), y - (ny * track * 0.62f), x + (nx * track * 0.62f), y + (ny * track * 0.62f), 5, Tie);
            }
        }

        DrawCart(pen, detail, track + outline);

        // Near hill in front of the posts' feet.
        pen.Fill(0, 700, Units, Units, (x, y) => y > 905 + (22 * MathF.Sin((x / 120f) - 0.5f)), (_, _) => HillFront);

        // Hills, posts and track run past the rounded square, so they are cut here, after the last
        // shape. The raster works in pixels, hence the division by the scale.
        raster.ClipTo((x, y) => InsideIcon(x / pen.Scale, y / pen.Scale));
        return raster.Resolve();
    }

    static void DrawCart(Pen pen, bool detail, float trackHalf)
    {
        var (x, y) = Curve(CartT);
        var (tx, ty) = Tangent(CartT);
        // The side of the track facing the sky on this climbing run.
        float nx = ty, ny = -tx;
        // Up is negative y, so a normal with positive ny points below the track and is turned
        // round.
        if (ny > 0)
        {
            nx = -nx;
            ny = -ny;
        }
        const float halfLength = 92f, halfHeight = 46f;
        // Lifts the cart's centre so that its underside clears the track's outer edge by 8 units;
        // with detail that is 31 + 46 + 8 = 85 from the track line.
        float cx = x + (nx * (trackHalf + halfHeight + 8)), cy = y + (ny * (trackHalf + halfHeight + 8));
        float angle = MathF.Atan2(ty, tx);
        float ink = detail ? 7f : 0f;

        // Riders behind the cart's front: bodies, raised arms, heads.
        (float Along, Rgba Shirt)[] riders = [(-40f, ShirtA), (40f, ShirtB)];
        foreach (var (along, shirt) in riders)
        {
            // Bodies sit 58 above the cart's centre with radius 34, so their lower part reaches
            // below its top edge at 46 and is hidden by the box drawn later.
            float bx = cx + (tx * along) + (nx * 58), by = cy + (ty * along) + (ny * 58);
            float hx = bx + (nx * 52), hy = by + (ny * 52);
            if (detail)
            {
                foreach (float side in new[] { -1f, 1f })
                {
                    float ax = bx + (tx * side * 26), ay = by + (ty * side * 26);
                    // Arms lean 30 outwards as they rise 82, which ends them level with the top of
                    // the head: 58 + 82 = 58 + 52 + 30.
                    float ex = ax + (nx * 82) + (tx * side * 30), ey = ay + (ny * 82) + (ty * side * 30);
                    pen.Capsule(ax, ay, ex, ey, 11 + ink, Ink);
                    pen.Capsule(ax, ay, ex, ey, 11, Skin);
                }
            }
            pen.Circle(bx, by, 34 + ink, Ink);
            pen.Circle(bx, by, 34, shirt);
            pen.Circle(hx, hy, 30 + ink, Ink);
            pen.Circle(hx, hy, 30, Skin);
        }

        pen.Box(cx, cy, halfLength + ink, halfHeight + ink, 24 + ink, angle, Ink);
        pen.Box(cx, cy, halfLength, halfHeight, 24, angle, CartBody);
        if (detail)
        {
            pen.Box(cx - (nx * 10), cy - (ny * 10), halfLength - 10, 9, 8, angle, CartStripe);
        }
    }

    static bool InsideIcon(float x, float y) => RoundRectDistance(x - (Units / 2), y - (Units / 2), (Units / 2) - Margin, (Units / 2) - Margin, Corner) < 0;

    /// <summary>
    /// The loop's top is at t = 0, y = 370; the lowest points are at t = ±pi, y = 830.
    /// </summary>
    static (float X, float Y) Curve(float t) => (Centre + (Roll * t) - (Reach * MathF.Sin(t)), Baseline - (Reach * MathF.Cos(t)));

    static (float X, float Y) Tangent(float t)
    {
        // Derivative of Curve, scaled to length 1. The length can't be 0 with these constants: dy
        // vanishes only where the cosine is ±1, and there dx is -135 or 325.
        float dx = Roll - (Reach * MathF.Cos(t)), dy = Reach * MathF.Sin(t);
        float len = MathF.Sqrt((dx * dx) + (dy * dy));
        return (dx / len, dy / len);
    }

    static (float X, float Y)[] Sample(int count)
    {
        // One more point than steps, so both ends of the range are included.
        var pts = new (float, float)[count + 1];
        for (int i = 0; i <= count; i++)
        {
            pts[i] = Curve(TStart + ((TEnd - TStart) * i / count));
        }
        return pts;
    }

    /// <summary>
    /// Signed distance to a rounded box centred on the origin, negative inside; hx and hy are half
    /// sizes. For the icon's square, the centre gives -468, while the sharp corner (468, 468) gives
    /// 283 - 200 = 83 and is cut off.
    /// </summary>
    internal static float RoundRectDistance(float px, float py, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px) - hx + r, qy = MathF.Abs(py) - hy + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>Shapes in icon units (0..1024) onto a raster of any size.</summary>
    sealed class Pen(Raster raster, float scale)
    {
        public float Scale => scale;

        /// <summary>
        /// Bounds are scaled to pixels, while the points handed to both callbacks are scaled back
        /// to icon units.
        /// </summary>
        public void Fill(float x0, float y0, float x1, float y1, Func<float, float, bool> inside, Func<float, float, Rgba> color) =>
            raster.Fill(x0 * scale, y0 * scale, x1 * scale, y1 * scale, (x, y) => inside(x / scale, y / scale), (x, y) => color(x / scale, y / scale));

        public void Circle(float cx, float cy, float radius, Rgba color) =>
            Fill(cx - radius, cy - radius, cx + radius, cy + radius, (x, y) => ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) < radius * radius, (_, _) => color);

        public void Capsule(float ax, float ay, float bx, float by, float radius, Rgba color) =>
            Fill(MathF.Min(ax, bx) - radius, MathF.Min(ay, by) - radius, MathF.Max(ax, bx) + radius, MathF.Max(ay, by) + radius,
                (x, y) => SegmentDistance(x, y, ax, ay, bx, by) < radius, (_, _) => color);

        public void Polyline((float X, float Y)[] points, float radius, Rgba color)
        {
            for (int i = 0; i + 1 < points.Length; i++)
            {
                // Neighbouring capsules share a rounded end, which closes the joints at bends.
                Capsule(points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y, radius, color);
            }
        }

        /// <summary>A rounded box turned by <paramref name="angle"/> radians about its centre.</summary>
        public void Box(float cx, float cy, float hx, float hy, float r, float angle, Rgba color)
        {
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            // Half the diagonal, so the bounds hold the box at any angle.
            float reach = MathF.Sqrt((hx * hx) + (hy * hy));
            Fill(cx - reach, cy - reach, cx + reach, cy + reach, (x, y) =>
            {
                float dx = x - cx, dy = y - cy;
                // Turns the point back by the angle, so the upright box test can be used.
                return RoundRectDistance((dx * c) + (dy * s), (-dx * s) + (dy * c), hx, hy, r) < 0;
            }, (_, _) => color);
        }

        static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
        {
            float vx = bx - ax, vy = by - ay;
            float len2 = (vx * vx) + (vy * vy);
            // Nearest point along the segment, held between its ends; a segment of zero length
            // uses its start. From (0, 0) to (10, 0), the point (13, 4) gets t = 1 and distance 5.
            float t = len2 > 0 ? Math.Clamp((((px - ax) * vx) + ((py - ay) * vy)) / len2, 0, 1) : 0;
            float dx = px - (ax + (t * vx)), dy = py - (ay + (t * vy));
            return MathF.Sqrt((dx * dx) + (dy * dy));
        }
    }
}
