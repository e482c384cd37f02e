namespace ThrillTrack.Game.Predict;

/// <summary>
/// The predicted ride while drawing: a faint ghost line where the cart would go on the track as drawn so far, and a
/// mark ("PredictEnd") where it would stall or crash. The ride itself is worked out by a <see cref="PredictWorld"/>
/// of this course, built when the draw phase opens and given the track whenever it changes; this component only
/// copies the track out and draws what comes back. Gone once START is pressed; off when the player switches it off.
/// </summary>
public sealed class PredictGhost : Behaviour
{
    public const string GhostName = "PredictGhost";
    public const string EndName = "PredictEnd";
    /// <summary>Least distance between two drawn points of the ghost.</summary>
    public const float PointSpacing = 0.5f;
    public const float LineWidth = 0.6f;
    /// <summary>Pixels the end mark keeps from the window's sides, and from its top and bottom bars of controls, when the end is out of view.</summary>
    public const float MarkSideMargin = 40f;
    public const float MarkBottomMargin = 130f;
    public const float MarkTopMargin = 110f;
    public const float MarkRadius = 2.4f;
    /// <summary>The mark stands this much nearer the camera than the cart, in front of the rails and the ghost.</summary>
    public const float MarkLift = 1.5f;
    /// <summary>Least time between two rides started while the finger keeps drawing.</summary>
    public const float RestartSeconds = 0.2f;
    public static readonly Color GhostColour = new(1f, 1f, 1f, 0.6f);
    /// <summary>The ghost of a ride that reaches the goal.</summary>
    public static readonly Color GoalColour = new(0.62f, 1f, 0.66f, 0.55f);

    public GameMgr? mgr;
    /// <summary>The ghost line (its mesh is replaced with each prediction).</summary>
    public MeshRenderer? line;
    /// <summary>The end mark, with a child for a stall and one for a crash.</summary>
    public GameObject? endMark;

    PredictWorld? world;
    int sent = int.MinValue;
    Vector2 lastPointer;
    float sentAt = float.NegativeInfinity;
    Prediction? shown;
    Mesh? lineMesh;

    /// <summary>The world working out this course's rides, while there is one.</summary>
    public PredictWorld? World => world;

    /// <summary>The prediction on show, if any.</summary>
    public Prediction? Shown => shown;

    protected override void Start()
    {
        mgr ??= GameMgr.Instance;
        line ??= BuildLine();
        endMark ??= BuildMark();
        Hide();
    }

    protected override void Update()
    {
        var md = MouseDraw.Instance;
        bool drawing = !PredictWorld.InsidePrediction && mgr != null && !mgr.Started && md != null && BalMgr.Instance is not { layoutDone: false };
        if (!drawing || !PredictSetting.IsOn)
        {
            Stop();
            return;
        }
        if (world == null)
        {
            world = new PredictWorld(PredictCourse.Capture());
            sent = int.MinValue;
        }
        // While the finger draws on, a change goes out at most every RestartSeconds: each one drops the ride under way
        // and costs the prediction a fresh scene. The finger stopping, a finished stroke or an undo goes out at once.
        int now = md!.TrackVersion;
        var pointer = Input.MousePosition;
        bool still = pointer == lastPointer;
        lastPointer = pointer;
        if (now != sent && (!md.isDrawing || still || Time.RealtimeSinceStartup - sentAt >= RestartSeconds))
        {
            sent = now;
            sentAt = Time.RealtimeSinceStartup;
            world.Request(Snapshot(md, sent));
        }
        // A newer ride, or more of the one on show; a slightly older one is better than none while the finger moves.
        if (world.Latest is { } p && p != shown && (shown == null || p.Version > shown.Version || (p.Version == shown.Version && p.Complete)))
        {
            Show(p);
        }
    }

    protected override void OnDestroy() => world?.Stop();

    /// <summary>The track as drawn: the strokes on the course, the one under the finger, the goal's place and the added pieces.</summary>
    public static PredictTrack Snapshot(MouseDraw md, int version)
    {
        var strokes = new List<SegmentRecord[]>(md.DrawnStrokes.Count + 1);
        foreach (var s in md.DrawnStrokes)
        {
            strokes.Add(s.Segments.ToArray());
        }
        if (md.CurrentStrokeSegments.Count > 0)
        {
            strokes.Add(md.CurrentStrokeSegments.ToArray());
        }
        var goal = GameObject.FindWithTag("Goal")?.Transform;
        return new PredictTrack(version, strokes, goal?.Position ?? Vector3.Zero, goal?.Rotation ?? Quaternion.Identity, md.RideStartAddForce,
            md.AddedObjects.Select(o => (o.Object.Type, o.Position)).ToArray());
    }

    void Stop()
    {
        if (world != null)
        {
            world.Stop();
            world = null;
        }
        if (shown != null || line?.GameObject.ActiveSelf == true)
        {
            Hide();
        }
    }

    void Hide()
    {
        shown = null;
        line?.GameObject.SetActive(false);
        endMark?.SetActive(false);
    }

    void Show(Prediction p)
    {
        shown = p;
        if (line == null || endMark == null)
        {
            return;
        }
        var points = Thin(p.Path, PointSpacing);
        var (vertices, normals, indices) = Ribbon(points, LineWidth);
        if (lineMesh == null)
        {
            lineMesh = new Mesh(vertices, normals, indices, null, "predicted ride");
        }
        else
        {
            lineMesh.SetData(vertices, normals, indices);
        }
        line.Mesh = lineMesh;
        line.Color = p.Ending == PredictEnding.Goal ? GoalColour : GhostColour;
        line.GameObject.SetActive(points.Count > 1);
        endMark.SetActive(p.Marked);
        if (p.Marked)
        {
            endMark.Transform.Position = MarkPlace(p.Path, Camera.Main) - new Vector3(0f, 0f, MarkLift);
            endMark.Transform.Find("Stall")?.GameObject.SetActive(p.Ending == PredictEnding.Stall);
            endMark.Transform.Find("Crash")?.GameObject.SetActive(p.Ending == PredictEnding.Crash);
        }
    }

    /// <summary>
    /// A flat band of <paramref name="width"/> along <paramref name="points"/>, across the course plane so the camera sees
    /// it face on, drawn from both sides: one mesh the game builds in well under a millisecond for a whole ride.
    /// </summary>
    public static (Vector3[] Vertices, Vector3[] Normals, int[] Indices) Ribbon(IReadOnlyList<Vector3> points, float width)
    {
        int n = points.Count;
        if (n < 2)
        {
            return ([], [], []);
        }
        var vertices = new Vector3[2 * n];
        var normals = new Vector3[2 * n];
        var indices = new int[12 * (n - 1)];
        for (int i = 0; i < n; i++)
        {
            var t = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var across = new Vector3(-t.Y, t.X, 0f);
            across = across.LengthSquared() > 1e-10f ? Vector3.Normalize(across) * (width * 0.5f) : new Vector3(0f, width * 0.5f, 0f);
            vertices[2 * i] = points[i] + across;
            vertices[2 * i + 1] = points[i] - across;
            normals[2 * i] = normals[2 * i + 1] = -Vector3.UnitZ;
        }
        for (int i = 0, k = 0; i + 1 < n; i++)
        {
            int a = 2 * i, b = a + 1, c = a + 2, d = a + 3;
            foreach (int v in (ReadOnlySpan<int>)[a, c, b, b, c, d, a, b, c, b, d, c])
            {
                indices[k++] = v;
            }
        }
        return (vertices, normals, indices);
    }

    /// <summary>
    /// Where the end mark stands: at the end of the ride, or, when a fall takes the cart out of view, where the ghost
    /// leaves the view on its way there, so the player still sees that the ride ends badly.
    /// </summary>
    public static Vector3 MarkPlace(IReadOnlyList<Vector3> path, Camera? cam)
    {
        if (path.Count == 0)
        {
            return Vector3.Zero;
        }
        if (cam == null)
        {
            return path[^1];
        }
        bool InView(Vector3 w)
        {
            var s = cam.WorldToScreenPoint(w);
            // The controls are laid out on 1280×720 and scaled to the window.
            float k = Screen.Height / 720f;
            return s.Z > 0f && s.X >= MarkSideMargin * k && s.X <= Screen.Width - MarkSideMargin * k && s.Y >= MarkBottomMargin * k
                && s.Y <= Screen.Height - MarkTopMargin * k;
        }
        for (int i = path.Count - 1; i >= 0; i--)
        {
            if (InView(path[i]))
            {
                return path[i];
            }
        }
        return path[^1];
    }

    /// <summary>The path's points at least <paramref name="spacing"/> apart, its first and last kept.</summary>
    public static List<Vector3> Thin(IReadOnlyList<Vector3> path, float spacing)
    {
        var kept = new List<Vector3>();
        foreach (var q in path)
        {
            if (kept.Count == 0 || Vector3.Distance(kept[^1], q) >= spacing)
            {
                kept.Add(q);
            }
        }
        if (path.Count > 1 && kept[^1] != path[^1])
        {
            kept.Add(path[^1]);
        }
        return kept;
    }

    static MeshRenderer BuildLine()
    {
        var go = new GameObject(GhostName);
        var r = go.AddComponent<MeshRenderer>();
        r.Unlit = true;
        r.Color = GhostColour;
        return r;
    }

    // A disc facing the camera: amber with a bar for a stall, red with a cross for a crash.
    static GameObject BuildMark()
    {
        var mark = new GameObject(EndName);
        var face = new Vector3(90f, 0f, 0f);
        var stall = new ShapeKit()
            .Cylinder(Vector3.Zero, MarkRadius, 0.1f, Color.FromHex(0xFFB020), face, 18)
            .Box(new Vector3(0f, 0f, -0.08f), new Vector3(MarkRadius * 1.2f, MarkRadius * 0.32f, 0.05f), Color.White);
        ShapeKit.Show("Stall", mark.Transform, stall.Build("predicted stall"), unlit: true);
        var crash = new ShapeKit()
            .Cylinder(Vector3.Zero, MarkRadius, 0.1f, Color.FromHex(0xE53935), face, 18)
            .Box(new Vector3(0f, 0f, -0.08f), new Vector3(MarkRadius * 1.3f, MarkRadius * 0.28f, 0.05f), Color.White, new Vector3(0f, 0f, 45f))
            .Box(new Vector3(0f, 0f, -0.09f), new Vector3(MarkRadius * 1.3f, MarkRadius * 0.28f, 0.05f), Color.White, new Vector3(0f, 0f, -45f));
        ShapeKit.Show("Crash", mark.Transform, crash.Build("predicted crash"), unlit: true);
        mark.AddComponent<PredictMarkPulse>();
        return mark;
    }
}

/// <summary>A slow pulse, so the end mark catches the eye without shouting.</summary>
public sealed class PredictMarkPulse : Behaviour
{
    protected override void Update()
    {
        float s = 1f + 0.12f * MathF.Sin(Time.RealtimeSinceStartup * 4f);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
