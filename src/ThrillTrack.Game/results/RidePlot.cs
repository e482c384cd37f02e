namespace ThrillTrack.Game.Results;

/// <summary>
/// The small picture of a ride: the cart's height as a filled band, its speed and the riders' g as lines, over the
/// ride's time from left to right, with the balloons taken (gold dots on top) and the moment a rider was thrown (a
/// red stroke) marked. Each column shows one recorded sample, picked, never averaged, so what the player sees is
/// what the ride recorded.
/// </summary>
public sealed class RidePlot
{
    public const int Width = 226;
    public const int Height = 64;
    /// <summary>Top of the g scale.</summary>
    public const float MaxG = 5f;

    public static readonly Color HeightColour = Color.FromHex(0x4FA3E0);
    public static readonly Color SpeedColour = Color.FromHex(0xFFA726);
    public static readonly Color GColour = Color.FromHex(0xF06292);
    public static readonly Color BalloonColour = Color.FromHex(0xFFD600);
    public static readonly Color ThrownColour = Color.FromHex(0xFF3B30);

    RidePlot(Texture2D picture, int[] columns)
    {
        Picture = picture;
        Columns = columns;
    }

    public Texture2D Picture { get; }
    /// <summary>The recorded sample each column shows.</summary>
    public int[] Columns { get; }
    /// <summary>Columns of the balloon and thrown marks, for tests.</summary>
    public List<int> BalloonColumns { get; } = new();
    public List<int> ThrownColumns { get; } = new();

    /// <summary>The column that shows sample <paramref name="sample"/> of <paramref name="count"/>.</summary>
    public static int ColumnOf(int sample, int count) => count <= 1 ? 0 : (int)MathF.Round(sample * (Width - 1) / (float)(count - 1));

    public static RidePlot Draw(IReadOnlyList<RideSample> trace, IReadOnlyList<RideMark> marks)
    {
        var tex = new Texture2D(Width, Height);
        var columns = new int[Width];
        int n = trace.Count;
        for (int x = 0; x < Width; x++)
        {
            columns[x] = n <= 1 ? 0 : (int)MathF.Round(x * (n - 1) / (float)(Width - 1));
        }
        var plot = new RidePlot(tex, columns);
        // Faint guides at a quarter, half and three quarters.
        for (int y = Height / 4; y < Height; y += Height / 4)
        {
            for (int x = 0; x < Width; x += 2)
            {
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, 0.18f));
            }
        }
        if (n == 0)
        {
            return plot;
        }
        float low = float.MaxValue, high = float.MinValue, fastest = 1f;
        foreach (var s in trace)
        {
            low = MathF.Min(low, s.Height);
            high = MathF.Max(high, s.Height);
            fastest = MathF.Max(fastest, s.Speed);
        }
        float span = MathF.Max(high - low, 1f);
        int top = Height - 8;
        int Y(float f) => Math.Clamp((int)MathF.Round(f * top), 0, Height - 1);
        int lastSpeed = -1, lastG = -1;
        for (int x = 0; x < Width; x++)
        {
            var s = trace[columns[x]];
            int h = Y((s.Height - low) / span);
            for (int y = 0; y <= h; y++)
            {
                tex.SetPixel(x, y, HeightColour with { A = 0.55f });
            }
            int sp = Y(s.Speed / fastest);
            int g = Y(MathF.Min(s.G, MaxG) / MaxG);
            Line(tex, x, lastSpeed < 0 ? sp : lastSpeed, sp, SpeedColour, 2);
            Line(tex, x, lastG < 0 ? g : lastG, g, GColour, 1);
            lastSpeed = sp;
            lastG = g;
        }
        foreach (var m in marks)
        {
            int x = ColumnOf(Math.Clamp(m.Sample, 0, n - 1), n);
            if (m.Kind == RideMarkKind.Balloon)
            {
                plot.BalloonColumns.Add(x);
                Dot(tex, x, Height - 4, 3, BalloonColour);
            }
            else
            {
                plot.ThrownColumns.Add(x);
                for (int y = 0; y < Height; y++)
                {
                    tex.SetPixel(x, y, ThrownColour);
                    tex.SetPixel(Math.Min(x + 1, Width - 1), y, ThrownColour);
                }
            }
        }
        return plot;
    }

    /// <summary>A vertical run joining the last column's value to this one's, so a steep change reads as a line.</summary>
    static void Line(Texture2D tex, int x, int from, int to, Color c, int thick)
    {
        int a = Math.Min(from, to), b = Math.Max(from, to);
        for (int y = a; y <= b; y++)
        {
            for (int t = 0; t < thick; t++)
            {
                tex.SetPixel(x, Math.Clamp(y + t, 0, Height - 1), c);
            }
        }
    }

    static void Dot(Texture2D tex, int cx, int cy, int r, Color c)
    {
        for (int y = -r; y <= r; y++)
        {
            for (int x = -r; x <= r; x++)
            {
                if (x * x + y * y <= r * r && cx + x >= 0 && cx + x < Width && cy + y >= 0 && cy + y < Height)
                {
                    tex.SetPixel(cx + x, cy + y, c);
                }
            }
        }
    }
}
