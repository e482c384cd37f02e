namespace ThrillTrack.Game.Courses;

/// <summary>
/// A generated layout of an endless course: the balloons in placement order, the goal's height, and which balloons
/// are battery balloons (drawn as each balloon is made, as the generator's loop makes them; empty: drawn when placed).
/// </summary>
public sealed record EndlessLayout(float[] Xs, float[] Ys, float GoalY, bool[] Battery)
{
    public EndlessLayout(float[] xs, float[] ys, float goalY)
        : this(xs, ys, goalY, [])
    {
    }

    /// <summary>
    /// The generator, drawing from the random service of the engine current on this thread: runs of 4 to 7 balloons,
    /// each run starting at one of x −30, −45 … −150 and a height in [10, 80], every follower 3 further towards the
    /// goal and the run's whole step up or down; then the goal's height in [10, 80].
    /// </summary>
    public static EndlessLayout Generate(int lvl)
    {
        var xs = new float[Math.Max(0, lvl)];
        var ys = new float[xs.Length];
        var battery = new bool[xs.Length];
        int counter = 0;
        float prevX = 0f, prevY = 0f, stepX = 3f, stepY = 0f;
        for (int k = 0; k < xs.Length; k++)
        {
            float x, y;
            if (counter == 0)
            {
                int a = Random.Range(0, 9);
                x = -15f * a - 30f;
                y = Random.Range(10f, 80f);
                counter = Random.Range(3, 7);
                stepX = -3f;
                stepY = Random.Range(-3, 4);
            }
            else
            {
                counter -= 1;
                x = prevX + stepX;
                y = prevY + stepY;
            }
            xs[k] = x;
            ys[k] = y;
            battery[k] = BalMgr.DrawBattery();
            prevX = x;
            prevY = y;
        }
        return new EndlessLayout(xs, ys, Random.Range(10f, 80f), battery);
    }

    /// <summary>Balloons no track can take: beyond the goal gate, or above the start (the cart never climbs there).</summary>
    public bool Unreachable(float startY)
    {
        for (int i = 0; i < Xs.Length; i++)
        {
            if (Xs[i] < BalMgr.GoalX || Ys[i] > startY)
            {
                return true;
            }
        }
        return false;
    }

    public IEnumerable<Vector2> Balloons => Xs.Select((x, i) => new Vector2(x, Ys[i]));

    /// <summary>The saved layout document.</summary>
    public string ToJson() => BalMgr.WriteLayout(Xs, Ys, BalMgr.GoalX, GoalY);
}
