using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>Placement of one interface node on the screen.</summary>
/// <param name="Rect">Pixels, origin bottom left, always of non-negative size.</param>
/// <param name="Scale">Pixels per own unit on each axis (canvas scale times every local scale above); negative when flipped.</param>
/// <param name="Rotation">Degrees counter-clockwise, summed from the local z rotations.</param>
internal readonly record struct UiFrame(Rect Rect, Vector2 Scale, float Rotation)
{
    public bool FlipX => Scale.X < 0;
    public bool FlipY => Scale.Y < 0;
}

/// <summary>The layout rules shared by drawing, ray casts and <see cref="RectTransform.ScreenRect"/>.</summary>
internal static class UiLayout
{
    public static UiFrame RootFrame(Canvas canvas)
    {
        float s = canvas.ScaleFactor;
        return new UiFrame(canvas.PixelRect, new Vector2(s, s), 0);
    }

    /// <summary>The frame of a child node inside its parent's frame.</summary>
    public static UiFrame Child(in UiFrame parent, Transform t)
    {
        var lp = t.LocalPosition;
        var ls = t.LocalScale;
        float rotation = parent.Rotation + RollOf(t.LocalRotation);
        var k = new Vector2(MathF.Abs(parent.Scale.X), MathF.Abs(parent.Scale.Y));
        var p = parent.Rect;
        var rt = t.GameObject.GetComponent<RectTransform>();
        if (rt == null)
        {
            var center = p.Center + new Vector2(lp.X, lp.Y) * k;
            var size = new Vector2(p.Width * MathF.Abs(ls.X), p.Height * MathF.Abs(ls.Y));
            return new UiFrame(new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y),
                parent.Scale * new Vector2(ls.X, ls.Y), rotation);
        }
        var aMin = p.Min + rt.AnchorMin * p.Size;
        var aMax = p.Min + rt.AnchorMax * p.Size;
        var unscaled = aMax - aMin + rt.SizeDelta * k;
        var pivot = rt.Pivot;
        var pivotPos = aMin + (aMax - aMin) * pivot + new Vector2(lp.X, lp.Y) * k;
        var scaled = unscaled * new Vector2(ls.X, ls.Y);
        var min = pivotPos - scaled * pivot;
        var max = min + scaled;
        var lo = Vector2.Min(min, max);
        var hi = Vector2.Max(min, max);
        return new UiFrame(new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y), parent.Scale * new Vector2(ls.X, ls.Y), rotation);
    }

    /// <summary>The frame of any object: through its canvas if it has one, else against the whole screen at scale 1.</summary>
    public static UiFrame FrameOf(Transform t)
    {
        var chain = new List<Transform>();
        Canvas? root = null;
        for (var x = t; x != null; x = x.Parent)
        {
            var c = x.GameObject.GetComponent<Canvas>();
            if (c != null && x.Parent?.GameObject.GetComponentInParent<Canvas>() == null)
            {
                root = c;
                break;
            }
            chain.Add(x);
        }
        UiFrame frame;
        if (root != null)
        {
            frame = RootFrame(root);
        }
        else
        {
            var s = t.GameObject.Engine.ScreenSize;
            frame = new UiFrame(new Rect(0, 0, s.X, s.Y), Vector2.One, 0);
        }
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            frame = Child(frame, chain[i]);
        }
        return frame;
    }

    static float RollOf(Quaternion q)
    {
        if (q == Quaternion.Identity)
        {
            return 0;
        }
        float roll = Mathf.ToEuler(q).Z;
        return roll > 180 ? roll - 360 : roll;
    }

    public static Rect? Intersect(Rect? a, Rect b)
    {
        if (a is not { } r)
        {
            return b;
        }
        float x0 = MathF.Max(r.X, b.X);
        float y0 = MathF.Max(r.Y, b.Y);
        float x1 = MathF.Min(r.XMax, b.XMax);
        float y1 = MathF.Min(r.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
