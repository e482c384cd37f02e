using ThrillTrack.Game.Predict;
namespace ThrillTrack.Game.Scenes;

/// <summary>Builds the ride scene "1": course frame, start piece and path, goal gate, cart, cameras and the HUD.</summary>
internal static partial class RideScene
{
    public const string Name = "1";
    /// <summary>Start point of the track (top left of the course).</summary>
    public static readonly Vector3 StartPoint = new(-2f, 80f, 0f);
    /// <summary>Upper end of the prebuilt start piece.</summary>
    public static readonly Vector3 StartPieceTop = new(10f, 83f, 0f);
    public static readonly Vector3 GoalPoint = new(-142f, 20f, 0f);
    /// <summary>Height of the cart's centre above a rail's axis when it rests on it; the centre sits among the
    /// passengers' hips, so a passenger a unit from it is out of the cart.</summary>
    public const float CartRideHeight = 0.8f;
    public const float CartMass = 250f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var light = new GameObject("Directional Light");
        light.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f)));
        var l = light.AddComponent<Light>();
        l.Intensity = 1f;
        l.Ambient = new Color(0.36f, 0.4f, 0.48f);

        // First, so the passengers' levels and bonuses are known before the ink is filled and the seats are taken.
        new GameObject("CarStatus").AddComponent<CarStatusLoader>();

        var mgrObj = new GameObject("GameMgr");
        var mgr = mgrObj.AddComponent<GameMgr>();
        mgrObj.AddComponent<RideFeel>().mgr = mgr;
        mgrObj.AddComponent<BestMoment>().mgr = mgr;

        var start = new GameObject("Start") { Tag = "Start" };
        start.Transform.Position = StartPoint;
        RailTrack.MakeStartPiece(StartPiecePoints());

        var folder = new GameObject("DestroyOnDeleteFolder");
        mgr.DestroyOnDeleteFolder = folder;
        mgr.crossTie = CrossTieTemplate();
        BuildStartPath(mgr.crossTie);

        var cart = BuildCart(mgr);
        var goal = BuildGoal();
        var (mainCam, chaseCam) = BuildCameras(cart);

        var balObj = new GameObject("BalMgr");
        var bal = balObj.AddComponent<BalMgr>();
        mgr.balMgr = bal;

        var settingObj = new GameObject("Setting");
        var setting = settingObj.AddComponent<Setting>();
        setting.hanger = Resources.Load<GameObject>("Hanger");
        Setting.instance = setting;

        var explosion = new GameObject("ExplodeParticle");
        mgr.cartCrash.explodeParticle = Bursts.Add(explosion, 80, minSpeed: 4f, maxSpeed: 11f, cone: 180f, startSize: 0.6f, endSize: 0.1f,
            Color.FromHex(0xFFB020), new Color(0.3f, 0.3f, 0.3f, 0f));

        BuildHud(mgr, bal, goal, start, mainCam, chaseCam);
        LinkResultSkies(mgr, mainCam);
        BuildNextLevel(bal);
        BuildTutorial(mgr, bal);
        BuildCourseHelp(mgr);
        mgr.GameObject.AddComponent<PredictGhost>().mgr = mgr;
    }

    public static List<Vector3> StartPiecePoints()
    {
        var pts = new List<Vector3>();
        for (int i = 0; i <= 4; i++)
        {
            pts.Add(Vector3.Lerp(StartPieceTop, StartPoint, i / 4f));
        }
        return pts;
    }

    /// <summary>Unit normal of the start piece pointing up, in the course plane.</summary>
    static Vector3 StartPieceUp()
    {
        var d = Vector3.Normalize(StartPoint - StartPieceTop);
        var n = new Vector3(-d.Y, d.X, 0f);
        return n.Y >= 0f ? n : -n;
    }

    /// <summary>Where the cart waits: up and to the left, out of the course frame.</summary>
    public static Vector3 ParkingSpot => new(17f, 90f, GameMgr.RailGap * 0.5f);

    /// <summary>Pieces of the start path's rail look per stretch between two path points.</summary>
    const int StartRailPieces = 8;

    static void BuildStartPath(GameObject crossTie)
    {
        var up = StartPieceUp();
        var depth = new Vector3(0f, 0f, GameMgr.RailGap * 0.5f);
        var onTop = StartPieceTop + up * CartRideHeight + depth;
        var atStart = StartPoint + up * CartRideHeight + depth;
        var go = new GameObject("start");
        var path = go.AddComponent<RidePath>();
        path.points.Add(new Vector3(14f, 87.5f, depth.Z));
        path.points.Add(onTop + Vector3.Normalize(StartPieceTop - StartPoint) * 0.5f + up * 0.1f);
        path.points.Add(Vector3.Lerp(onTop, atStart, 0.5f));
        path.points.Add(atStart);
        BuildStartPathRail(path, crossTie);
    }

    /// <summary>
    /// The rail the cart is rolled down from its parking spot to the start piece, drawn like the player's: the cart is
    /// moved along the path, not carried by physics, so this is its look only.
    /// </summary>
    static void BuildStartPathRail(RidePath path, GameObject crossTie)
    {
        // The move starts where the cart waits and passes through the path's points, as the ride's path move does.
        var curve = new TweenPath([ParkingSpot, .. path.points], PathType.CatmullRom, resolution: 10);
        var axis = new List<Vector3>();
        int samples = StartRailPieces * (curve.SegmentCount + 1);
        for (int i = 0; i <= samples; i++)
        {
            float f = i / (float)samples;
            var p = curve.Evaluate(f);
            var tangent = curve.Evaluate(MathF.Min(1f, f + 0.002f)) - curve.Evaluate(MathF.Max(0f, f - 0.002f));
            var up = Vector3.Normalize(new Vector3(-tangent.Y, tangent.X, 0f));
            if (up.Y < 0f)
            {
                up = -up;
            }
            // Under the cart's centre by its ride height, on the near rail's depth.
            var onRail = p - up * CartRideHeight - new Vector3(0f, 0f, GameMgr.RailGap * 0.5f);
            if (onRail.X <= StartPieceTop.X)
            {
                break;
            }
            axis.Add(onRail);
        }
        // Ends where the start piece's rail begins.
        axis.Add(StartPieceTop);
        RailTrack.MakeRailLook(axis, GameMgr.RailGap, crossTie, "StartPathRail");
    }

    static GameObject CrossTieTemplate()
    {
        var tie = GameObject.CreateTemplate("CrossTie");
        var mesh = GameObject.Create("Mesh", tie.Transform);
        // Below the rails' axis so the cart never meets it.
        mesh.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        var mr = mesh.AddComponent<MeshRenderer>();
        mr.Mesh = MeshPrimitives.Box(new Vector3(0.14f, 0.05f, GameMgr.RailGap + 0.1f));
        mr.Color = Color.FromHex(0x6B4A2E);
        return tie;
    }
}
