namespace ThrillTrack.Game.Shell;

/// <summary>
/// The course-1 guide: a blinking dotted line from the start rail through the balloons to the goal and a hand that
/// draws along it, until course 1 has been cleared. The line stays while the player draws and goes when the run
/// starts; the hand shows while nothing is drawn.
/// </summary>
public class Level1Tutorial : Behaviour
{
    /// <summary>Ends this far before the goal, so the cart flies the last stretch and lands there.</summary>
    public const float GoalApproach = 12f;
    const float DotSpacing = 26f;

    /// <summary>The dots of the line, laid along the path each frame (the view may still be settling).</summary>
    public RectTransform[] dots = [];
    [Required] public DragHand hand = null!;
    [Required] public GameObject line = null!;

    readonly List<Vector3> worldPath = new();
    float fullInk;

    /// <summary>The path to draw, in world points of the course plane.</summary>
    public IReadOnlyList<Vector3> WorldPath => worldPath;

    protected override void Start()
    {
        if (LevelProgressManager.Progress(0)[0] == 2 || BalMgr.mode != 0 || BalMgr.lvl != 1)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        BuildPath();
        hand.path = HandPath;
        fullInk = MouseDraw.ink;
        GameMgr.Instance?.dispTutorial(3);
    }

    protected override void LateUpdate()
    {
        var mgr = GameMgr.Instance;
        if (mgr != null && (mgr.isPlay || mgr.playMode))
        {
            GameObject.SetActive(false);
            return;
        }
        fullInk = MathF.Max(fullInk, MouseDraw.ink);
        hand.GameObject.SetActive(MouseDraw.ink >= fullInk - 0.01f);
        PlaceDots();
    }

    void BuildPath()
    {
        var level = LevelConfig.Current.GetLevel(1);
        var balloons = new List<Vector2>();
        var goal = new Vector2(-142f, 22.9f);
        foreach (var o in level?.objects ?? [])
        {
            if (o.type == LevelObjectType.Balloon)
            {
                balloons.Add(o.postion);
            }
            else if (o.type == LevelObjectType.Goal)
            {
                goal = o.postion;
            }
        }
        var start = GameObject.FindWithTag("Start")?.Transform.Position ?? new Vector3(-2f, 80f, 0f);
        var keys = new List<Vector2> { new(start.X, start.Y) };
        if (balloons.Count > 0)
        {
            // Through the middle of the balloons, just under them, so the riders' heads take them.
            var mid = balloons.Aggregate(Vector2.Zero, (a, b) => a + b) / balloons.Count;
            keys.Add(mid - new Vector2(0f, 1.2f));
        }
        keys.Add(new Vector2(goal.X + GoalApproach, goal.Y + 1.6f));
        worldPath.Clear();
        const int steps = 48;
        for (int i = 0; i <= steps; i++)
        {
            worldPath.Add(new Vector3(Smooth(keys, i / (float)steps), 0f));
        }
    }

    // A Catmull-Rom curve through every key point, its ends held straight.
    static Vector2 Smooth(List<Vector2> k, float f)
    {
        int pieces = k.Count - 1;
        float s = Math.Clamp(f, 0f, 1f) * pieces;
        int p = Math.Min((int)s, pieces - 1);
        float t = s - p;
        var p0 = p == 0 ? 2 * k[0] - k[1] : k[p - 1];
        var p1 = k[p];
        var p2 = k[p + 1];
        var p3 = p + 2 < k.Count ? k[p + 2] : 2 * k[^1] - k[^2];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    List<Vector2> ScreenPath()
    {
        var cam = Camera.Main;
        var pts = new List<Vector2>(worldPath.Count);
        if (cam == null)
        {
            return pts;
        }
        foreach (var w in worldPath)
        {
            var s = cam.WorldToScreenPoint(w);
            pts.Add(new Vector2(s.X, s.Y));
        }
        return pts;
    }

    List<Vector2>? HandPath()
    {
        var pts = ScreenPath();
        // A few points along the line are enough for the hand's curve.
        return pts.Count < 2 ? null : Enumerable.Range(0, 9).Select(i => DragHand.PointAlong(pts, i / 8f)).ToList();
    }

    void PlaceDots()
    {
        var pts = ScreenPath();
        if (pts.Count < 2 || dots.Length == 0)
        {
            return;
        }
        float scale = MathF.Max(GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f, 0.01f);
        float length = 0f;
        for (int i = 1; i < pts.Count; i++)
        {
            length += Vector2.Distance(pts[i - 1], pts[i]);
        }
        int shown = Math.Min(dots.Length, (int)(length / (DotSpacing * scale)) + 1);
        for (int i = 0; i < dots.Length; i++)
        {
            bool on = i < shown;
            dots[i].GameObject.SetActive(on);
            if (on)
            {
                dots[i].AnchoredPosition = DragHand.PointAlong(pts, shown == 1 ? 0f : i / (float)(shown - 1)) / scale;
            }
        }
    }
}
