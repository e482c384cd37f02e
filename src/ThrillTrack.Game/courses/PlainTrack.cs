namespace ThrillTrack.Game.Courses;

/// <summary>
/// The plainest track a player draws: one smooth stroke from the start through the balloons in order of x (the way
/// the cart goes) that ends at the goal, so the goal and its backstop snap onto it. No piece, no second stroke.
/// </summary>
public static class PlainTrack
{
    /// <summary>How far under a balloon the rail runs: the cart rides above its rail.</summary>
    public const float UnderBalloon = 0.6f;
    /// <summary>Length of the level run-in to the goal.</summary>
    const float RunIn = 10f;
    /// <summary>Units between two points of the stroke.</summary>
    const float Step = 1.5f;

    /// <summary>The stroke's points, from <paramref name="start"/> to <paramref name="goal"/>.</summary>
    public static List<Vector2> Through(Vector2 start, IEnumerable<Vector2> balloons, Vector2 goal) =>
        Through(start, balloons, goal, Shape.Plain);

    /// <summary>
    /// How a candidate stroke is drawn: the rail's depth under the balloons, the run-in's length and its slope into
    /// the goal (positive: it comes down to the goal), a dip before the first balloon and whether runs are only
    /// touched at their ends (a gentler line through a run's straight middle).
    /// </summary>
    public readonly record struct Shape(float Under, float RunIn, float RunInDrop, float LeadIn, bool RunEnds, bool Loops = false)
    {
        public static readonly Shape Plain = new(UnderBalloon, PlainTrack.RunIn, 0f, 0f, false);
    }

    /// <summary>The plain stroke with another run-in: sloping down into the goal, or climbing to it.</summary>
    public static IReadOnlyList<Shape> Finishes { get; } =
    [
        new(UnderBalloon, 16f, 4f, 0f, false),
        new(UnderBalloon, 6f, -4f, 0f, false),
    ];

    /// <summary>
    /// The plain stroke drawn another way through the balloons: a gentler line (a level lead-in to the first balloon,
    /// straight through each run), and the rail nearer the balloons.
    /// </summary>
    public static IReadOnlyList<Shape> Lines { get; } =
    [
        new(UnderBalloon, PlainTrack.RunIn, 0f, 12f, true),
        new(0.1f, PlainTrack.RunIn, 0f, 0f, false),
    ];

    /// <summary>A loop through two runs over each other: with the level run-in, and with one sloping down into the goal.</summary>
    public static IReadOnlyList<Shape> Loops { get; } =
    [
        Shape.Plain with { Loops = true },
        Finishes[0] with { Loops = true },
    ];

    /// <summary>True when two of the generator's runs lie over each other: the same stretch of x at different heights.</summary>
    public static bool RunsOverlap(IEnumerable<Vector2> placed)
    {
        var runs = Runs(placed.ToList());
        for (int i = 0; i < runs.Count; i++)
        {
            for (int j = i + 1; j < runs.Count; j++)
            {
                if (Overlap(runs[i], runs[j]))
                {
                    return true;
                }
            }
        }
        return false;
    }

    static bool Overlap(List<Vector2> a, List<Vector2> b) =>
        a.Max(p => p.X) >= b.Min(p => p.X) - 1f && b.Max(p => p.X) >= a.Min(p => p.X) - 1f
        && MathF.Abs(a.Average(p => p.Y) - b.Average(p => p.Y)) > 2f;

    /// <summary>The generator's runs: balloons placed one after another 3 apart in x, stepping at most 3 in y.</summary>
    static List<List<Vector2>> Runs(List<Vector2> placed)
    {
        var runs = new List<List<Vector2>>();
        foreach (var b in placed)
        {
            if (runs.Count > 0 && MathF.Abs(b.X - (runs[^1][^1].X - 3f)) < 0.01f && MathF.Abs(b.Y - runs[^1][^1].Y) <= 3.01f)
            {
                runs[^1].Add(b);
            }
            else
            {
                runs.Add([b]);
            }
        }
        return runs;
    }

    /// <summary>The stroke of <paramref name="shape"/>, from <paramref name="start"/> to <paramref name="goal"/>.</summary>
    public static List<Vector2> Through(Vector2 start, IEnumerable<Vector2> balloons, Vector2 goal, Shape shape)
    {
        var keys = new List<Vector2> { start };
        if (shape.Loops)
        {
            return Smooth(LoopKeys(start, balloons.ToList(), goal, shape));
        }
        var ordered = balloons.Where(b => b.X < start.X && b.X > goal.X).OrderByDescending(b => b.X).ToList();
        if (shape.RunEnds)
        {
            ordered = RunEnds(ordered);
        }
        if (shape.LeadIn > 0f && ordered.Count > 0)
        {
            // Down to the first balloon's height well before it, so the cart meets it on the level, not diving.
            var first = ordered[0] - new Vector2(0f, shape.Under);
            var lead = new Vector2(MathF.Min(start.X - 4f, first.X + shape.LeadIn), first.Y);
            if (lead.X > first.X + 2f)
            {
                keys.Add(lead);
            }
        }
        foreach (var b in ordered)
        {
            var p = b - new Vector2(0f, shape.Under);
            // Balloons side by side are taken by the same bit of rail.
            if (Vector2.Distance(keys[^1], p) >= 1f)
            {
                keys.Add(p);
            }
        }
        // The last stretch runs in towards the goal, as a player finishes: the cart meets the gate and its backstop
        // head on (level, or sloping down or up into it).
        var runIn = goal + new Vector2(shape.RunIn, shape.RunInDrop);
        if (keys[^1].X > runIn.X + 1f)
        {
            keys.Add(runIn);
        }
        keys.Add(goal);
        return Smooth(keys);
    }

    /// <summary>Catmull-Rom through the key points: the rail passes each one, bending smoothly between them.</summary>
    static List<Vector2> Smooth(List<Vector2> keys)
    {
        var result = new List<Vector2> { keys[0] };
        for (int i = 0; i + 1 < keys.Count; i++)
        {
            // Catmull-Rom through the key points: the rail passes each balloon, bending smoothly between them.
            var p0 = keys[Math.Max(0, i - 1)];
            var p1 = keys[i];
            var p2 = keys[i + 1];
            var p3 = keys[Math.Min(keys.Count - 1, i + 2)];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / Step));
            for (int k = 1; k <= n; k++)
            {
                float t = k / (float)n;
                result.Add(CatmullRom(p0, p1, p2, p3, t));
            }
        }
        return result;
    }

    /// <summary>
    /// Key points of a stroke that takes two runs of balloons over each other (the same stretch of x at different
    /// heights) with a loop: the lower run along its bottom, the upper one upside down along its top, then out below.
    /// Runs are the generator's: balloons placed one after another 3 apart in x.
    /// </summary>
    static List<Vector2> LoopKeys(Vector2 start, List<Vector2> placed, Vector2 goal, Shape shape)
    {
        var runs = Runs(placed);
        runs.Sort((a, b) => b.Max(p => p.X).CompareTo(a.Max(p => p.X)));
        var keys = new List<Vector2> { start };
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            bool pair = i + 1 < runs.Count && Overlap(run, runs[i + 1]);
            if (!pair)
            {
                foreach (var b in run.OrderByDescending(p => p.X))
                {
                    Add(keys, b - new Vector2(0f, shape.Under));
                }
                continue;
            }
            var other = runs[i + 1];
            i++;
            bool runLower = run.Average(p => p.Y) < other.Average(p => p.Y);
            var low = (runLower ? run : other).OrderByDescending(p => p.X).ToList();
            var high = (runLower ? other : run).OrderBy(p => p.X).ToList();
            float minX = MathF.Min(low[^1].X, high[0].X) - 1.5f;
            float maxX = MathF.Max(low[0].X, high[^1].X) + 1.5f;
            // Into the loop at the lower run's height, well before it.
            Add(keys, new Vector2(maxX + 4f, low[0].Y - shape.Under));
            foreach (var b in low)
            {
                Add(keys, b - new Vector2(0f, shape.Under));
            }
            // Up round the far end, along the top upside down (the rail above the balloons), down round the near end.
            var bottomFar = new Vector2(minX, low[^1].Y - shape.Under);
            var topFar = new Vector2(minX, high[0].Y + shape.Under);
            Turn(keys, bottomFar, topFar, -1f);
            foreach (var b in high)
            {
                Add(keys, b + new Vector2(0f, shape.Under));
            }
            var topNear = new Vector2(maxX, high[^1].Y + shape.Under);
            var bottomNear = new Vector2(maxX, low[0].Y - shape.Under);
            Turn(keys, topNear, bottomNear, 1f);
            // Out along the bottom again, on to what follows.
            Add(keys, new Vector2(minX - 2f, low[^1].Y - shape.Under));
        }
        var runIn = goal + new Vector2(shape.RunIn, shape.RunInDrop);
        if (keys[^1].X > runIn.X + 1f)
        {
            keys.Add(runIn);
        }
        keys.Add(goal);
        return keys;
    }

    /// <summary>A half turn from <paramref name="from"/> to <paramref name="to"/> bulging towards <paramref name="side"/> in x.</summary>
    static void Turn(List<Vector2> keys, Vector2 from, Vector2 to, float side)
    {
        var c = (from + to) / 2f;
        float r = MathF.Abs(to.Y - from.Y) / 2f;
        float dir = MathF.Sign(to.Y - from.Y);
        Add(keys, from);
        for (int k = 1; k <= 3; k++)
        {
            float phi = -MathF.PI / 2f + MathF.PI * k / 4f;
            Add(keys, c + new Vector2(side * MathF.Max(2f, r) * MathF.Cos(phi), dir * r * MathF.Sin(phi)));
        }
        Add(keys, to);
    }

    static void Add(List<Vector2> keys, Vector2 p)
    {
        if (Vector2.Distance(keys[^1], p) >= 1f)
        {
            keys.Add(p);
        }
    }

    /// <summary>
    /// Balloons in order of x thinned to where the line bends: within a straight run only its ends are kept, so the
    /// rail through them is straight and a run between two heights is not taken as a wiggle.
    /// </summary>
    static List<Vector2> RunEnds(List<Vector2> ordered)
    {
        if (ordered.Count < 3)
        {
            return ordered;
        }
        var kept = new List<Vector2> { ordered[0] };
        for (int i = 1; i + 1 < ordered.Count; i++)
        {
            var a = ordered[i] - kept[^1];
            var b = ordered[i + 1] - ordered[i];
            float cross = a.X * b.Y - a.Y * b.X;
            if (MathF.Abs(cross) > 0.05f * a.Length() * b.Length())
            {
                kept.Add(ordered[i]);
            }
        }
        kept.Add(ordered[^1]);
        return kept;
    }

    static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * ((2f * p1) + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Screen pixels between two pointer samples while drawing.</summary>
    const float DrawStepPixels = 8f;

    /// <summary>Draws one stroke through world points with the pointer, as a finger does: press, move in small steps, hold still, lift.</summary>
    public static void Draw(GameHost host, IReadOnlyList<Vector2> world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("no draw camera");
        var screen = new List<Vector2>();
        foreach (var w in world)
        {
            var s = cam.WorldToScreenPoint(new Vector3(w, 0f));
            screen.Add(new Vector2(s.X, s.Y));
        }
        host.PointerDown(screen[0]);
        host.Frame();
        for (int i = 0; i + 1 < screen.Count; i++)
        {
            float len = Vector2.Distance(screen[i], screen[i + 1]);
            int n = Math.Max(1, (int)MathF.Ceiling(len / DrawStepPixels));
            for (int k = 1; k <= n; k++)
            {
                host.PointerMove(Vector2.Lerp(screen[i], screen[i + 1], k / (float)n));
                host.Frame();
            }
        }
        // A finger that stops before it lifts draws no flick.
        host.Seconds(0.3f);
        host.PointerUp();
        host.Frames(2);
    }
}
