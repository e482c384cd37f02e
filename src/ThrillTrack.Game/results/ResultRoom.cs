namespace ThrillTrack.Game.Results;

/// <summary>
/// The part of the window the result screen leaves open: the largest rectangle that no panel, button, label or
/// picture-in-picture view covers. The failure framing puts the failure's mark there, and the tour its rider or cart,
/// so what the screen points at is never under its own panels, at any window shape.
/// </summary>
public static class ResultRoom
{
    /// <summary>Kept free around what covers the view, in pixels of a 720-row window.</summary>
    public const float Gap = 10f;
    /// <summary>A graphic over this share of the window is a veil or a dim, not something that hides part of the view.</summary>
    const float VeilShare = 0.5f;
    /// <summary>Graphics fainter than this hide nothing.</summary>
    const float Faint = 0.05f;

    /// <summary>The window's parts covered by the interface (and by other cameras' small views drawn over <paramref name="view"/>), a little grown.</summary>
    public static List<Rect> Covers(Camera? view)
    {
        var window = Window(view);
        float grow = Gap * window.Height / 720f;
        var found = new List<Rect>();
        foreach (var g in GameObject.FindObjectsOfType<Graphic>())
        {
            if (!g.IsActiveAndEnabled || g.Color.A < Faint || g is Text { Content.Length: 0 } || g.Canvas is not { IsActiveAndEnabled: true })
            {
                continue;
            }
            Add(found, g.ScreenRect, window, grow);
        }
        foreach (var c in Camera.AllCameras)
        {
            // A small view drawn over this one (the passenger view); the full views take turns with it.
            if (c != view && c.TargetTexture == null && (view == null || c.Depth > view.Depth) && c.Viewport.Width * c.Viewport.Height < 0.99f)
            {
                Add(found, c.PixelRect, window, grow);
            }
        }
        // What lies inside something larger (the labels on a panel) adds nothing.
        var covers = new List<Rect>(found.Count);
        for (int i = 0; i < found.Count; i++)
        {
            bool inside = false;
            for (int j = 0; j < found.Count && !inside; j++)
            {
                inside = j != i && Within(found[i], found[j]) && (found[i] != found[j] || j < i);
            }
            if (!inside)
            {
                covers.Add(found[i]);
            }
        }
        return covers;
    }

    /// <summary>The largest open rectangle of <paramref name="view"/>'s part of the window.</summary>
    public static Rect Find(Camera? view) => Largest(Window(view), Covers(view));

    /// <summary>The largest axis-aligned rectangle of <paramref name="window"/> that meets none of <paramref name="covers"/>.</summary>
    public static Rect Largest(Rect window, IReadOnlyList<Rect> covers)
    {
        // The best rectangle's sides lie on the window's edges or on the covers' edges.
        var xs = new List<float> { window.X, window.XMax };
        foreach (var r in covers)
        {
            xs.Add(Math.Clamp(r.X, window.X, window.XMax));
            xs.Add(Math.Clamp(r.XMax, window.X, window.XMax));
        }
        xs.Sort();
        var best = new Rect(window.X, window.Y, 0f, 0f);
        float bestArea = 0f;
        var spans = new List<(float Y, float YMax)>();
        for (int i = 0; i < xs.Count; i++)
        {
            for (int j = i + 1; j < xs.Count; j++)
            {
                float left = xs[i], right = xs[j], width = right - left;
                if (width * window.Height <= bestArea)
                {
                    continue;
                }
                spans.Clear();
                foreach (var r in covers)
                {
                    if (r.X < right && r.XMax > left)
                    {
                        spans.Add((r.Y, r.YMax));
                    }
                }
                spans.Sort((a, b) => a.Y.CompareTo(b.Y));
                // Up the column, from gap to gap between what covers it; the window's top closes the last.
                spans.Add((window.YMax, window.YMax));
                float from = window.Y;
                foreach (var (y, yMax) in spans)
                {
                    float gap = Math.Min(y, window.YMax) - from;
                    if (gap * width > bestArea)
                    {
                        bestArea = gap * width;
                        best = new Rect(left, from, width, gap);
                    }
                    from = Math.Max(from, yMax);
                }
            }
        }
        return best;
    }

    static Rect Window(Camera? view)
    {
        if (view != null)
        {
            return view.PixelRect;
        }
        var s = Engine.Current.ScreenSize;
        return new Rect(0f, 0f, s.X, s.Y);
    }

    static void Add(List<Rect> into, Rect r, Rect window, float grow)
    {
        if (r.Width <= 0f || r.Height <= 0f || r.Width * r.Height > VeilShare * window.Width * window.Height)
        {
            return;
        }
        float x = Math.Max(r.X - grow, window.X), y = Math.Max(r.Y - grow, window.Y);
        float xMax = Math.Min(r.XMax + grow, window.XMax), yMax = Math.Min(r.YMax + grow, window.YMax);
        if (xMax > x && yMax > y)
        {
            into.Add(new Rect(x, y, xMax - x, yMax - y));
        }
    }

    static bool Within(Rect a, Rect b) => a.X >= b.X && a.Y >= b.Y && a.XMax <= b.XMax && a.YMax <= b.YMax;
}
