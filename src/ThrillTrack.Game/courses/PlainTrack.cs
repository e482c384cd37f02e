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
    public static List<Vector2> Through(Vector2 start, IEnumerable<Vector2> balloons, Vector2 goal)
    {
        var keys = new List<Vector2> { start };
        foreach (var b in balloons.Where(b => b.X < start.X && b.X > goal.X).OrderByDescending(b => b.X))
        {
            var p = b - new Vector2(0f, UnderBalloon);
            // Balloons side by side are taken by the same bit of rail.
            if (Vector2.Distance(keys[^1], p) >= 1f)
            {
                keys.Add(p);
            }
        }
        // The last stretch runs in level, as a player finishes: the cart meets the gate and its backstop head on.
        var runIn = goal + new Vector2(RunIn, 0f);
        if (keys[^1].X > runIn.X + 1f)
        {
            keys.Add(runIn);
        }
        keys.Add(goal);
        var result = new List<Vector2> { start };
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

    static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * ((2f * p1) + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Draws one stroke through world points with the pointer, as a finger does: press, move in small steps, hold still, lift.</summary>
    public static void Draw(GameHost host, IReadOnlyList<Vector2> world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("no draw camera");
        PointerStroke.Finger(host, world.Select(w => PointerStroke.ToScreen(cam, new Vector3(w, 0f))).ToList());
    }
}
